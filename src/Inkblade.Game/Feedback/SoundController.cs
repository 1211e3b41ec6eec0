using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// Plays the game's sound effects by type. The sounds are the ones placed below the controller
/// when the scene is created; each type is carried by one of them. Every interface button of the
/// scene clicks through it too.
/// </summary>
internal sealed class SoundController : BaseScript
{
    private Dictionary<SoundType, Sound> soundsDic = [];
    private Sound[] sounds = [];
    private readonly HashSet<SoundType> reportedMissing = [];
    private readonly List<(float At, SoundType Type)> later = [];

    protected override void Awake()
    {
        Run.Claim(this);
        Initialize();
    }

    // After every object of the scene has woken, so that every button is there.
    protected override void Start()
    {
        foreach (var button in Scene?.FindAll<Engine.UI.Button>(includeInactive: true) ?? [])
            button.onClick.Add(this, nameof(PlayClick));
    }

    public override void Initialize() => InitializeSounds();

    /// <summary>Plays the sound registered for the type, overlapping any still sounding.</summary>
    public void PlaySound(SoundType soundType) => PlaySound(soundType, 0f);

    /// <summary>Plays the type's step for <paramref name="value"/>, 0 to 1 (see <see cref="Sound.steps"/>).</summary>
    public void PlaySound(SoundType soundType, float value)
    {
        if (soundsDic.TryGetValue(soundType, out var sound))
        {
            sound.Play(value);
            return;
        }
        // An authoring slip: said once, not on every shot.
        if (reportedMissing.Add(soundType))
            Log.Error($"SoundController on '{SceneObject.Name}' has no sound of type {soundType}; it is not played.");
    }

    /// <summary>Plays the sound after <paramref name="delay"/> seconds of game time, so it does not land on top of the one that caused it.</summary>
    public void PlaySoundLater(SoundType soundType, float delay) => later.Add((Clock.Time + Math.Max(delay, 0f), soundType));

    /// <summary>An interface button was pressed.</summary>
    public void PlayClick() => PlaySound(SoundType.Click);

    protected override void Update()
    {
        for (var i = 0; i < later.Count; i++)
        {
            if (later[i].At > Clock.Time)
                continue;
            var type = later[i].Type;
            later.RemoveAt(i--);
            PlaySound(type);
        }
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
