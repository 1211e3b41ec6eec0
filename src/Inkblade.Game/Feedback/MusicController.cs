using Inkblade.Engine.Audio;
using Inkblade.Engine.Templates;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Feedback;

/// <summary>
/// Plays the music loop of the group of six levels in play, at the player's music volume: lower
/// under the result popup, held while the settings popup pauses the game, and stopped while the
/// music is switched off. A loop fades in as it starts and out before it stops, so neither clicks.
/// Its loops are looping audio sources, one per group, in group order.
/// </summary>
internal sealed class MusicController : BaseScript
{
    [Authored] public AudioSource[] loops = [];

    /// <summary>The music's share of its volume under the result popup.</summary>
    [Authored, AuthoredRange(0, 1)] public float duckedShare = 0.35f;

    /// <summary>Seconds the volume takes to move to a new level (fading in and out, ducking and back).</summary>
    [Authored, AuthoredRange(0.01, 10)] public float fadeSeconds = 0.4f;

    private int playing = -1;
    private float share;

    /// <summary>The loop sounding now (held or not), or -1.</summary>
    public int Playing => playing;

    public AudioSource? Current => playing >= 0 ? loops[playing] : null;

    protected override void Awake() => Run.Claim(this);

    /// <summary>The loop of a level: one per group of six, wrapping round past the last.</summary>
    public int LoopOf(int levelIndex) => loops.Length == 0 ? -1 : Math.Max(levelIndex, 0) / GameTuning.LevelsPerGroup % loops.Length;

    // Runs while the game is paused as well, on the unscaled clock, to hold and fade the music.
    protected override void Update()
    {
        var game = Run.Get<GameController>();
        var setting = SoundSetting.Find(Engine);
        var wanted = game?.CurrentLevel is null || setting is { MusicOn: false } ? -1 : LoopOf(game.LevelIndex);
        // Another loop is wanted (or none): the one playing fades out first.
        if (wanted != playing && (Current is null || share <= 0f))
            Switch(wanted);
        if (Current is not { } source)
            return;
        var ui = game?.Interface;
        source.Paused = ui is not null && (ui.Settings.IsShown || ui.Settings.Reset.IsShown);
        var target = wanted != playing ? 0f : ui?.Stars is { IsShown: true } ? duckedShare : 1f;
        var step = Clock.UnscaledDeltaTime / fadeSeconds;
        share = share < target ? Math.Min(target, share + step) : Math.Max(target, share - step);
        var volume = (setting?.MusicVolume ?? SettingsFile.DefaultMusicVolume) * share;
        if (source.Volume != volume)
            source.Volume = volume;
    }

    protected override void OnDisable() => Switch(-1);

    private void Switch(int loop)
    {
        Current?.Stop();
        playing = loop;
        share = 0f;
        if (Current is not { } source)
            return;
        source.Paused = false;
        source.Volume = (SoundSetting.Find(Engine)?.MusicVolume ?? SettingsFile.DefaultMusicVolume) * share;
        source.Play();
    }
}
