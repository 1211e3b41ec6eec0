using BenchmarkDotNet.Attributes;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Content;
using Svg.Skia;

namespace Inkblade.Benchmarks.Desktop;

/// <summary>
/// Reading the shipped SVG drawings as the game's preload does: the limits' pre-pass alone, the SVG
/// library's parse alone, and the whole open (file, check, parse) that the game runs.
/// </summary>
[MemoryDiagnoser]
public class DrawingReadBenchmarks
{
    private string[] files = [];
    private byte[][] drawings = [];

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        files = Directory.GetFiles(Path.Combine(content, "sprites"), "*" + SvgFile.Extension).Order(StringComparer.Ordinal).ToArray();
        drawings = files.Select(File.ReadAllBytes).ToArray();
    }

    [Benchmark]
    public int CheckOnly()
    {
        var passed = 0;
        foreach (var bytes in drawings)
            if (SvgFile.Problem(bytes) is null)
                passed++;
        return passed;
    }

    [Benchmark]
    public int ParseOnly()
    {
        var parsed = 0;
        foreach (var bytes in drawings)
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(bytes, writable: false);
            if (svg.Load(stream) is not null)
                parsed++;
        }
        return parsed;
    }

    [Benchmark(Baseline = true)]
    public int OpenAsTheGameDoes()
    {
        var opened = 0;
        foreach (var file in files)
        {
            using var drawing = SvgRasterizer.Open(file, out _);
            if (drawing is not null)
                opened++;
        }
        return opened;
    }
}
