using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// Plays the game's sound effects by type. The sounds are the ones placed below the controller
/// when the scene is created; each type is carried by one of them.
/// </summary>
public sealed class SoundController : BaseScript
{
    private Dictionary<SoundType, Sound> soundsDic = [];
    private Sound[] sounds = [];
    private readonly HashSet<SoundType> reportedMissing = [];

    protected override void Awake()
    {
        Run.Claim(this);
        Initialize();
    }

    public override void Initialize() => InitializeSounds();

    /// <summary>Plays the sound registered for the type, overlapping any still sounding.</summary>
    public void PlaySound(SoundType soundType)
    {
        if (soundsDic.TryGetValue(soundType, out var sound))
        {
            sound.Play();
            return;
        }
        // An authoring slip: said once, not on every shot.
        if (reportedMissing.Add(soundType))
            Log.Error($"SoundController on '{SceneObject.Name}' has no sound of type {soundType}; it is not played.");
    }

    private void InitializeSounds()
    {
        soundsDic = [];
        sounds = [.. GetComponentsInChildren<Sound>(includeInactive: true)];
        foreach (var sound in sounds)
        {
            sound.Initialize();
            var type = sound.GetSoundType();
            if (soundsDic.TryGetValue(type, out var first))
            {
                Log.Error($"Sound type {type} is carried by '{first.SceneObject.Name}' and '{sound.SceneObject.Name}' under "
                    + $"'{SceneObject.Name}'; the first one plays.");
                continue;
            }
            soundsDic[type] = sound;
        }
    }
}
