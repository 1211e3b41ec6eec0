/*
 * Draws on the shipped game scene instead of a small test scene, so camera, ground, pools and game
 * flow take part. Two tests send pointer events at the screen positions of world points and then
 * look at the path, its markers and the running hero. The third skips the pointer and calls the
 * painter directly, to use up the longest shipped brush and see whether the pool had to grow.
 * FlowLevels is shared by the class, while each test starts its own game from it.
 */
using System.Numerics;
using Inkblade.Engine.Content;
using Inkblade.Engine.Input;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.Tests.Flow;

namespace Inkblade.Game.Tests.Painter;

/// <summary>Drawing on the game scene, on the first round level (its ground known, nothing behind the hero).</summary>
public sealed class GameSceneDrawingTests(FlowLevels levels) : IClassFixture<FlowLevels>, IDisposable
{
    private readonly GameSceneFixture game = levels.Start();

    public void Dispose() => game.Dispose();

    private PainterController Painter => game.Find<PainterController>();

    /// <summary>
    /// Drops the depth that the camera returns, since pointer events take plain screen coordinates.
    /// The result depends on where the camera is at the time of the call.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        var p = game.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_stroke_dragged_from_the_hero_on_the_game_scene_lays_markers_from_the_hero_to_the_finger()
    {
        var hero = game.Game.GetPlayer()!.GetPos();
        var camera = game.Scene.MainCamera!;

        game.Host.PointerDown(Screen(hero));
        game.Host.Step();
        // Thirty small drags, a step after each, take the finger to 1.5 across and 3 ahead of the
        // hero, about 3.35 units away.
        for (var i = 1; i <= 30; i++)
        {
            game.Host.PointerDrag(Screen(hero + new Vector3(0.05f * i, 0f, 0.1f * i)));
            game.Host.Step();
        }

        var path = Painter.PathPoints;
        // Guards the loop below, which would pass on an empty path.
        Assert.True(path.Count > 4, $"{path.Count} points");
        Assert.Equal(hero, path[0]);
        for (var i = 0; i < path.Count; i++)
        {
            // Markers and path points are matched by index, so the two lists must keep the same
            // order.
            var marker = Painter.Points[i];
            Assert.True(marker.SceneObject.ActiveInHierarchy);
            Assert.True(Vector3.Distance(path[i] + new Vector3(0f, Painter.pointsOffset, 0f), marker.Transform.Position) < 1e-4f,
                $"marker {i} at {marker.Transform.Position}, point at {path[i]}");
            var onScreen = camera.WorldToScreenPoint(marker.Transform.Position);
            Assert.InRange(onScreen.X, 0f, game.Engine.Screen.Width);
            Assert.InRange(onScreen.Y, 0f, game.Engine.Screen.Height);
        }
    }

    [Fact]
    public void A_touch_whose_up_was_lost_leaves_the_round_to_the_next_touch_and_the_hero_runs_its_stroke()
    {
        var hero = game.Game.GetPlayer()!.GetPos();
        game.Host.PointerDown(Screen(hero), 3);
        // No step between these events, so the first touch and its loss fall into the same frame.
        for (var i = 1; i <= 10; i++)
            game.Host.PointerDrag(Screen(hero + new Vector3(0f, 0f, 0.1f * i)), 3);
        // The backend cancels the touch with an event the engine does not know; a new touch follows.
        game.Engine.Pointer.Post((PointerEventKind)99, 3, Screen(hero));
        game.Host.Step();

        // A different id from the lost owner's 3: a painter still waiting for 3 would ignore this
        // touch.
        game.Host.PointerDown(Screen(hero), 4);
        for (var i = 1; i <= 30; i++)
            game.Host.PointerDrag(Screen(hero + new Vector3(0.05f * i, 0f, 0.1f * i)), 4);
        game.Host.PointerUp(Screen(hero + new Vector3(1.5f, 0f, 3f)), 4);
        game.Host.Step();

        Assert.True(Play.Hero(game).IsRun, "the hero did not run the fresh stroke");
        Assert.Equal(hero, Painter.PathPoints[0]);
        // The first touch went straight ahead along z and the second ends 1.5 to the side, so the
        // X of the last point tells whose path was kept.
        Assert.True(Painter.PathPoints[^1].X > hero.X + 0.5f, "the hero runs the first touch's path, not the second's");
    }

    [Theory]
    [InlineData(PainterType.Red, "Pools/Red")]
    [InlineData(PainterType.Black, "Pools/Black")]
    public void Drawing_the_longest_brush_of_the_catalogue_takes_every_marker_from_the_start_pool(PainterType type, string pool)
    {
        var longest = LongestShippedBrush();
        var markers = game.Scene.Find(pool)!.Transform;
        // The pool's markers are children of this object. If the count grows while drawing, the
        // pool was too small and new markers were made during play.
        var before = markers.ChildCount;
        var hero = game.Game.GetPlayer()!.GetPos();
        // The type comes before the start point, because that point already takes a marker from
        // the pool of the current type.
        Painter.SetType(type);

        // Rows to and fro behind the hero, where nothing stands in the way.
        Painter.SetBrushLength(longest);
        Painter.SetStartPoint();
        // Row 0 runs to x = 4 and back one unit in z, row 1 crosses to x = -4 and does the same,
        // so the long legs lie one unit apart. The limit of 200 rows ends the loop even if the
        // brush is never used up.
        for (var row = 0; Painter.CurrentBrushLength > 0f && row < 200; row++)
        {
            var x = row % 2 == 0 ? 4f : -4f;
            Painter.SetNextPoint(hero + new Vector3(x, 0f, -1f - row));
            Painter.SetNextPoint(hero + new Vector3(x, 0f, -2f - row));
        }

        Assert.Equal(0f, Painter.CurrentBrushLength);
        // The start point has a marker but costs no brush, hence the one extra: a brush of 20 with
        // points 1 apart would need 21 markers.
        Assert.Equal((int)(longest / Painter.pointsDist) + 1, Painter.Points.Count);
        Assert.True(before == markers.ChildCount,
            $"Drawing the longest brush ({longest}) made {markers.ChildCount - before} markers: raise the pool sizes in scenes/game.scene.json.");
    }

    /// <summary>The longest brush of any episode of the shipped catalogue, read from the shipped scene file.</summary>
    private static int LongestShippedBrush()
    {
        var loader = GameContent.CreateLoader(GameSceneFixture.RepositoryContent());
        var scene = loader.LoadSceneFile(ContentLoader.ScenePath(GameSceneFixture.SceneName)!);
        Assert.Empty(scene.Errors);
        // Single fails unless the scene has exactly one LevelController. Inactive episodes count
        // too, and Max throws when there are none, so an empty catalogue cannot pass as a length
        // of 0.
        return scene.Value!.GetComponentsInChildren<LevelController>(includeInactive: true).Single().levelTemplates
            .SelectMany(t => t.GetComponentsInChildren<Episode>(includeInactive: true))
            .Max(e => e.brushLength);
    }
}
