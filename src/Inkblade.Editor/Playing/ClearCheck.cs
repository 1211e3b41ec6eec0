using Inkblade.Editor.Documents;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Solutions;

namespace Inkblade.Editor.Playing;

/// <summary>
/// A level counts as valid only once it has been won: the winning strokes are kept as its solution
/// file beside it, and the level stays valid only while it is in the state they won (any change
/// marks it unvalidated; undoing the change back makes it valid again).
/// </summary>
public sealed class ClearCheck(LevelDocument document)
{
    /// <summary>Game seconds a replayed solution may take before it counts as not winning.</summary>
    public const float MaxSeconds = 300f;

    private long? validRevision;

    public string SolutionPath { get; } = SolutionPathOf(document);

    public bool IsValid => validRevision == document.History.Revision && File.Exists(SolutionPath);

    /// <summary>
    /// Beside the level: a shipped level's is <c>levels/solutions/NN.json</c>, any other level's
    /// <c>NAME.solution.json</c> in its folder.
    /// </summary>
    public static string SolutionPathOf(LevelDocument document)
    {
        if (SolutionCheck.SolutionPathOf(document.DisplayName) is { } shipped && !Path.IsPathRooted(document.DisplayName))
            return Path.Combine(document.Loader.Root, shipped.Replace('/', Path.DirectorySeparatorChar));
        var folder = Path.GetDirectoryName(document.FilePath) ?? ".";
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(document.FilePath) + SolutionSuffix);
    }

    public const string SolutionSuffix = ".solution.json";

    /// <summary>Keeps the strokes that just won the level in its present state, and writes them beside it.</summary>
    public void Accept(Solution solution)
    {
        var temporary = SolutionPath + ".part";
        Directory.CreateDirectory(Path.GetDirectoryName(SolutionPath)!);
        File.WriteAllText(temporary, SolutionFile.Write(solution));
        File.Move(temporary, SolutionPath, overwrite: true);
        validRevision = document.History.Revision;
    }

    /// <summary>
    /// Replays the saved solution headlessly on the level as it is now; valid when it wins. The
    /// game's run is process-wide, so nothing else may be playing meanwhile.
    /// </summary>
    public bool VerifySaved(string contentRoot, string dataDirectory, Log log, out string? problem)
    {
        var solution = SolutionFile.Read(SolutionPath, SolutionPath, out var error);
        if (solution is null)
        {
            problem = error?.ToString();
            validRevision = null;
            return false;
        }
        var won = Replays(contentRoot, document.Root, solution, dataDirectory, log, out problem);
        validRevision = won ? document.History.Revision : null;
        return won;
    }

    /// <summary>Whether the strokes win the level on the game's rules, played as a finger would draw them.</summary>
    public static bool Replays(string contentRoot, Engine.Scenes.SceneObject level, Solution solution, string dataDirectory, Log log, out string? problem) =>
        Replays(contentRoot, level, solution, dataDirectory, log, out problem, out _);

    /// <summary>As above, with the ink the winning play spent (percent of the brush, on average over its rounds; NaN when it lost).</summary>
    public static bool Replays(string contentRoot, Engine.Scenes.SceneObject level, Solution solution, string dataDirectory, Log log, out string? problem, out float ink)
    {
        ink = float.NaN;
        var screen = new ScreenSize(540, 960);
        var run = LevelRun.Start(contentRoot, level, new RecordingDeviceServices(dataDirectory), log, screen, out problem);
        if (run is null)
            return false;
        var host = new HeadlessHost(run.Engine, screen.Width, screen.Height);
        var replay = run.Engine.AddSystem(new SolutionReplay(run.Engine, solution));
        var frames = (int)(MaxSeconds / host.FrameTime);
        host.RunUntil(() => run.IsWon || replay.IsStopped, frames);
        if (run.IsWon)
        {
            ink = run.AverageInk;
            return true;
        }
        problem = replay.Problem ?? $"the solution did not win the level within {MaxSeconds:0} game seconds";
        return false;
    }
}
