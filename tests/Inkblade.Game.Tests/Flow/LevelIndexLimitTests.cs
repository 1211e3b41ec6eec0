/*
 * Checks that the level index neither overflows at int.MaxValue nor stays negative when a save
 * holds a negative number. The first test wins a level with its recorded solution and goes on
 * through the map, the second lets fast play run over the limit, and the third starts from a bad
 * save. They look at the index in the game, in the store and in the shown text, which counts from
 * one.
 */
using Inkblade.Engine.Logging;
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.Tests.Levels;
using Inkblade.Game.UI;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Flow;

/// <summary>The ends of the running level index on the shipped game: the largest one, and a negative one in a save.</summary>
public sealed class LevelIndexLimitTests
{
    /// <summary>
    /// One more than int.MaxValue, so code that adds the one in int arithmetic would show a
    /// negative number.
    /// </summary>
    private const string Largest = "2147483648"; // the largest index, as the player counts

    [Fact]
    public void Winning_at_the_largest_index_and_pressing_next_shows_the_map_and_plays_on_at_that_index()
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: int.MaxValue));
        var bar = game.Find<ProgressBar>();
        // Both labels show the same number, because no index follows the largest.
        Assert.Equal((Largest, Largest), (bar.currentLevel!.text, bar.nextLevel!.text));
        // The solution has to belong to the template that is really played, so the index is
        // wrapped by the number of rows.
        var row = LevelTable.Rows.Single(r => r.Index == int.MaxValue % LevelTable.Rows.Count);
        var solution = SolutionFile.Read(row.SolutionFile, row.ToString(), out var error);
        Assert.True(solution is not null, error?.ToString());
        game.Engine.AddSystem(new SolutionReplay(game.Engine, solution));
        var stars = game.Find<StarsController>();
        // Allows the solution's own time and five seconds more, in frames at 60 per second.
        Assert.True(game.Host.RunUntil(() => stars.IsShown, 60 * (int)(row.Seconds + 5)), "the level was not won");
        var won = game.Level;

        Click(game, "NextButton");

        var map = game.Find<MapController>();
        Assert.True(map.SceneObject.ActiveSelf);
        // Parsed as long, since the largest number shown doesn't fit an int.
        Assert.All(map.LastSection!.points, p => Assert.True(long.Parse(p.level!.text) > 0, $"the map shows {p.level.text}"));
        Assert.Equal(int.MaxValue, game.Game.LevelIndex);
        Assert.Equal(int.MaxValue, game.StoredLevelIndex());
        game.Host.RunSeconds(1.6f);
        Assert.NotSame(won, game.Level);
        Assert.Equal((Largest, Largest), (bar.currentLevel.text, bar.nextLevel.text));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Fast_play_from_just_below_the_largest_index_stays_at_it_level_after_level()
    {
        // Starts one below the limit, so the first move reaches it and the later ones have to stay
        // there.
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: int.MaxValue - 1, FastPlay: true));
        // A touch on the hero and no move: a run that ends where it starts, which fast play counts as won.
        game.Engine.AddSystem(new SolutionReplay(game.Engine, (g, episode) => new SolutionStroke(episode, [g.GetPlayer()!.GetPos()])));
        var loads = 0;
        var level = game.Level;

        Assert.True(game.Host.RunUntil(() =>
        {
            // Levels are counted by object, as the index stops changing at the limit and can't
            // tell one load from the next.
            if (!ReferenceEquals(level, game.Game.CurrentLevel))
            {
                level = game.Game.CurrentLevel;
                loads++;
            }
            return loads == 4;
        }, 60 * 120), $"only {loads} levels followed");

        Assert.Equal(int.MaxValue, game.Game.LevelIndex);
        Assert.Equal(int.MaxValue, game.StoredLevelIndex());
        Assert.Equal(Largest, game.Find<ProgressBar>().currentLevel!.text);
    }

    [Fact]
    public void A_negative_index_in_the_save_is_read_as_the_first_level_and_moving_on_saves_the_second()
    {
        using var game = new GameSceneFixture(start: false);
        game.WriteSavedLevel(-5);
        game.Start();

        Assert.Equal(0, game.Game.LevelIndex);
        Assert.Equal("1", game.Find<ProgressBar>().currentLevel!.text);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("-5"));
        // Moving on counts from the corrected 0 and stores 1; counting from the raw save would
        // store -4.
        game.Game.LoadLevelWithMap();

        Assert.Equal(1, game.StoredLevelIndex());
    }
}
