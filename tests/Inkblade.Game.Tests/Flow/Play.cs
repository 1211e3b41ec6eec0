using System.Numerics;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Plays rounds of the game scene the way the drawing input and the clock would.</summary>
internal static class Play
{
    /// <summary>A stroke that starts at the hero and goes through the ground points, then the finger lifts.</summary>
    public static void Stroke(GameSceneFixture game, params Vector3[] points)
    {
        var painter = game.Find<PainterController>();
        painter.SetStartPoint();
        foreach (var point in points)
            painter.SetNextPoint(point);
        painter.EndDrawPath();
    }

    /// <summary>Presses the named button through the pointer, down and up over its middle.</summary>
    public static void Click(GameSceneFixture game, string buttonName)
    {
        var button = game.Scene.FindAll<Inkblade.Engine.UI.Button>().Single(b => b.SceneObject.Name == buttonName);
        var at = button.SceneObject.GetComponent<Inkblade.Engine.UI.RectTransform>()!.ScreenRect.Center;
        game.Host.PointerDown(at);
        game.Host.Step();
        game.Host.PointerUp(at);
        game.Host.Step();
    }

    public static Player Hero(GameSceneFixture game) => game.Game.GetPlayer() ?? throw new InvalidOperationException("No hero.");

    /// <summary>Runs the frames until the hero has run the whole path (it reported the end of the run).</summary>
    public static void UntilRunEnds(GameSceneFixture game) =>
        Assert.True(game.Host.RunUntil(() => !Hero(game).IsRun, 60 * 20), "The hero never reached the end of the path.");

    /// <summary>Game seconds until the condition holds, checked before each frame.</summary>
    public static double SecondsUntil(GameSceneFixture game, Func<bool> condition, float limit = 20f)
    {
        var start = game.Engine.Clock.GameTime;
        Assert.True(game.Host.RunUntil(condition, (int)(limit * 60) + 1), "The condition never held.");
        return game.Engine.Clock.GameTime - start;
    }

    /// <summary>Game seconds until the next episode can be drawn (the run is no longer decided).</summary>
    public static double SecondsUntilDrawable(GameSceneFixture game) => SecondsUntil(game, () => !game.Game.IsLevelEnd);

    /// <summary>Game seconds until the run is decided.</summary>
    public static double SecondsUntilDecided(GameSceneFixture game) => SecondsUntil(game, () => game.Game.IsLevelEnd);

    public static Vector3 Ahead(float z, float x = 0f) => new(x, 0f, z);

    public static SubLevel Sublevel(GameSceneFixture game) => game.Level.CurrentSubLevel;

    public static T Named<T>(GameSceneFixture game, string name) where T : class =>
        game.Level.GetComponentsInChildren<T>(includeInactive: true)
            .Single(c => ((Inkblade.Engine.Scenes.Component)(object)c).SceneObject.Name == name);
}
