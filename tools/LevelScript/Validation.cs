using Inkblade.Editor.Documents;
using Inkblade.Editor.Playing;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Solutions;

namespace Inkblade.Tools.LevelScript;

/// <summary>
/// The editor's validate, headless: the author's strokes are played on the saved level from its
/// start, through the pointer as a finger draws them; a win keeps them as the level's solution.
/// </summary>
public static class Validation
{
    public sealed record Outcome(bool Won, string? Problem, float Ink, float Seconds, IReadOnlyList<string> Warnings, string PerRound = "");

    public static Outcome Validate(string contentRoot, LevelDocument document, Solution solution)
    {
        var log = new Log();
        var data = Directory.CreateTempSubdirectory("inkblade-levelscript-");
        try
        {
            var screen = new ScreenSize(540, 960);
            var run = LevelRun.Start(contentRoot, document.Root, new RecordingDeviceServices(data.FullName), log, screen, out var problem);
            if (run is null)
                return new Outcome(false, problem, float.NaN, 0, []);
            var host = new HeadlessHost(run.Engine, screen.Width, screen.Height);
            var replay = run.Engine.AddSystem(new SolutionReplay(run.Engine, solution));
            var frames = 0;
            host.RunUntil(() => run.IsWon || replay.IsStopped || frames++ < 0, (int)(ClearCheck.MaxSeconds / host.FrameTime));
            var warnings = log.Entries.Where(e => e.Level >= LogLevel.Warning || !run.IsWon).Select(e => e.Message).ToList();
            if (run.IsWon && replay.Replays > 0)
                return new Outcome(false, $"won, but {replay.Replays} episode(s) were lost on the way", float.NaN, frames * host.FrameTime, warnings);
            if (!run.IsWon)
                return new Outcome(false, replay.Problem ?? "the strokes did not win the level", float.NaN, frames * host.FrameTime, warnings);
            new ClearCheck(document).Accept(solution);
            // Written as the level table writes it: episodes by commas, sublevels by slashes.
            var perRound = string.Join("/", run.Game!.Round.SpendPerSublevel.Select(s => string.Join(",", s.Select(p => $"{p:0}%"))));
            return new Outcome(true, null, run.AverageInk, frames * host.FrameTime, warnings, perRound);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
