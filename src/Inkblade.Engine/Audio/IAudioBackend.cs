using Inkblade.Engine.Assets;

namespace Inkblade.Engine.Audio;

/// <summary>
/// Plays sounds for audio sources. The desktop implements it with the sound device; without a
/// device the game plays on silently. Implementations must not throw: a sound that cannot be
/// played is skipped.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts one play of a clip for a source; it overlaps whatever the source is already playing.
    /// For a looping source the play repeats without a gap until the source is stopped.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>The source's volume, mute switch or pause changed; plays still sounding should follow it.</summary>
    void SourceChanged(AudioSource source);

    /// <summary>Ends every play of the source (it was stopped, hidden or destroyed).</summary>
    void Stop(AudioSource source);
}

/// <summary>Plays nothing; the default of an engine that has no sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void SourceChanged(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }
}
