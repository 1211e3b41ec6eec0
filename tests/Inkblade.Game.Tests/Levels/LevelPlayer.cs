using Inkblade.Engine.Logging;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Solutions;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Levels;

/// <summary>How one headless play of a level went.</summary>
public sealed record LevelOutcome(
    bool Won,
    int Stars,
    int LostEpisodes,
    float Seconds,
    string? ReplayProblem,
    IReadOnlyList<LogEntry> Complaints,
    IReadOnlyList<string> Rounds,
    IReadOnlyList<string> Hidden,
    string? CloseUpBlocked,
    float AverageSpend,
    float StarPercent3,
    int Frames,
    IReadOnlyList<float> Spend,
    IReadOnlyList<IReadOnlyList<float>> Spends)
{
    /// <summary>What happened, round by round, for a failure message.</summary>
    public string Story => string.Join("\n", Rounds.Append(
        $"won: {Won}, stars: {Stars}, lost episodes: {LostEpisodes}, game seconds: {Seconds:0.0}"
        + (ReplayProblem is null ? "" : $", replay: {ReplayProblem}")).Concat(Complaints.Select(c => $"log {c.Level}: {c.Message}")));
}

/// <summary>
/// Plays a level of the shipped game scene headlessly, its strokes going in through the pointer as
/// a finger's would (<see cref="SolutionReplay"/>), and watches the rounds, the result and the log.
/// </summary>
public static class LevelPlayer
{
    /// <summary>A first run finds no progress file; that warning is the only one allowed.</summary>
    public static readonly string[] StartUpEntries = ["Failed to load data!"];

    public static LevelOutcome Play(int levelIndex, Func<GameController, string, SolutionStroke?> strokes, float limitSeconds, bool stopAtFirstLoss = false)
    {
        // The game's portrait window; the view check looks at the reference canvas too.
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: levelIndex), screen: LevelView.Screens[0]);
        var replay = game.Engine.AddSystem(new SolutionReplay(game.Engine, strokes));
        var result = game.Find<StarsController>();
        var rounds = new List<string>();
        var start = game.Engine.Clock.GameTime;
        var frames = 0;
        var decided = false;
        var drawing = false;
        var hidden = new List<string>();
        while (!result.IsShown && !replay.IsStopped && game.Engine.Clock.GameTime - start <= limitSeconds)
        {
            // A won episode moves the level on in the frame that decides it: describe the one in play before.
            var (sublevel, episode) = InPlay(game);
            game.Host.Step();
            frames++;
            var nowDecided = game.Game.IsLevelEnd;
            if (nowDecided && !decided)
                rounds.Add(Describe(game, sublevel, episode));
            decided = nowDecided;
            // The replay begins a stroke only once the camera rests: the view the player draws on.
            var nowDrawing = game.Game.painterController?.input is { IsActive: true, PointerId: not PointerIds.None };
            if (nowDrawing && !drawing)
            {
                var (inPlaySublevel, inPlayEpisode) = InPlay(game);
                foreach (var problem in LevelView.Hidden(game, inPlaySublevel, inPlayEpisode))
                    if (!hidden.Contains(problem))
                        hidden.Add(problem);
            }
            drawing = nowDrawing;
            if (stopAtFirstLoss && replay.Replays > 0)
                break;
        }
        // The result waits two seconds after the close-up began, long after its one-second glide.
        var closeUp = result.IsShown ? LevelView.CloseUpBlocked(game) : null;
        var stars = result.IsShown ? result.stars.Count(s => s.sprite is not null && ReferenceEquals(s.sprite, result.activeStar)) : 0;
        var complaints = game.Log.Entries
            .Where(e => e.Level is LogLevel.Warning or LogLevel.Error && !StartUpEntries.Contains(e.Message))
            .ToList();
        var slots = game.Game.Round.SpendPerSublevel.SelectMany(a => a).ToList();
        return new LevelOutcome(result.IsShown, stars, replay.Replays, (float)(game.Engine.Clock.GameTime - start), replay.Problem, complaints, rounds, hidden, closeUp,
            slots.Count > 0 ? slots.Average() : float.NaN, game.Level.StarPercent3, frames, slots,
            game.Game.Round.SpendPerSublevel);
    }

    private static readonly Lazy<IReadOnlyDictionary<int, Task<LevelOutcome>>> Solved = new(() => PlayAll(LevelTable.Rows, PlaySolution));
    private static readonly Lazy<IReadOnlyDictionary<int, Task<LevelOutcome>>> Careless = new(() => PlayAll(LevelTable.Rows.Where(r => r.Puzzle), PlayCareless));

    /// <summary>
    /// The level played from its solution once per test run; several checks read the same play. The
    /// first ask starts every level of the table at once, each a run of its own on a thread of its own.
    /// </summary>
    public static LevelOutcome SolutionOutcome(LevelRow row) => Solved.Value[row.Number].GetAwaiter().GetResult();

    /// <summary>The puzzle played with the careless stroke, once per test run, all puzzles at once as above.</summary>
    public static LevelOutcome CarelessOutcome(LevelRow row) => Careless.Value[row.Number].GetAwaiter().GetResult();

    // Threads of their own, as many at a time as there are cores, so that the other tests still find the pool free.
    private static readonly SemaphoreSlim Players = new(Environment.ProcessorCount);

    private static Dictionary<int, Task<LevelOutcome>> PlayAll(IEnumerable<LevelRow> rows, Func<LevelRow, LevelOutcome> play) =>
        rows.ToDictionary(r => r.Number, r => Task.Factory.StartNew(() =>
        {
            Players.Wait();
            try
            {
                return play(r);
            }
            finally
            {
                Players.Release();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    public static LevelOutcome PlaySolution(LevelRow row)
    {
        var solution = SolutionFile.Read(row.SolutionFile, $"levels/solutions/{row.Number:00}.json", out var error);
        Assert.True(solution is not null, error?.ToString());
        return Play(row.Index, SolutionReplay.StrokesOf(solution), row.Seconds + 5f);
    }

    /// <summary>The careless stroke, episode after episode, until the level is won or an episode is lost.</summary>
    public static LevelOutcome PlayCareless(LevelRow row) =>
        Play(row.Index, CarelessStroke.For, row.Seconds + 5f, stopAtFirstLoss: true);

    private static (int Sublevel, Episode? Episode) InPlay(GameSceneFixture game)
    {
        if (game.Game.CurrentLevel is not { } level)
            return (0, null);
        var sublevel = level.CurrentSubLevel;
        var episode = sublevel.PlayedEpisode;
        return (level.GetSublevelIndex(), episode);
    }

    private static string Describe(GameSceneFixture game, int sublevel, Episode? episode)
    {
        var index = episode is null ? 0 : game.Level.Sublevels[sublevel].Episodes.ToList().IndexOf(episode);
        var unmet = episode?.FinishConditions.Where(c => !c.IsFinished).Select(c => c.GetType().Name).ToList() ?? [];
        var hero = game.Game.GetPlayer();
        return $"t={game.Engine.Clock.GameTime:0.0}s sublevel {sublevel + 1} \"{episode?.SceneObject.Name}\": "
            + (unmet.Count == 0 ? "conditions met" : "unmet " + string.Join(", ", unmet))
            + (hero is { IsActive: false } ? ", hero down" : "")
            + (episode is not null && episode.Units.Any(u => u is Taken { IsActive: false }) ? ", hostage hit" : "")
            + $", brush spent {Spent(game, sublevel, index):0}%";
    }

    private static float Spent(GameSceneFixture game, int sublevel, int episode) =>
        game.Game.Round.Spent(sublevel, episode);
}
