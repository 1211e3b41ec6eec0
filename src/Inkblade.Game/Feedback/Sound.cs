using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Feedback;

/// <summary>
/// One sound effect: the clip on the audio source of its own object, registered under its type.
/// A sound with steps plays one of them instead, picked by a value from 0 to 1 (the drawing tick
/// rises in pitch as the brush runs out; each star of the result has its own note).
/// </summary>
public sealed class Sound : BaseScript
{
    [Authored] public SoundType soundType;

    /// <summary>Clips for a rising value, lowest first; empty plays the source's clip.</summary>
    [Authored] public AudioClip[] steps = [];

    /// <summary>Plays of this sound that may start in one frame; more are dropped, so a crowd of them does not pile up into clipping.</summary>
    [Authored, AuthoredRange(1, 16)] public int maxPerFrame = 2;

    private AudioSource? audioSource;
    private AudioClip? audioClip;
    private long frame = -1;
    private int playsThisFrame;

    public override void Initialize()
    {
        audioSource = GetComponent<AudioSource>();
        audioClip = audioSource?.clip;
        if (audioSource is null)
            Log.Error($"Sound {soundType} on '{SceneObject.Name}' has no audio source; it stays silent.");
        else if (audioClip is null && steps.Length == 0)
            Log.Error($"Sound {soundType} on '{SceneObject.Name}' has no clip on its audio source; it stays silent.");
    }

    /// <summary>One play of the clip; a play still sounding goes on underneath it.</summary>
    public void Play() => Play(0f);

    /// <summary>One play of the step for <paramref name="value"/> (0 the first step, 1 the last).</summary>
    public void Play(float value)
    {
        if (audioSource is null || Pick(value) is not { } clip || !TakeVoice())
            return;
        audioSource.PlayOneShot(clip, SoundSetting.Find(Engine)?.EffectsVolume ?? 1f);
    }

    public SoundType GetSoundType() => soundType;

    /// <summary>The sound switch: false mutes the source, true unmutes it; it stays registered either way.</summary>
    public void SetSoundPlay(bool value)
    {
        if (audioSource is not null)
            audioSource.Mute = !value;
    }

    private AudioClip? Pick(float value)
    {
        if (steps.Length == 0)
            return audioClip;
        var share = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        return steps[(int)MathF.Round(share * (steps.Length - 1))] ?? audioClip;
    }

    private bool TakeVoice()
    {
        var now = Clock.FrameCount;
        if (now != frame)
        {
            frame = now;
            playsThisFrame = 0;
        }
        return ++playsThisFrame <= maxPerFrame;
    }
}
