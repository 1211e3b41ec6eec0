/*
 * Fills a UIController from authored values and brings up one chosen screen. Start initializes the
 * controller, sets level, sublevel and brush whichever screen is wanted, then branches on
 * PreviewScreen for the calls that screen needs. The fields are read only there, so changing one
 * later does not alter what is shown.
 */
using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Showcase;

internal enum PreviewScreen
{
    /// <summary>
    /// Has no case in Start's switch: the shared setup alone produces this view.
    /// </summary>
    Hud,
    Round,
    Map,
    Result,
    Settings,
    Reset,
}

/// <summary>
/// Opens one screen of the interface over a still scene without a game controller, so its layout
/// can be looked at (and screenshot) at any window size.
/// </summary>
internal sealed class InterfacePreview : GameScript
{
    [Authored] public UIController? uiController;
    [Authored] public PreviewScreen screen;
    [Authored] public int levelIndex = 2;
    [Authored] public int sublevels = 3;
    [Authored] public int sublevel = 1;
    [Authored] public float brush = 0.6f;
    [Authored] public int stars = 2;
    [Authored] public Sprite? currentBoss;
    [Authored] public Sprite? nextBoss;
    [Authored] public Sprite? mapPlayer;
    [Authored] public Sprite? mapBoss;

    protected override void Start()
    {
        var ui = uiController;
        // Without a controller the preview logs a warning and stops, rather than failing on the
        // calls below.
        if (ui is null)
        {
            Log.Warning("The interface preview has no UIController to show.");
            return;
        }
        ui.Initialize();
        ui.SetLevel(levelIndex, sublevels, currentBoss, nextBoss);
        ui.SetProgress(sublevel);
        ui.SetPainter(brush);
        switch (screen)
        {
            case PreviewScreen.Round:
                ui.ShowRound(0, false);
                break;
            case PreviewScreen.Map:
                ui.ActivateMap(levelIndex);
                // Read only after ActivateMap; when there is no last section, the player and boss
                // sprites go unused.
                if (ui.Map.LastSection is { } section)
                    section.ActivateNextSection(levelIndex, mapPlayer, mapBoss);
                break;
            case PreviewScreen.Result:
                ui.StarsPopup(stars);
                break;
            case PreviewScreen.Settings:
                ui.SettingsPush();
                break;
            case PreviewScreen.Reset:
                // Called on Settings directly, without SettingsPush first.
                ui.Settings.ResetProgressPush();
                break;
        }
    }
}
