using Inkblade.Engine.Scenes;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Flow;
using Inkblade.Game.Painter;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Fixtures;

/// <summary>
/// A game controller for a stage that is not the shipped scene, given every connection the
/// content check requires of one: the stage's own painter and camera rig where it has them, and
/// otherwise bare stand-ins (an empty level catalogue, an interface of bare parts, a rig on two
/// plain movers, a painter on a bare input).
/// </summary>
internal static class GameWiring
{
    /// <summary>Adds a wired game controller under a new inactive object, then activates it.</summary>
    public static GameController WiredGame(this Scene scene, PainterController? painter = null, CameraController? rig = null)
    {
        var obj = scene.CreateObject("Game");
        obj.SetActive(false);
        var game = obj.AddComponent<GameController>();
        game.levelController = scene.CreateObject("Levels", obj.Transform).AddComponent<LevelController>();
        game.uiController = StandInInterface(scene, obj.Transform);
        game.cameraController = rig ?? StandInRig(scene, obj.Transform);
        game.painterController = painter ?? StandInPainter(scene, obj.Transform);
        obj.SetActive(true);
        return game;
    }

    // Every part the content check asks of an interface, bare: nothing is drawn, nothing is missing.
    private static UIController StandInInterface(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Interface", parent);
        T Part<T>(string name) where T : Component, new() => scene.CreateObject(name, root.Transform).AddComponent<T>();
        var ui = root.AddComponent<UIController>();
        ui.progressBar = Part<ProgressBar>("Progress Bar");
        ui.painterBar = Part<PainterBar>("Painter Bar");
        ui.settingsController = Part<SettingsController>("Settings");
        ui.settingsController.resetProgressController = Part<ResetProgressController>("Reset");
        ui.mapController = Part<MapController>("Map");
        ui.starsController = Part<StarsController>("Stars");
        ui.roundController = Part<RoundController>("Round");
        ui.hintButton = Part<HintButton>("Hint");
        return ui;
    }

    private static CameraController StandInRig(Scene scene, Transform parent)
    {
        var rig = scene.CreateObject("Camera Rig", parent);
        var controller = rig.AddComponent<CameraController>();
        controller.move = rig.AddComponent<MoveToPos>();
        controller.localMove = scene.CreateObject("Camera Local", rig.Transform).AddComponent<MoveToPos>();
        return controller;
    }

    private static PainterController StandInPainter(Scene scene, Transform parent)
    {
        var painter = scene.CreateObject("Painter", parent).AddComponent<PainterController>();
        painter.input = scene.CreateObject("Draw Area", parent).AddComponent<PainterInput>();
        return painter;
    }
}
