using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Templates;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>The one door through which the game drives its interface: HUD, map and popups.</summary>
public sealed class UIController : BaseScript
{
    [Authored] public ProgressBar? progressBar;
    [Authored] public PainterBar? painterBar;
    [Authored] public SettingsController? settingsController;
    [Authored] public MapController? mapController;
    [Authored] public StarsController? starsController;
    [Authored] public RoundController? roundController;
    [Authored] public HintButton? hintButton;

    // The player's sound choice applies from the first frame, before any popup is opened.
    protected override void Awake() => SoundSetting.For(Engine);

    public override void Initialize()
    {
        progressBar?.Initialize();
        painterBar?.Initialize();
        settingsController?.Initialize();
        starsController?.Initialize();
        mapController?.Initialize();
        roundController?.Initialize();
    }

    public void SetLevel(int levelIndex, int levelsCount, Sprite? current, Sprite? next) =>
        progressBar?.SetLevel(levelIndex, levelsCount, current, next);

    public void SetProgress(int value) => progressBar?.SetProgress(value);

    public void SetPainter(float value) => painterBar?.SetProgress(value);

    public void SetPainterEmpty() => painterBar?.SetEmpty();

    public float GetPainterDelay() => painterBar?.GetDelay() ?? 0.01f;

    public void SetPainterColor(Color color) => painterBar?.SetColor(color);

    public void ActivateMap(int levelIndex) => mapController?.ActivateMap(levelIndex);

    public void ShowRound(int episodeIndex, bool isLastEpisode) => roundController?.ShowRound(episodeIndex, isLastEpisode);

    public void HideRound() => roundController?.Deactivate();

    public void StarsPopup(int starsCount)
    {
        starsController?.SetStarsCount(starsCount);
        starsController?.Activate();
    }

    public void SettingsPush() => settingsController?.Activate();

    /// <summary>Whether the round in play has a hint: the hint button is pressable only then.</summary>
    public void SetHintAvailable(bool available) => hintButton?.SetAvailable(available);

    public void HintPush()
    {
        if (hintButton is { IsAvailable: false })
            return;
        Run.Get<GameController>()?.ShowHint();
    }
}
