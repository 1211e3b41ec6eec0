/*
 * Turns the chosen level numbers and paths into one list of files, solves them a few at a time and
 * reports each, ending with an exit code. Options are parsed first, and a bad command line or
 * missing content folder ends the run before any solving. The result loop then pulls finished
 * reports from SolveInOrder, which runs SolveFile on pool threads. Printing reports, collecting
 * failures and writing solutions all happen in that loop, so those steps need no locking. Failures
 * go to standard error last, and their count decides between exit codes 0 and 1.
 */
using Inkblade.Engine.Content;
using Inkblade.Game.Solutions;
using Inkblade.Solver;
using Inkblade.Solver.Report;
using Inkblade.Solver.Simulation;
using Inkblade.Tools.Solver;

var options = SolverOptions.Parse(args, out var optionError);
if (options is null)
{
    Console.Error.WriteLine($"Solver: {optionError}");
    Console.Error.WriteLine(SolverOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SolverOptions.Usage);
    return 0;
}

var content = options.Content ?? ContentRoot.Locate();
var files = new List<string>();
// Only numbers and --all need the content folder, so a run given nothing but file paths works
// without one. This check is what makes the content! uses below valid.
if (options.All || options.Levels.Any(l => int.TryParse(l, out _)))
{
    if (content is null || !Directory.Exists(content))
    {
        Console.Error.WriteLine($"Solver: no content folder{(content is null ? "" : $" at {content}")}; give --content DIR");
        return 2;
    }
}
// Two-digit names sort by number in ordinal order, level-09 before level-10. Levels named besides
// --all are appended after these, so one given both ways is solved twice.
if (options.All)
    files.AddRange(Directory.EnumerateFiles(Path.Combine(content!, "levels"), "level-*.json").Order(StringComparer.Ordinal));
// Anything that parses as an integer is a level number: 7 becomes level-07.json in the content
// folder. Any other text is used as a path unchanged.
foreach (var level in options.Levels)
    files.Add(int.TryParse(level, out var number) ? Path.Combine(content!, "levels", $"level-{number:00}.json") : level);

var solve = new SolveOptions { Seed = options.Seed, Budget = options.Budget, Samples = options.Samples, NaiveOnly = options.Naive };
var reports = new List<SolveReport>();
var failures = new List<string>();
// A level's search leaves cores idle between its batches, and its answer does not depend on what
// else runs: a few levels are solved at once, each on every core, and printed in their order.
var atOnce = LevelBatches.AtOnce(files.Count);
// Every level's batches want a thread per worker at once, without waiting for the pool to grow.
ThreadPool.GetMinThreads(out var minThreads, out var minPorts);
// Max keeps a higher minimum that is already set. With 8 workers and 3 levels at once the floor
// becomes 26.
ThreadPool.SetMinThreads(Math.Max(minThreads, solve.Workers * atOnce + 2), minPorts);
// SolveInOrder is an iterator, so no level starts until the loop below asks for the first result.
// Progress rewrites a single console line, so it is shown only for a lone level, without --json,
// and when standard error is a console.
var solving = LevelBatches.SolveInOrder(files, atOnce, file => SolveFile(file, solve, options.PlayOn, files.Count == 1 && !options.Json && !Console.IsErrorRedirected));
foreach (var (file, report) in files.Zip(solving))
{
    reports.Add(report);
    if (!options.Json)
        Console.Write(options.Naive ? ReportTable.FormatNaive(report) + "\n" : ReportTable.Format(report));
    // A report without rounds is a failure in either mode, but an unwon level counts only in a
    // full search. Solutions are written only from a full search too.
    if (report.Rounds.Count == 0 || (!options.Naive && !report.Won))
        failures.Add(Failure(file, report));
    else if (report.Won && report.Solution is { } solution && options.Out is { } folder && !options.Naive)
        Write(folder, file, solution);
}
// JSON is one document for all the reports, so it waits until the loop has gathered them.
if (options.Json)
    Console.Write(ReportJson.Format(reports));
if (options.Naive && !options.Json)
    Console.WriteLine($"{reports.Count(r => r.NaiveRounds.Any())} of {reports.Count} levels have a round a naive stroke wins: "
        + string.Join(", ", reports.Where(r => r.NaiveRounds.Any()).Select(r => Path.GetFileNameWithoutExtension(r.Level))));
foreach (var failure in failures)
    Console.Error.WriteLine(failure);
return failures.Count == 0 ? 0 : 1;

// Load problems come back as reports without rounds instead of exceptions: an exception would be
// rethrown in the result loop and end the run for the levels after it.
static SolveReport SolveFile(string file, SolveOptions solve, string? playOnFolder, bool showProgress)
{
    var source = LevelSource.FromFile(file, out var problem);
    if (source is null)
        return new SolveReport(file, false, [], null, problem, 0, 0, TimeSpan.Zero, solve.NaiveOnly);
    var playOn = PlayOn(playOnFolder, file, out var playOnProblem);
    if (playOnProblem is not null)
        return new SolveReport(file, false, [], null, playOnProblem, 0, 0, TimeSpan.Zero, solve.NaiveOnly);
    var progress = showProgress ? new Progress<SolveProgress>(p => Console.Error.Write($"\r{source.LevelPath} round {p.Round + 1} ({p.EpisodeName}): {p.Tried}/{p.Budget}, least ink {ReportTable.Percent(p.LeastInk)}   ")) : null;
    var report = LevelSolver.Solve(source, solve with { PlayOn = playOn }, progress);
    // Blanks the progress line so that the report starts on a clean one.
    if (progress is not null)
        Console.Error.Write("\r" + new string(' ', 90) + "\r");
    return report;
}

static string Failure(string file, SolveReport report)
{
    // Rounds and sublevels are counted from zero in the report and from one in the message.
    // Without an unwon round to name, the message falls back on the report's own problem.
    if (report.FirstUnwon is { } round)
        return $"{file}: round {round.Round + 1} (\"{round.EpisodeName}\", sublevel {round.Sublevel + 1}): {round.Verdict}"
            + (round.CommonLoss is null ? "" : $"; most lost by: {round.CommonLoss}");
    return $"{file}: {(report.Rounds.Count == 0 ? "" : $"after round {report.Rounds.Count}: ")}{report.Problem ?? "not won"}";
}

// The strokes of DIR/NN.json for the level, or null when no folder is given or it has no file for the level.
static IReadOnlyList<IReadOnlyList<System.Numerics.Vector3>>? PlayOn(string? folder, string file, out string? problem)
{
    // A null result with no problem means there is nothing to play on with, and the level is still
    // solved. A null result with a problem makes SolveFile fail the level.
    problem = null;
    if (folder is null)
        return null;
    var path = Path.Combine(folder, SolvedName(file) + ".json");
    if (!File.Exists(path))
        return null;
    var solution = SolutionFile.Read(path, path, out var error);
    if (solution is null)
    {
        problem = $"the strokes to play on with cannot be read: {error}";
        return null;
    }
    return [.. solution.Strokes.Select(s => s.Points)];
}

static string SolvedName(string file)
{
    // level-07.json gives 07, and custom.json gives custom. Write and PlayOn both name files this
    // way, which lets a folder filled by --out be read by --play-on.
    var stem = Path.GetFileNameWithoutExtension(file);
    return stem.StartsWith("level-", StringComparison.Ordinal) ? stem["level-".Length..] : stem;
}

static void Write(string folder, string file, Solution solution)
{
    Directory.CreateDirectory(folder);
    var path = Path.Combine(folder, SolvedName(file) + ".json");
    // The text goes to a .part file first and is then moved over the final name, so a write that
    // breaks off does not leave half a solution under that name.
    File.WriteAllText(path + ".part", SolutionFile.Write(solution));
    File.Move(path + ".part", path, overwrite: true);
}
