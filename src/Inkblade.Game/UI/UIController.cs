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

    // The content check refuses an interface without these connections, so the game relies on them.
    public ProgressBar Progress => progressBar!;

    public PainterBar Brush => painterBar!;

    public SettingsController Settings => settingsController!;

    public MapController Map => mapController!;

    public StarsController Stars => starsController!;

    public RoundController Round => roundController!;

    public HintButton Hint => hintButton!;

    // The player's sound choice applies from the first frame, before any popup is opened.
    protected override void Awake() => SoundSetting.For(Engine);

    public override void Initialize()
    {
        Progress.Initialize();
        Brush.Initialize();
        Settings.Initialize();
        Stars.Initialize();
        Map.Initialize();
        Round.Initialize();
    }

    public void SetLevel(int levelIndex, int levelsCount, Sprite? current, Sprite? next) =>
        Progress.SetLevel(levelIndex, levelsCount, current, next);

    public void SetProgress(int value) => Progress.SetProgress(value);

    public void SetPainter(float value) => Brush.SetProgress(value);

    public void SetPainterEmpty() => Brush.SetEmpty();

    public float GetPainterDelay() => Brush.GetDelay();

    public void SetPainterColor(Color color) => Brush.SetColor(color);

    public void ActivateMap(int levelIndex) => Map.ActivateMap(levelIndex);

    public void ShowRound(int episodeIndex, bool isLastEpisode) => Round.ShowRound(episodeIndex, isLastEpisode);

    public void HideRound() => Round.Deactivate();

    public void StarsPopup(int starsCount)
    {
        Stars.SetStarsCount(starsCount);
        Stars.Activate();
    }

    public void SettingsPush() => Settings.Activate();

    /// <summary>Whether the round in play has a hint: the hint button is pressable only then.</summary>
    public void SetHintAvailable(bool available) => Hint.SetAvailable(available);

    public void HintPush()
    {
        if (!Hint.IsAvailable)
            return;
        Run.Get<GameController>()?.ShowHint();
    }
}
