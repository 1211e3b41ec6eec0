/*
 * Turns the argument list into a DesktopOptions record or one error message. Parse walks the list
 * once: it refuses unknown and repeated names, stores --play and the plain flags itself, and hands
 * options with a value to Apply, which checks the text and returns a message or null. The rules
 * about which options go together run after the walk, so they hold in whatever order the options
 * came. The first mistake found ends the parsing. IsKnown and TakesValue steer each name to its
 * branch, so a new option needs a name there and code that stores it.
 */
using System.Globalization;

namespace Inkblade.Desktop.CommandLine;

/// <summary>Reads the command line; a mistake gives a message for the usage text, never an exception.</summary>
public static class OptionParser
{
    /// <summary>
    /// Used when --screenshot comes without --frames; the usage text repeats the number.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;
    private const int MinWindowSide = 64;
    // No screen shows more; a larger window only costs frame time (seconds a frame at 16384x16384).
    private const int MaxWindowSide = 4096;

    /// <summary>
    /// A plain literal with nothing interpolated: the window limits, default size and default frame
    /// count in it are typed by hand and must be changed together with the constants.
    /// </summary>
    public const string Usage = """
        Usage: Inkblade [options]

          --help                 show this text and exit
          --data-dir DIR         keep progress and settings in DIR instead of the user's data folder
          --size WxH             window size in pixels, each side 64 to 4096 (default 540x960)
          --scene NAME           start in another scene (default: game; sandbox shows the test scene)
          --frames N             run N frames, then exit
          --screenshot FILE.png  save the window as PNG after the last frame (--frames, default 60) and exit
          --check-content        check every content file, report problems and exit
          --uncapped             draw as fast as possible (for measuring the frame rate)
          --level N              start at level index N (0 is the first level); progress is saved only when you move on
          --fast-play            every round counts as won and a won level moves straight on (for trying levels out)
          --record DIR           write the strokes of each won level to DIR/NN.json (NN its number from 01), a solution file
          --replay FILE          play the solution FILE in the window, on the level given by --level or --play (a demo to watch)
                                 (recording and replay leave the saved progress as it was)
          --edit FILE            open the level FILE in the level editor (a new level when FILE does not exist)
          --play [FILE]          play the level FILE from its start to its result (progress untouched);
                                 without FILE, list the levels in the custom levels folder of the data folder

        Keys in the editor: F1 lists them (see README.md).

        Keys in the game:
          mouse (left button)    draw the path from the hero; let go and the hero runs it
          Esc                    open the settings (the game pauses); Esc again closes them
          H                      show the hint of the round
          Enter                  on the result: go on to the next level
        """;

    /// <summary>
    /// Parse fills one of the two: Options on success, Error on failure.
    /// </summary>
    public readonly record struct Result(DesktopOptions? Options, string? Error)
    {
        public bool Ok => Options is not null;
    }

    /// <summary>
    /// Even --help does not cut the walk short, so "--help --bogus" still fails. An empty list
    /// gives the defaults.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Names are compared exactly, so "--Help" is unknown. Values never land in this set,
        // because the branches below step over them.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!IsKnown(name))
                return Fail($"Unknown option \"{name}\".");
            if (!seen.Add(name))
                return Fail($"Option {name} is given more than once.");

            // Handled apart from TakesValue since its value is optional: the next argument is
            // taken as the file unless it starts with "--". "--play a.json" sets both Play and
            // PlayFile, "--play --uncapped" just Play.
            if (name == "--play")
            {
                options = options with { Play = true };
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    var file = args[++i];
                    // A blank file name is an error instead of counting as no file, which would
                    // quietly open the list of custom levels.
                    if (file.Trim().Length == 0)
                        return Fail("--play needs a level file, or nothing to list the custom levels.");
                    options = options with { PlayFile = file };
                }
            }
            else if (TakesValue(name))
            {
                // "--frames --uncapped" is reported as a missing value and does not swallow the
                // next option. A single dash gets through: in "--frames -5" the "-5" reaches
                // Apply, which refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"Option {name} needs a value.");
                var value = args[++i];
                var error = Apply(ref options, name, value);
                if (error is not null)
                    return Fail(error);
            }
            else
            {
                // IsKnown has let through just four names that reach this switch, so the last arm
                // stands for --uncapped. A flag added to IsKnown without its own arm here would
                // switch Uncapped on.
                options = name switch
                {
                    "--help" => options with { Help = true },
                    "--check-content" => options with { CheckContent = true },
                    "--fast-play" => options with { FastPlay = true },
                    _ => options with { Uncapped = true },
                };
            }
        }
        if (options.EditFile is not null && options.Play)
            return Fail("--edit and --play cannot be given together.");
        if (options.EditFile is not null && (options.ReplayFile is not null || options.Level is not null || options.Scene is not null || options.RecordDirectory is not null))
            return Fail("--edit opens one level file; --level, --scene, --record and --replay do not go with it.");
        // --replay goes with --play when a file is named; without one there is a list of levels
        // and no single level to replay on.
        if (options.Play && (options.Level is not null || options.Scene is not null || (options.PlayFile is null && options.ReplayFile is not null)))
            return Fail("--play plays one level file from its start; --level and --scene do not go with it (--replay SOLUTION does, with a FILE).");
        // A --play without a file was refused above, so what is left here is a replay with neither
        // a level index nor a level file.
        if (options.ReplayFile is not null && options.Level is null && options.PlayFile is null)
            return Fail("--replay needs --level N: the level index the solution belongs to (0 is the first level).");
        // An explicit --frames wins: "--frames 10 --screenshot a.png" keeps 10.
        if (options.Screenshot is not null && options.Frames is null)
            options = options with { Frames = DefaultScreenshotFrames };
        return new Result(options, null);
    }

    /// <summary>
    /// Returns null when the value is good, otherwise the message. The record is immutable, so each
    /// case replaces it through the ref with a changed copy; a refused value leaves it as it was.
    /// </summary>
    private static string? Apply(ref DesktopOptions options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (value.Trim().Length == 0)
                    return "--data-dir needs a directory.";
                options = options with { DataDirectory = value };
                return null;
            case "--size":
                if (!TryParseSize(value, out var width, out var height))
                    return $"--size expects WxH with each side from {MinWindowSide} to {MaxWindowSide}, as in 540x960; got \"{value}\".";
                options = options with { Width = width, Height = height };
                return null;
            case "--frames":
                // NumberStyles.None accepts digits alone: signs, spaces and separators fail, as
                // does a number too large for an int. That leaves 0 for the second test to refuse.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames expects a whole number of at least 1; got \"{value}\".";
                options = options with { Frames = frames };
                return null;
            case "--screenshot":
                // The length test refuses a bare extension: "out/.png" has the file name ".png", 4
                // characters, while "a.png" has 5 and passes.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(value).Length <= 4)
                    return $"--screenshot expects a file name ending in .png; got \"{value}\".";
                options = options with { Screenshot = value };
                return null;
            case "--level":
                // No range test is needed for the lower end, as a minus sign does not parse.
                // Whether such a level exists is not checked here.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    return $"--level expects a whole number of at least 0; got \"{value}\".";
                options = options with { Level = level };
                return null;
            case "--record":
                if (value.Trim().Length == 0)
                    return "--record needs a directory.";
                // A directory that does not exist yet passes; an existing file of that name does
                // not.
                if (File.Exists(value))
                    return $"--record expects a directory; \"{value}\" is a file.";
                options = options with { RecordDirectory = value };
                return null;
            case "--edit":
                if (value.Trim().Length == 0)
                    return "--edit needs a level file.";
                options = options with { EditFile = value };
                return null;
            case "--replay":
                if (value.Trim().Length == 0)
                    return "--replay needs a solution file.";
                options = options with { ReplayFile = value };
                return null;
            // A name added to TakesValue without a case of its own would end up here and be stored
            // as the scene.
            default: // --scene
                if (value.Trim().Length == 0)
                    return "--scene needs a scene name.";
                options = options with { Scene = value };
                return null;
        }
    }

    /// <summary>
    /// "540x960" and "540X960" both split into two numbers. "540x" fails on its empty half,
    /// "540x960x2" on its three parts, and "63x960" on the range. After a failure the out values
    /// may be partly filled and mean nothing.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        var parts = value.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>
    /// --play is listed here and not in TakesValue, which would make its file compulsory.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--help" or "--check-content" or "--uncapped" or "--fast-play" or "--play" || TakesValue(name);

    private static bool TakesValue(string name) =>
        name is "--data-dir" or "--size" or "--frames" or "--screenshot" or "--scene" or "--level" or "--record" or "--replay" or "--edit";

    private static Result Fail(string message) => new(null, message);
}
