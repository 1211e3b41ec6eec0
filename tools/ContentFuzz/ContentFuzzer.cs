namespace Inkblade.Tools.ContentFuzz;

/// <summary>How many cases ran, what became of them, and every finding with the case that shows it.</summary>
public sealed record FuzzSummary(int Cases, int CheckPassed, int Started, int FramesRun, IReadOnlyList<string> Findings);

/// <summary>
/// Mutates copies of the shipped content and runs each through <see cref="GameRun"/>. A case is
/// the seed and its number: the same pair makes the same change, so a finding can be run again.
/// </summary>
public static class ContentFuzzer
{
    /// <param name="first">The number of the first case, to run one found earlier again.</param>
    public static FuzzSummary Run(string contentRoot, int seed, int cases, Action<string>? progress = null, int first = 0)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-fuzz-");
        var findings = new List<string>();
        int checkPassed = 0, started = 0, frames = 0;
        try
        {
            for (var i = first; i < first + cases; i++)
            {
                var random = new Random(unchecked((seed * 1_000_003) + i)); // not HashCode: it differs per process
                var caseRoot = Path.Combine(work.FullName, $"case-{i}");
                var folder = Path.Combine(caseRoot, "content");
                Copy(contentRoot, folder);
                var change = Mutation.Apply(folder, random);
                var line = $"case {seed}/{i}: {change}";
                progress?.Invoke(line + " ..."); // before the run, so that a case that kills the process is named
                var result = RunWithin(CaseLimit, () => GameRun.Run(folder, Path.Combine(caseRoot, "data"), random));
                checkPassed += result.CheckPassed ? 1 : 0;
                started += result.Started ? 1 : 0;
                frames += result.Frames;
                if (result.Finding is not null)
                    findings.Add($"{line}\n  FINDING: {result.Finding}");
                progress?.Invoke(result.Finding is null ? $"  -> {(result.CheckPassed ? "check passed" : "check failed")}, {result.Frames} frames" : findings[^1]);
                if (result.Finding?.StartsWith(HungPrefix, StringComparison.Ordinal) == true)
                    break; // the case still runs on its thread; the next one would share the process state
                Directory.Delete(caseRoot, recursive: true);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
        return new FuzzSummary(cases, checkPassed, started, frames, findings);
    }

    /// <summary>
    /// Level files from someone else: each case copies a shipped level out of the content folder,
    /// changes it as <see cref="Mutation"/> does, and opens and plays it as --edit and --play would.
    /// </summary>
    public static FuzzSummary RunCustomLevels(string contentRoot, int seed, int cases, Action<string>? progress = null, int first = 0)
    {
        var work = Directory.CreateTempSubdirectory("inkblade-fuzz-levels-");
        var levels = Directory.EnumerateFiles(Path.Combine(contentRoot, "levels"), "level-*.json").Order(StringComparer.Ordinal).ToArray();
        var findings = new List<string>();
        int checkPassed = 0, started = 0, frames = 0;
        try
        {
            for (var i = first; i < first + cases; i++)
            {
                var random = new Random(unchecked((seed * 1_000_003) + i));
                var caseRoot = Path.Combine(work.FullName, $"case-{i}");
                var folder = Path.Combine(caseRoot, "mine");
                Directory.CreateDirectory(folder);
                var source = levels[random.Next(levels.Length)];
                var file = Path.Combine(folder, Path.GetFileName(source));
                File.Copy(source, file);
                var change = Mutation.Apply(folder, random);
                var line = $"level case {seed}/{i}: {change}";
                progress?.Invoke(line + " ...");
                var result = RunWithin(CaseLimit, () => CustomLevelRun.Run(contentRoot, file, Path.Combine(caseRoot, "data"), random));
                checkPassed += result.CheckPassed ? 1 : 0;
                started += result.Started ? 1 : 0;
                frames += result.Frames;
                if (result.Finding is not null)
                    findings.Add($"{line}\n  FINDING: {result.Finding}");
                progress?.Invoke(result.Finding is null ? $"  -> {(result.CheckPassed ? "played" : "refused")}, {result.Frames} frames" : findings[^1]);
                if (result.Finding?.StartsWith(HungPrefix, StringComparison.Ordinal) == true)
                    break;
                Directory.Delete(caseRoot, recursive: true);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
        return new FuzzSummary(cases, checkPassed, started, frames, findings);
    }

    /// <summary>A case runs in well under a second; one that takes this long hangs.</summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(60);

    private const string HungPrefix = "the case hung";

    // On its own thread, with the stack a main thread has, so that a hang is a finding, not the end of the run.
    private static RunResult RunWithin(TimeSpan limit, Func<RunResult> run)
    {
        RunResult? result = null;
        var thread = new Thread(() => result = run(), maxStackSize: 8 * 1024 * 1024) { IsBackground = true, Name = "fuzz case" };
        thread.Start();
        if (thread.Join(limit))
            return result!;
        return new RunResult(false, false, 0, $"{HungPrefix}: no end after {limit.TotalSeconds:F0} s");
    }

    private static void Copy(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
