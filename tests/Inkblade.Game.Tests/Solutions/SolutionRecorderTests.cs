/*
 * Plays a level in a headless game with SolutionReplay supplying the strokes and, when a folder is
 * given, SolutionRecorder writing the result. Play wires these together and returns a plain
 * record, because the game is disposed when it returns. The tests choose the outcome through the
 * stroke function they pass in: a lost round followed by a win must leave a file that wins by
 * itself, and a level never won must leave nothing.
 */
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Solutions;

public sealed class SolutionRecorderTests
{
    /// <summary>
    /// The index counts from zero, so 2 goes with solution file 03.json.
    /// </summary>
    private const int HostageLevel = 2; // level 3: a hostage between the hero and the enemy

    [Fact]
    public void A_won_level_is_written_with_the_winning_stroke_of_each_episode_and_replays_to_a_win()
    {
        var folder = Path.Combine(Path.GetTempPath(), "inkblade-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            var solution = Read("levels/solutions/03.json");
            // First the careless stroke, which loses on the hostage, then the real one: only the winner is kept.
            var careless = true;
            // The flag is captured by the function: the first call clears it and gets the careless
            // stroke, and each later call gets the stored solution's stroke.
            var recorded = Play(HostageLevel, folder, (game, episode) =>
            {
                if (!careless)
                    return SolutionReplay.StrokesOf(solution)(game, episode);
                careless = false;
                return CarelessStroke.For(game, episode);
            });

            Assert.Equal(Path.Combine(folder, "03.json"), recorded.LastWritten);
            var back = SolutionFile.Read(recorded.LastWritten!, "03.json", out var error);
            Assert.Null(error);
            var stroke = Assert.Single(back!.Strokes);
            Assert.Equal("Episode 1", stroke.Episode);
            // An X beyond 1 to either side tells the recorded detour from the straight stroke that
            // lost.
            Assert.Contains(stroke.Points, p => MathF.Abs(p.X) > 1f); // the way round, not the careless straight line

            // The null folder leaves the recorder out. Zero replays shows that the recorded stroke
            // wins at the first attempt.
            var again = Play(HostageLevel, null, SolutionReplay.StrokesOf(back));
            Assert.True(again.Won);
            Assert.Equal(0, again.Replays);
        }
        finally
        {
            // The folder exists only if the recorder wrote something, which a failure earlier in
            // the test can prevent.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_that_is_not_won_writes_nothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "inkblade-record-" + Guid.NewGuid().ToString("N"));
        var careless = 0;
        // The counter gives the careless stroke on the first two calls and null from the third on,
        // so the level runs out of strokes without a win.
        var recorded = Play(HostageLevel, folder, (game, episode) => careless++ < 2 ? CarelessStroke.For(game, episode) : null);

        Assert.Null(recorded.LastWritten);
        Assert.False(Directory.Exists(folder));
    }

    private sealed record Played(bool Won, int Replays, string? LastWritten);

    private static Played Play(int level, string? folder, Func<GameController, string, SolutionStroke?> strokes)
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: level));
        var replay = game.Engine.AddSystem(new SolutionReplay(game.Engine, strokes));
        var recorder = folder is null ? null : game.Engine.AddSystem(new SolutionRecorder(game.Engine, folder));
        var result = game.Find<StarsController>();
        // Ends on a shown result or a stopped replay; the limit keeps a level that reaches neither
        // from running on.
        game.Host.RunUntil(() => result.IsShown || replay.IsStopped, 60 * 30);
        return new Played(result.IsShown, replay.Replays, recorder?.LastWritten);
    }

    private static Solution Read(string contentPath)
    {
        // The out error becomes the assertion message, so a broken solution file names its own
        // fault.
        var solution = SolutionFile.Read(Path.Combine(GameSceneFixture.RepositoryContent(), contentPath), contentPath, out var error);
        Assert.True(solution is not null, error?.ToString());
        return solution;
    }
}
