using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using Inkblade.Game.UI;

namespace Inkblade.Solver.Tests;

/// <summary>
/// A solution file played the way <c>--replay FILE --level N</c> plays it: a fresh run of the game
/// scene at the level, the strokes through <see cref="SolutionReplay"/>, until the result popup shows.
/// Nothing of the solver takes part.
/// </summary>
internal static class ReplayCheck
{
    /// <summary>How the replay went; <see cref="Spends"/> is the percent of the brush each episode spent, by sublevel.</summary>
    public sealed record Outcome(bool Won, int Replays, string? Problem, string Log, IReadOnlyList<IReadOnlyList<float>> Spends);

    public static Outcome Play(int levelIndex, string solutionFile, float limitSeconds = 60f)
    {
        var solution = SolutionFile.Read(solutionFile, solutionFile, out var error);
        Assert.True(solution is not null, error?.ToString());
        var data = Directory.CreateTempSubdirectory("inkblade-replay-");
        try
        {
            var log = new Log();
            var engine = GameStartup.CreateEngine(new RecordingDeviceServices(data.FullName), log, new LaunchOptions(StartLevel: levelIndex));
            var host = new HeadlessHost(engine);
            Assert.True(GameStartup.Prepare(engine, Shipped.Content, GameStartup.DefaultScene), string.Join("\n", log.Entries));
            var replay = engine.AddSystem(new SolutionReplay(engine, solution));
            engine.LoadScene(GameStartup.DefaultScene);
            host.Step();
            var result = engine.ActiveScene!.FindFirst<StarsController>(includeInactive: true)!;
            host.RunUntil(() => result.IsShown || replay.IsStopped || engine.Clock.GameTime > limitSeconds);
            var spends = GameRun.Of(engine).Get<GameController>()?.Round.SpendPerSublevel ?? [];
            return new Outcome(result.IsShown, replay.Replays, replay.Problem, string.Join("\n", log.Entries), spends);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
