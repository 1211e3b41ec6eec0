using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Audio;

/// <summary>
/// Plays its clip (or another) through the engine's audio backend. Plays overlap; a muted source
/// still plays, silently, so unmuting needs no bookkeeping by its callers. Hiding the object ends
/// what it is playing. A looping source (music) plays its clip over and over until stopped, and
/// can be paused and resumed where it was.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored] public AudioClip? clip;
    [Authored] public bool mute;
    [Authored] public bool playOnAwake;
    [Authored] public bool loop;

    private bool paused;

    [Authored, AuthoredRange(0, 10)] private float volume = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Backend?.SourceChanged(this);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            Backend?.SourceChanged(this);
        }
    }

    /// <summary>Held where it is: a paused loop stays silent until resumed, then goes on from there.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            Backend?.SourceChanged(this);
        }
    }

    private IAudioBackend? Backend => Scene?.Engine.Audio;

    /// <summary>Plays the source's own clip once.</summary>
    public void Play()
    {
        if (clip is not null)
            PlayOneShot(clip);
    }

    /// <summary>
    /// Plays a clip once, at the source's volume times <paramref name="volumeScale"/>. A source on a
    /// hidden object still plays (sound banks are often kept under inactive holders); a switched-off
    /// or destroyed one does not.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!Enabled || SceneObject.IsDestroyed || Backend is not { } backend)
            return;
        var scale = float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 0f;
        backend.PlayOneShot(this, clip, volume * scale);
    }

    public void Stop() => Backend?.Stop(this);

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();
}
