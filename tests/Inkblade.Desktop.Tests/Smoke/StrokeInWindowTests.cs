using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using static Inkblade.Desktop.Tests.Smoke.DesktopSmokeTests;

namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>
/// A stroke drawn in the real window through the pointer: its trail of markers shows on the ground
/// and bends around the enemy that blocks the way. Played on the game's frozen round levels, whose
/// fourth has a two-life enemy five ahead of the hero.
/// </summary>
[Collection("Real window")]
public class StrokeInWindowTests
{
    private const int ToughEnemyLevel = 3;

    [NeedsXServerFact]
    public void A_stroke_through_a_blocking_enemy_leaves_a_trail_of_markers_that_bends_around_it()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-stroke-");
        try
        {
            var content = RoundContent(work);
            var solution = Path.Combine(work.FullName, "through.json");
            File.WriteAllText(solution, StraightStroke(9f));
            using var x = XServer.Start();
            var env = new Dictionary<string, string> { ["INKBLADE_CONTENT"] = content };

            // The same moment without a stroke, to tell the markers from the red of the scene.
            using var before = Shot(x, env, work, "before");
            using var after = Shot(x, env, work, "after", "--replay", solution);

            var (count, x0, x1) = NewMarkerPixels(before.Image, after.Image);
            File.Copy(Path.Combine(work.FullName, "after.png"), "/tmp/core-shots/win-after.png", true); File.WriteAllText("/tmp/core-shots/win.txt", $"{count} {x0} {x1}");
            Assert.True(count >= 300, $"{count} new marker pixels: no trail of markers on the ground");
            // One marker is about 20 pixels wide here; a straight trail would be no wider.
            Assert.True(x1 - x0 >= 32, $"the trail spans x {x0}..{x1}: it did not bend around the enemy");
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
            File.Copy(Path.Combine(root, "tests", "Inkblade.Game.Tests", "flow", "levels", name), Path.Combine(content, "levels", name));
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

    /// <summary>A solution of one stroke from the hero straight ahead, a point every quarter unit.</summary>
    private static string StraightStroke(float length)
    {
        var points = new StringBuilder();
        for (var z = 0f; z <= length + 1e-3f; z += 0.25f)
            points.Append(points.Length == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"[0, 0, {z}]");
        return $$"""{ "strokes": [ { "episode": "Episode 1", "points": [{{points}}] } ] }""";
    }

    private static Screenshot Shot(XServer x, Dictionary<string, string> env, DirectoryInfo work, string name, params string[] extra)
    {
        var file = Path.Combine(work.FullName, name + ".png");
        // Frame 40: the stroke (drawn at two points a frame once the round can be drawn) is down and
        // the hero has only begun to run it; its markers stay until the round is decided.
        string[] args = ["--level", ToughEnemyLevel.ToString(CultureInfo.InvariantCulture), "--frames", "40", "--screenshot", file,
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
