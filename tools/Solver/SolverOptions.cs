/*
 * Parses the solver's command line into an immutable record, or gives the reason it cannot. Parse
 * walks the arguments from left to right, and each option replaces the record with a changed copy,
 * so a repeated option keeps its last value. Level names are instead appended to one list that the
 * copies share. Rules about combinations are checked after the walk, because options may come in
 * any order. Each rejection passes through Fail, so the caller gets either options or an error
 * message.
 */
using System.Globalization;

namespace Inkblade.Tools.Solver;

/// <summary>The command line: which levels, how hard to look, and what to write.</summary>
internal sealed record SolverOptions
{
    /// <summary>
    /// The defaults in this text are typed by hand and must be changed together with the property
    /// initialisers below.
    /// </summary>
    public const string Usage = """
        Usage: Solver [options] LEVEL...
          LEVEL            a level file (inside a content folder), or a number N for levels/level-NN.json
          --all            every levels/level-NN.json of the content folder
          --content DIR    the content folder for numbers and --all (default: the game's own)
          --naive          only the naive family: print per round which of its strokes win
          --play-on DIR    with --naive: play a round no naive stroke wins on with its stroke in
                           DIR/NN.json (the solver's own, as --out writes them), so every round is tried
          --seed N         the search's seed (default 1); the same seed gives the same strokes
          --budget N       candidates per round at most (default 160)
          --samples N      random strokes per round for how forgiving it is (default 40)
          --out DIR        write each won level's strokes to DIR/NN.json (a solution file for --replay)
          --json           print the report as JSON instead of a table
          --help           this text
        Exit code: 0 every level won (with --naive: every level loaded), 1 a level that cannot be
        loaded or won, 2 bad options.
        """;

    /// <summary>
    /// A with expression copies the reference, not the list, so levels added before a later option
    /// are still there afterwards. Order and duplicates are kept.
    /// </summary>
    public List<string> Levels { get; init; } = [];
    public bool All { get; init; }
    /// <summary>
    /// Null leaves the caller to locate the folder.
    /// </summary>
    public string? Content { get; init; }
    public bool Naive { get; init; }
    public int Seed { get; init; } = 1;
    public int Budget { get; init; } = 160;
    public int Samples { get; init; } = 40;
    public string? Out { get; init; }
    public string? PlayOn { get; init; }
    public bool Json { get; init; }
    public bool Help { get; init; }

    /// <summary>The options, or null with the reason.</summary>
    public static SolverOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new SolverOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option or level. At the end of the arguments it returns null and leaves i alone.
            // A leading dash is not examined, which is what lets --seed -5 work.
            string? Value()
            {
                if (i + 1 < args.Length)
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Returns at once, so later arguments are not read and the need for a level is
                    // not checked. An error in an earlier argument has already won by then.
                    return options with { Help = true };
                case "--all":
                    options = options with { All = true };
                    break;
                case "--naive":
                    options = options with { Naive = true };
                    break;
                case "--json":
                    options = options with { Json = true };
                    break;
                case "--content":
                    if (Value() is not { } content)
                        return Fail("--content needs a folder", out error);
                    options = options with { Content = content };
                    break;
                case "--out":
                    if (Value() is not { } output)
                        return Fail("--out needs a folder", out error);
                    options = options with { Out = output };
                    break;
                case "--play-on":
                    if (Value() is not { } playOn)
                        return Fail("--play-on needs a folder", out error);
                    options = options with { PlayOn = playOn };
                    break;
                case "--seed" or "--budget" or "--samples":
                    var text = Value();
                    // The lower bound depends on the option: --samples 0 passes, --budget 0 is
                    // refused, and a seed may be negative. The upper bound of 1000000 is common to
                    // the three.
                    var min = arg == "--seed" ? int.MinValue : arg == "--samples" ? 0 : 1;
                    // A missing value needs no case of its own: TryParse fails on null, and the
                    // message then shows empty quotes. The invariant culture keeps parsing the
                    // same on every machine.
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < min || number > 1_000_000)
                        return Fail($"{arg} needs a whole number{(min > int.MinValue ? $" from {min} to 1000000" : "")}, not \"{text}\"", out error);
                    // The last arm stands for --samples, so an option added to the case label
                    // above needs its own arm here.
                    options = arg switch
                    {
                        "--seed" => options with { Seed = number },
                        "--budget" => options with { Budget = number },
                        _ => options with { Samples = number },
                    };
                    break;
                default:
                    // A level file whose name starts with a dash has to be given with a folder in
                    // front, such as ./-test.json.
                    if (arg.StartsWith('-'))
                        return Fail($"unknown option {arg}", out error);
                    options.Levels.Add(arg);
                    break;
            }
        }
        // Giving both levels and --all is allowed; only having neither is an error.
        if (options.Levels.Count == 0 && !options.All)
            return Fail("name a level (a file or a number) or give --all", out error);
        if (options.PlayOn is not null && !options.Naive)
            return Fail("--play-on goes with --naive", out error);
        return options;
    }

    /// <summary>
    /// Sets the error and returns null in one expression, so a caller can return its result
    /// directly and cannot set one without the other.
    /// </summary>
    private static SolverOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
