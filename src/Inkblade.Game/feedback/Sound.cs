using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>One sound effect: the clip on the audio source of its own object, registered under its type.</summary>
public sealed class Sound : BaseScript
{
    [Authored] public SoundType soundType;

    private AudioSource? audioSource;
    private AudioClip? audioClip;

    public override void Initialize()
    {
        audioSource = GetComponent<AudioSource>();
        audioClip = audioSource?.clip;
        if (audioSource is null)
            Log.Error($"Sound {soundType} on '{SceneObject.Name}' has no audio source; it stays silent.");
        else if (audioClip is null)
            Log.Error($"Sound {soundType} on '{SceneObject.Name}' has no clip on its audio source; it stays silent.");
    }

    /// <summary>One play of the clip; a play still sounding goes on underneath it.</summary>
    public void Play()
    {
        if (audioSource is not null && audioClip is not null)
            audioSource.PlayOneShot(audioClip, 1f);
    }

    public SoundType GetSoundType() => soundType;

    /// <summary>The sound switch: false mutes the source, true unmutes it; it stays registered either way.</summary>
    public void SetSoundPlay(bool value)
    {
        if (audioSource is not null)
            audioSource.Mute = !value;
    }
}
