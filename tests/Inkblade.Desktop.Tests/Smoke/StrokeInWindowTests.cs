using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using static Inkblade.Desktop.Tests.Smoke.DesktopSmokeTests;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>
/// A stroke drawn in the real window through the pointer: its trail of markers shows on the ground
/// and the brush bar runs empty when the stroke is longer than the brush. Played on the game's
/// frozen round levels, whose third starts with one enemy four ahead and a brush of 8.
/// </summary>
[Collection("Real window")]
public class StrokeInWindowTests
{
    private const int OpenGroundLevel = 2;

    [NeedsXServerFact]
    public void A_stroke_longer_than_the_brush_leaves_a_trail_of_markers_and_empties_the_brush_bar()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-stroke-");
        try
        {
            var content = RoundContent(work);
            var solution = Path.Combine(work.FullName, "long.json");
            // Three to the left, clear of the enemy, then nine ahead: 12 units against a brush of 8.
            File.WriteAllText(solution, Stroke([(0f, 0f), (-3f, 0f), (-3f, 9f)]));
            using var x = XServer.Start();
            var env = new Dictionary<string, string> { ["INKBLADE_CONTENT"] = content };

            // The same moment without a stroke, to tell the markers from the red of the scene.
            using var before = Shot(x, env, work, "before");
            using var after = Shot(x, env, work, "after", "--replay", solution);

            var (count, x0, x1) = NewMarkerPixels(before.Image, after.Image);
            Assert.True(count >= 300, $"{count} new marker pixels: no trail of markers on the ground");
            Assert.True(x0 < after.Image.Width / 2 - 60, $"the trail spans x {x0}..{x1}: it does not go off to the left");
            // The empty bar keeps only the rounded end of its fill.
            var (full, left) = (BarPixels(before.Image), BarPixels(after.Image));
            Assert.True(full >= 600, $"{full} red pixels of a full brush bar before the stroke");
            Assert.True(left * 10 < full, $"{left} of {full} red pixels left in the brush bar: the brush was not spent");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>A copy of the content folder whose catalogue is the six round levels of the game's tests.</summary>
    private static string RoundContent(DirectoryInfo work)
    {
        var root = RepositoryRoot();
        var content = Path.Combine(work.FullName, "content");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "content"), "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(Path.Combine(root, "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var rounds = new JsonArray();
        for (var i = 1; i <= 6; i++)
        {
            var name = $"round-{i:00}.json";
            File.Copy(Path.Combine(root, "tests", "Inkblade.Game.Tests", "Flow", "Levels", name), Path.Combine(content, "levels", name));
            rounds.Add($"levels/{name}");
        }
        var scenePath = Path.Combine(content, "scenes", "game.scene.json");
        var scene = JsonNode.Parse(File.ReadAllText(scenePath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        scene["objects"]!.AsArray()
            .SelectMany(o => o!["components"]?.AsArray() ?? [])
            .Single(c => (string?)c!["type"] == "LevelController")!["levelTemplates"] = rounds;
        File.WriteAllText(scenePath, scene.ToJsonString());
        return content;
    }

    /// <summary>A solution of one stroke through the ground points (x, z), a finger position every quarter unit.</summary>
    private static string Stroke((float X, float Z)[] corners)
    {
        var points = new StringBuilder();
        void Add(float px, float pz) =>
            points.Append(points.Length == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"[{px}, 0, {pz}]");
        Add(corners[0].X, corners[0].Z);
        for (var i = 1; i < corners.Length; i++)
        {
            var (ax, az) = corners[i - 1];
            var (bx, bz) = corners[i];
            var steps = (int)MathF.Ceiling(MathF.Sqrt((bx - ax) * (bx - ax) + (bz - az) * (bz - az)) / 0.25f);
            for (var k = 1; k <= steps; k++)
                Add(ax + (bx - ax) * k / steps, az + (bz - az) * k / steps);
        }
        return $$"""{ "strokes": [ { "episode": "Episode 1", "points": [{{points}}] } ] }""";
    }

    /// <summary>Brush-red pixels in the band of the brush bar at the bottom of the window.</summary>
    private static int BarPixels(Image image)
    {
        var count = 0;
        for (var y = (int)(image.Height * 0.86f); y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 200 && c.G < 70 && c.B < 70)
                    count++;
            }
        return count;
    }

    private static Screenshot Shot(XServer x, Dictionary<string, string> env, DirectoryInfo work, string name, params string[] extra)
    {
        var file = Path.Combine(work.FullName, name + ".png");
        // Frame 40: the stroke (drawn at two points a frame once the round can be drawn) is down and
        // the hero has only begun to run it; its markers stay until the round is decided.
        string[] args = ["--level", OpenGroundLevel.ToString(CultureInfo.InvariantCulture), "--frames", "40", "--screenshot", file,
            "--data-dir", Path.Combine(work.FullName, "data-" + name), .. extra];
        var (exitCode, output) = RunGame(x.Display, env, args);
        Assert.True(exitCode == 0 && File.Exists(file), $"{name}: exit code {exitCode}\n{output}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new Screenshot(Raylib.LoadImage(file));
    }

    /// <summary>Marker-red pixels of the second shot that were not marker red in the first, between the interface's bands.</summary>
    private static (int Count, int X0, int X1) NewMarkerPixels(Image before, Image after)
    {
        int count = 0, x0 = int.MaxValue, x1 = -1;
        for (var y = (int)(after.Height * 0.16f); y < (int)(after.Height * 0.82f); y++)
            for (var x = 0; x < after.Width; x++)
            {
                if (!IsMarkerRed(Raylib.GetImageColor(after, x, y)) || IsMarkerRed(Raylib.GetImageColor(before, x, y)))
                    continue;
                count++;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
            }
        return (count, x0, x1);
    }

    private static bool IsMarkerRed(Color c) => c.R > 190 && c.G < 80 && c.B < 80;

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }

    private sealed class Screenshot(Image image) : IDisposable
    {
        public Image Image { get; } = image;

        public void Dispose() => Raylib.UnloadImage(Image);
    }
}
