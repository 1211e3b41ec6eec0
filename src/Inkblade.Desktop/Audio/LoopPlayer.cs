using Inkblade.Engine.Audio;

namespace Inkblade.Desktop.Audio;

/// <summary>A streamed clip that repeats without a gap: what the loop player drives.</summary>
internal interface ILoopStream
{
    void Play();

    void Pause();

    void Resume();

    void Stop();

    void SetVolume(float volume);

    /// <summary>Feeds the device; called every frame while the stream plays.</summary>
    void Update();
}

/// <summary>
/// The looping sources (the music): each plays its own stream, follows its source's volume, mute
/// and pause, and every loop is held while the window is not in front, going on from where it was
/// when the window comes back.
/// </summary>
internal sealed class LoopPlayer
{
    private readonly List<(AudioSource Source, ILoopStream Stream, float Scale)> playing = [];
    private bool windowFocused = true;

    public int Count => playing.Count;

    public void Play(AudioSource source, ILoopStream stream, float volume)
    {
        Stop(source);
        // A loop that starts silent to fade in follows its source's volume from there.
        var scale = source.Volume > 0f ? volume / source.Volume : 1f;
        playing.Add((source, stream, scale));
        stream.SetVolume(Effective(source, scale));
        stream.Play();
        if (!Sounding(source))
            stream.Pause();
    }

    public void SourceChanged(AudioSource source)
    {
        foreach (var (s, stream, scale) in playing)
        {
            if (!ReferenceEquals(s, source))
                continue;
            stream.SetVolume(Effective(source, scale));
            if (Sounding(source))
                stream.Resume();
            else
                stream.Pause();
        }
    }

    public void Stop(AudioSource source)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(playing[i].Source, source))
                continue;
            playing[i].Stream.Stop();
            playing.RemoveAt(i);
        }
    }

    /// <summary>Every loop, when the run whose sources they follow ends (an editor's play-test).</summary>
    public void StopAll()
    {
        foreach (var (_, stream, _) in playing)
            stream.Stop();
        playing.Clear();
    }

    /// <summary>Once a frame: whether the window is in front, and the streams fed.</summary>
    public void Update(bool focused)
    {
        if (focused != windowFocused)
        {
            windowFocused = focused;
            foreach (var (source, _, _) in playing)
                SourceChanged(source);
        }
        foreach (var (source, stream, _) in playing)
            if (Sounding(source))
                stream.Update();
    }

    private bool Sounding(AudioSource source) => windowFocused && !source.Paused;

    private static float Effective(AudioSource source, float scale) =>
        source.Mute ? 0f : Math.Clamp(source.Volume * scale, 0f, 1f);
}
