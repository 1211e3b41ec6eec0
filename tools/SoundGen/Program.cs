using Inkblade.Game.Feedback.Synthesis;

// Renders the game's sound effects and music loops from their recipes into the content folder (or the one given).
var content = args.Length > 0 ? args[0] : "content";
if (!Directory.Exists(content))
{
    Console.Error.WriteLine($"No folder \"{content}\"; run from the repository root or name the content folder.");
    return 2;
}
foreach (var (path, rate, render) in SoundRecipes.Files)
{
    var file = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    var samples = render();
    File.WriteAllBytes(file, WavFile.Encode(samples, rate));
    var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
    Console.WriteLine($"wrote {file}: {samples.Length / (double)rate:0.000} s at {rate} Hz, peak {20 * Math.Log10(peak):0.00} dBFS");
}
return 0;
