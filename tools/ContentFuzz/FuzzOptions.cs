/*
 * Turns the fuzzer's argument list into either an options record or a message that says what is
 * wrong. Parse starts from the defaults, replaces the record with a changed copy for each option
 * it accepts, and returns at the first mistake. The outcome travels in Result, so a caller tests
 * Ok before it reads Options or Error. The content folder is only taken as text here; nothing
 * checks that it exists.
 */
using System.Globalization;

namespace Inkblade.Tools.ContentFuzz;

/// <summary>What the fuzzer's command line asked for.</summary>
public sealed record FuzzOptions
{
    public const string Usage = """
        Usage: ContentFuzz [--levels] [--seed N] [--cases N] [--first N] [--content DIR]

          --help           show this text and exit
          --levels         fuzz level files from someone else (a shipped level copied out of the
                           content folder and changed), opened in the editor and played, instead of the folder
          --seed N         seed of the mutations (default 1)
          --cases N        how many cases to run, at least 1 (default 200)
          --first N        number of the first case, to run a reported case again (default 0)
          --content DIR    the content folder to mutate copies of (default: the checkout's content/)
        """;

    public bool Help { get; init; }

    /// <summary>Fuzz custom level files instead of the content folder.</summary>
    public bool Levels { get; init; }

    public int Seed { get; init; } = 1;

    public int Cases { get; init; } = 200;

    public int First { get; init; }

    /// <summary>The content folder to mutate; null for the checkout's.</summary>
    public string? Content { get; init; }

    public readonly record struct Result(FuzzOptions? Options, string? Error)
    {
        /// <summary>
        /// Parse fills either Options or Error and leaves the other null, so a present record also
        /// means there is no message.
        /// </summary>
        public bool Ok => Options is not null;
    }

    /// <summary>Reads the command line; a mistake gives a message for the usage text, never an exception.</summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var options = new FuzzOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--help" or "--levels" or "--seed" or "--cases" or "--first" or "--content"))
                return Fail($"Unknown option \"{name}\".");
            // Add returns false for a name already in the set, so "--seed 1 --seed 2" is refused
            // instead of the last value winning.
            if (!seen.Add(name))
                return Fail($"Option {name} is given more than once.");
            if (name is "--help" or "--levels")
            {
                options = name == "--help" ? options with { Help = true } : options with { Levels = true };
                continue;
            }
            // A word that starts with two dashes counts as a missing value: "--seed --cases 5"
            // complains about --seed. A single dash gets through, so "--seed -5" reaches the
            // number parser.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return Fail($"Option {name} needs a value.");
            // Stepping i here keeps the loop from reading the value as the next option name.
            var value = args[++i];
            switch (name)
            {
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed expects a whole number; got \"{value}\".");
                    options = options with { Seed = seed };
                    break;
                case "--cases":
                    // NumberStyles.None admits digits only, so "-1", "+1" and " 1" fail to parse,
                    // as does a number too big for an int. Zero does parse and is stopped by the
                    // second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var cases) || cases < 1)
                        return Fail($"--cases expects a whole number of at least 1; got \"{value}\".");
                    options = options with { Cases = cases };
                    break;
                case "--first":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var first))
                        return Fail($"--first expects a whole number of at least 0; got \"{value}\".");
                    options = options with { First = first };
                    break;
                default: // --content
                    if (value.Trim().Length == 0)
                        return Fail("--content needs a directory.");
                    options = options with { Content = value };
                    break;
            }
        }
        // Case numbers are ints: the last one must be one too.
        if ((long)options.First + options.Cases > int.MaxValue)
            return Fail($"--first {options.First} with --cases {options.Cases} numbers cases past {int.MaxValue}.");
        return new Result(options, null);
    }

    private static Result Fail(string message) => new(null, message);
}
