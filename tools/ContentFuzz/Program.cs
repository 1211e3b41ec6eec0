using System.Globalization;
using Inkblade.Tools.ContentFuzz;

// Usage: ContentFuzz [--levels] [--seed N] [--cases N] [--first N] [--content DIR]
var seed = 1;
var first = 0;
var cases = 200;
string? content = null;
var levels = args.Contains("--levels");
args = [.. args.Where(a => a != "--levels")];
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seed":
            seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--cases":
            cases = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--first":
            first = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--content":
            content = args[i + 1];
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}. Usage: ContentFuzz [--levels] [--seed N] [--cases N] [--first N] [--content DIR]");
            return 2;
    }
}
content ??= FindContent();
var summary = levels
    ? ContentFuzzer.RunCustomLevels(content, seed, cases, Console.WriteLine, first)
    : ContentFuzzer.Run(content, seed, cases, Console.WriteLine, first);
Console.WriteLine($"{summary.Cases} cases (seed {seed}): the check passed {summary.CheckPassed}, the game started {summary.Started}, "
    + $"{summary.FramesRun} frames run, {summary.Findings.Count} finding(s).");
foreach (var finding in summary.Findings)
    Console.WriteLine(finding);
return summary.Findings.Count == 0 ? 0 : 1;

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
            return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("No content folder: give one with --content DIR.");
}
