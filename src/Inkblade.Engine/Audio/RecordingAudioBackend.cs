using Inkblade.Engine.Assets;

namespace Inkblade.Engine.Audio;

/// <summary>
/// One play as a backend received it; the volume is the source's, times the one-shot's scale, and
/// the time the game clock's when it was asked for.
/// </summary>
public readonly record struct AudioPlay(AudioSource Source, AudioClip Clip, float Volume, bool Muted, double Time = 0)
{
    /// <summary>What a listener would hear: nothing while muted.</summary>
    public float AudibleVolume => Muted ? 0f : Volume;
}

/// <summary>Records every play, for headless runs and tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioPlay> plays = [];

    public IReadOnlyList<AudioPlay> Plays => plays;

    public int StopCount { get; private set; }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        plays.Add(new AudioPlay(source, clip, volume, source.mute, source.Scene?.Engine.Clock.GameTime ?? 0));

    public void SourceChanged(AudioSource source)
    {
    }

    public void Stop(AudioSource source) => StopCount++;

    public void Clear()
    {
        plays.Clear();
        StopCount = 0;
    }
}
