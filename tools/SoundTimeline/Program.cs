using Inkblade.Game.Feedback.Synthesis;
using Inkblade.Game.Solutions;
using Inkblade.Tools.SoundTimeline;

// Plays a level from its solution headlessly and prints every sound it asks for against the game clock.
// Usage: SoundTimeline [LEVEL] [--strokes FILE] [--careless] [--content DIR]   (level 30 and ./content by default)
// --strokes plays another solution file's strokes (level-30-mishaps.json loses each kind of round once, then wins);
// --careless draws the careless player's straight stroke instead, to hear rounds lost;
// --mix FILE.wav mixes what was asked for from the shipped files into one sound file, and says how loud it got.
const string Usage = "Usage: SoundTimeline [LEVEL] [--strokes FILE] [--careless] [--mix FILE.wav] [--content DIR]";
var level = 30;
var content = "content";
string? strokes = null;
string? mixFile = null;
var careless = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--careless")
        careless = true;
    else if (args[i] == "--strokes" && i + 1 < args.Length)
        strokes = args[++i];
    else if (args[i] == "--mix" && i + 1 < args.Length)
        mixFile = args[++i];
    else if (args[i] == "--content" && i + 1 < args.Length)
        content = args[++i];
    else if (!int.TryParse(args[i], out level))
    {
        Console.Error.WriteLine($"Unknown option \"{args[i]}\". {Usage}");
        return 2;
    }
}
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"No folder \"{content}\"; run from the repository root or name the content folder.");
    return 2;
}
if (level is < 1 or > 99)
{
    Console.Error.WriteLine($"Level {level} is not a level number (1 to 99).");
    return 2;
}
Recording recording;
try
{
    recording = careless
        ? LevelRecording.Record(Path.GetFullPath(content), level, CarelessStroke.For, limitSeconds: 30f)
        : LevelRecording.Record(Path.GetFullPath(content), level, strokes is null
            ? LevelRecording.ReadSolution(content, level)
            : SolutionFile.Read(strokes, strokes, out var error) ?? throw new InvalidDataException(error?.ToString() ?? $"{strokes} cannot be read"));
}
catch (Exception e) when (e is InvalidDataException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
foreach (var cue in recording.Cues)
    Console.WriteLine($"{cue.Time,8:0.000} s  {cue.What}");
Console.WriteLine();
Console.WriteLine($"Level {level}: {(recording.Won ? "won" : "not won")}{(recording.Problem is null ? "" : ", replay: " + recording.Problem)}.");
Console.WriteLine("Heard: " + string.Join(", ", recording.Heard.Where(h => !h.StartsWith('(')).Order()));
if (mixFile is not null)
{
    var mix = MixDown.Mix(Path.GetFullPath(content), recording.Plays, recording.Seconds);
    var peak = mix.Length == 0 ? 0f : mix.Max(MathF.Abs);
    File.WriteAllBytes(mixFile, WavFile.Encode(MixDown.ToPcm(mix), MixDown.SampleRate));
    Console.WriteLine($"Mixed {recording.Seconds:0.0} s into {mixFile}: peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dBFS"
        + (peak > 1f ? " (over full scale: the window's limiter holds it under the ceiling; the file is scaled down)" : ""));
}
foreach (var complaint in recording.Complaints)
    Console.WriteLine($"log {complaint.Level}: {complaint.Message}");
return recording.Won || careless ? 0 : 1;
