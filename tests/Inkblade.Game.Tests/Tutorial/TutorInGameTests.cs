/*
 * Tests the tutorial hand inside a real level, with pointer input sent through the headless host.
 * The first test adds the hand to a copy of level 1, draws a losing stroke and follows the hand as
 * it hides and returns. The second leaves the content as it is and checks where the hand is drawn
 * as its cycle proceeds. Both find the hand through the level's Tutor and use the main camera to
 * turn world positions into screen positions.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Inkblade.Engine.UI;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.Tests.Flow;
using Inkblade.Game.Tutorial;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Tutorial;

public sealed class TutorInGameTests
{
    [Fact]
    public void The_hand_demonstrates_until_the_player_draws_and_comes_back_when_the_episode_is_replayed()
    {
        // The variant replaces level 1 under its own path, so the game loads it as its first
        // level; the hand goes among the children of the level's first child.
        using var content = new ContentCopy().Variant("levels/level-01.json", "levels/level-01.json", level =>
            level["children"]![0]!["children"]!.AsArray().Add(new JsonObject
            {
                ["instance"] = "templates/ui/tutorial-hand.json",
                ["name"] = "Tutorial",
            }));
        using var game = new GameSceneFixture(contentRoot: content.Root);
        var tutor = game.Level.Tutor;
        Assert.NotNull(tutor);
        Assert.True(tutor.SceneObject.ActiveSelf);
        // Waiting for a marker proves that the demonstration is under way before the player
        // interrupts it.
        Assert.True(game.Host.RunUntil(() => tutor.activePath!.Points.Any(p => p.SceneObject.ActiveSelf), 120), "no marker appeared");

        var camera = game.Scene.MainCamera!;
        // Pointer events take screen coordinates in two dimensions, so the depth in Z is dropped.
        Vector2 OnScreen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        game.Host.PointerDown(OnScreen(Hero(game).GetPos()));
        // Each pointer event is followed by a step, so the game handles it in a frame of its own.
        game.Host.Step();
        game.Host.PointerDrag(OnScreen(Ahead(0.5f, 1f)));
        game.Host.Step();
        Assert.False(tutor.SceneObject.ActiveSelf); // out of the way while the player draws

        // A stroke that turns away from the enemy loses the round, which is played again.
        for (var x = 1f; x <= 3f; x += 0.5f)
        {
            // Five drags, from x = 1 to 3 in halves, make the stroke long enough to count as drawn
            // away from the enemy.
            game.Host.PointerDrag(OnScreen(Ahead(0.5f, x)));
            game.Host.Step();
        }
        game.Host.PointerUp(OnScreen(Ahead(0.5f, 3f)));
        game.Host.Step();
        Assert.False(tutor.SceneObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => tutor.SceneObject.ActiveSelf, 60 * 20), "the hand did not come back for the replay");
        // The hand returns at the beginning of its cycle, waiting and with all markers hidden,
        // rather than where it was interrupted.
        Assert.Equal(tutor.WaitAction, tutor.CurrentAction);
        Assert.All(tutor.activePath!.Points, p => Assert.False(p.SceneObject.ActiveSelf));
    }
    [Fact]
    public void On_the_first_level_the_hand_is_seen_in_front_of_the_hero_and_above_the_ground_with_its_fingertip_on_the_path()
    {
        using var game = new GameSceneFixture();
        var tutor = game.Level.Tutor;
        Assert.NotNull(tutor);
        var camera = game.Scene.MainCamera!;
        var hero = Hero(game);
        var sign = tutor.pointer!.Transform.GetChild(0);
        var rect = sign.SceneObject.GetComponent<RectTransform>()!;
        // Distance along the view direction, not in a straight line, since that decides what is
        // drawn in front.
        float Depth(Vector3 world) => Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);

        // Hovering over the start (where the hero stands), then touching down, then sliding.
        foreach (var frames in new[] { 10, 20, 30, 20 })
        {
            // The counts add up, so the checks happen after 10, 30, 60 and 80 frames.
            game.Host.RunFrames(frames);
            Assert.True(sign.SceneObject.ActiveInHierarchy);
            var tip = tutor.pointer.Transform.Position;
            var tipOnScreen = camera.WorldToScreenPoint(tip);
            var drawnAt = camera.WorldToScreenPoint(sign.Position);
            // The pointer marks the path position and its child is the picture; they may lie less
            // than one pixel apart on the screen.
            Assert.True(Vector2.Distance(new(tipOnScreen.X, tipOnScreen.Y), new(drawnAt.X, drawnAt.Y)) < 1f, $"the fingertip is drawn at {drawnAt}, not {tipOnScreen}");
            var size = rect.sizeDelta;
            foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
            {
                // Corners run from 0 to 1 and are measured from the pivot: with a pivot of (0.5,
                // 1) and a size of 100 by 100, corner (0, 0) lies at (-50, -100).
                var world = sign.TransformPoint(new Vector3((corner - rect.pivot) * size, 0f));
                Assert.True(world.Y > 0.05f, $"a corner of the hand is under the ground at {world}");
                // A smaller depth is nearer to the camera; each corner must be more than 0.6 in
                // front of the hero's position.
                Assert.True(Depth(world) < Depth(hero.GetPos()) - 0.6f, "the hand is drawn inside or behind the hero");
            }
        }
    }
}
