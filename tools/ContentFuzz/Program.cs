/*
 * Runs the fuzzer from the command line and reports the outcome as an exit code: 0 for help or a
 * run without findings, 1 when there are findings, 2 when the arguments or the content folder
 * cannot be used.
 */
using Inkblade.Tools.ContentFuzz;

var parsed = FuzzOptions.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(FuzzOptions.Usage);
    return 2;
}
var options = parsed.Options!;
if (options.Help)
{
    Console.WriteLine(FuzzOptions.Usage);
    return 0;
}
var content = options.Content ?? FindContent();
if (content is null || !Directory.Exists(content))
{
    Console.Error.WriteLine(content is null
        ? "No content folder found: give one with --content DIR."
        : $"No content folder at \"{content}\".");
    return 2;
}
var summary = options.Levels
    ? ContentFuzzer.RunCustomLevels(content, options.Seed, options.Cases, Console.WriteLine, options.First)
    : ContentFuzzer.Run(content, options.Seed, options.Cases, Console.WriteLine, options.First);
Console.WriteLine($"{summary.Cases} cases (seed {options.Seed}): the check passed {summary.CheckPassed}, the game started {summary.Started}, "
    + $"{summary.FramesRun} frames run, {summary.Findings.Count} finding(s).");
foreach (var finding in summary.Findings)
    Console.WriteLine(finding);
return summary.Findings.Count == 0 ? 0 : 1;

static string? FindContent()
{
    // Climbs from the program's own folder, not the working directory, to the nearest folder
    // holding the solution file. The content path is returned unchecked; the caller tests that it
    // exists.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
            return Path.Combine(dir.FullName, "content");
    return null;
}
