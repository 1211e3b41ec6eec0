/*
 * Forwards each call to raylib for one loaded music stream; the loop player plays and stops it,
 * while Unload lies outside ILoopStream because freeing it is left to whoever loaded it.
 */
using Raylib_cs;

namespace Inkblade.Desktop.Audio;

/// <summary>A raylib music stream, looping.</summary>
internal sealed class RaylibLoopStream(Music music) : ILoopStream
{
    private readonly Music music = music;

    public void Play() => Raylib.PlayMusicStream(music);

    public void Pause() => Raylib.PauseMusicStream(music);

    public void Resume() => Raylib.ResumeMusicStream(music);

    public void Stop() => Raylib.StopMusicStream(music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public void Update() => Raylib.UpdateMusicStream(music);

    public void Unload() => Raylib.UnloadMusicStream(music);
}
