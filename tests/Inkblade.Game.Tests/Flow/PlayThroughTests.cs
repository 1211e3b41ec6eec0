using System.Numerics;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Flow;

public sealed class PlayThroughTests
{
    [Fact]
    public void The_first_level_is_drawn_run_won_rated_and_left_for_the_second_through_the_pointer()
    {
        using var game = new GameSceneFixture();
        var camera = game.Scene.MainCamera!;
        Vector2 OnScreen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        var hand = game.Level.Tutor!;
        Assert.True(hand.SceneObject.ActiveInHierarchy); // the first level shows how to draw

        // Touch the hero and drag straight to the first enemy, a step per frame, then let go.
        var hero = Hero(game).GetPos();
        var enemy = game.Level.CurrentSubLevel.Episodes[0].Units.OfType<Enemy>().First().Transform.Position;
        var painter = game.Find<PainterController>();
        var steps = (int)(Vector3.Distance(hero, enemy) / painter.pointsDist);
        Assert.True(steps * painter.pointsDist * 2f <= game.Level.GetBrushLength(),
            "The first level's enemy should be reachable with half of the brush, for three stars.");
        game.Host.PointerDown(OnScreen(hero));
        game.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            game.Host.PointerDrag(OnScreen(Vector3.Lerp(hero, enemy, i / (float)steps)));
            game.Host.Step();
        }
        game.Host.PointerUp(OnScreen(enemy));
        game.Host.Step();
        Assert.False(hand.SceneObject.ActiveInHierarchy);
        UntilRunEnds(game);
        game.Host.RunSeconds(1f + 2f + 0.1f); // the result check, then the result popup

        var stars = game.Find<StarsController>();
        Assert.True(stars.IsShown);
        Assert.All(stars.stars, s => Assert.Same(stars.activeStar, s.sprite)); // at most half the brush spent: 3 stars
        Assert.Equal(0, game.StoredLevelIndex());

        Click(game, "NextButton");

        Assert.False(stars.IsShown);
        Assert.Equal(1, game.StoredLevelIndex());
        var events = game.DesignEvents();
        Assert.Equal(("level up", 2f), events[^1]); // the second level, as the player counts
        Assert.Equal("time in level 1", events[^2].Name);
        Assert.InRange(events[^2].Value, 3f, 20f); // drawing, the run and the waits, in game seconds
        game.Host.RunSeconds(1.6f);
        Assert.Equal(1, game.Find<LevelController>().LevelIndex);
        Assert.Equal(game.Find<LevelController>().levelTemplates[1].SceneObject.Name, game.Level.SceneObject.Name);
        Assert.Single(game.Scene.FindAll<Level>(includeInactive: true));
    }
}
