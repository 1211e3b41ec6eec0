using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Inkblade.Desktop.Editing;
using Inkblade.Desktop.Tests.Smoke;
using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Editor.Playing;
using Inkblade.Editor.Viewing;
using Inkblade.Game.Content;
using Inkblade.Game.Solutions;

namespace Inkblade.Desktop.Tests.Editing;

/// <summary>
/// The editor in the real window, driven with the real pointer and keys of the X display as a new
/// user would: a level made from nothing, saved, validated by winning it with a drawn stroke, then
/// played with --play and its solution replayed with --replay.
/// </summary>
[Collection("Real window")]
public partial class EditorWindowTests
{
    private const int Width = 1280;
    private const int Height = 800;

    [NeedsXServerFact]
    public void A_level_made_from_nothing_with_mouse_and_keys_is_saved_validated_and_played()
    {
        var work = Directory.CreateTempSubdirectory("inkblade-editor-window-");
        try
        {
            var file = Path.Combine(work.FullName, "made.json");
            var data = Path.Combine(work.FullName, "data");
            using var x = XServer.Start();
            using var editor = EditorProcess.Start(x.Display, "--edit", file, "--size", $"{Width}x{Height}", "--data-dir", data);
            var origin = editor.WaitForReady();
            using var input = XInput.Open(x.Display);
            var at = Projection(origin);

            // An enemy from the palette, five ahead of the hero; then dragged a unit to the right and turned.
            var layout = PanelLayout.For(Width, Height);
            var content = GameContent.CreateLoader(Repository.Content);
            var enemyIndex = Palette.For(content).ToList().FindIndex(i => i.Label == "Enemy");
            var cell = EditorWindow.PaletteCell(layout, enemyIndex);
            input.Click(origin.X + cell.X + cell.Width / 2, origin.Y + cell.Y + cell.Height / 2);
            input.Click(at(new Vector3(0, 0, 5)).X, at(new Vector3(0, 0, 5)).Y);
            input.Key(XInput.Escape);
            input.Drag([.. Enumerable.Range(0, 11).Select(i => at(new Vector3(i * 0.1f, 0, 5)))]);
            input.Key('q');
            input.Key('z', XInput.ControlLeft);
            input.Key('y', XInput.ControlLeft);
            input.Key('s', XInput.ControlLeft);
            editor.WaitFor("Saved ");
            var saved = File.ReadAllBytes(file);

            // A play-test of the round, and back: the level and the selection are as they were, so
            // turning the selection and saving writes what the same turn makes of the saved file.
            input.Key('p');
            editor.WaitFor("Play-test: Esc returns");
            Thread.Sleep(1500);
            input.Key(XInput.Escape);
            input.Key('e');
            input.Key('s', XInput.ControlLeft);
            editor.WaitFor("Saved ", occurrence: 2);
            Assert.Equal(TurnedEnemy(saved, work.FullName), File.ReadAllBytes(file));

            // Validate: the whole level from its start, won with a stroke from the hero through the enemy.
            input.Key('v');
            editor.WaitFor("Validating");
            // The camera settles before a stroke can be drawn; on a loaded machine that takes longer
            // than the wait, and a stroke drawn too early is not taken, so it is drawn again.
            var stroke = Enumerable.Range(0, 31).Select(i => at(new Vector3(1f * i / 25, 0, 5.5f * i / 25))).ToList();
            for (var attempt = 1; ; attempt++)
            {
                Thread.Sleep(4000);
                input.Drag(stroke);
                if (attempt == 3)
                {
                    editor.WaitFor("Validated", TimeSpan.FromSeconds(40));
                    break;
                }
                if (editor.Appears("Validated", TimeSpan.FromSeconds(20)))
                    break;
            }

            // The window's close button asks about unsaved work as Ctrl+Q does: the second click quits.
            input.Key('e');
            input.CloseWindow("Inkblade editor");
            editor.WaitFor("close the window again quits without saving");
            Assert.False(editor.HasExited, editor.Output);
            input.CloseWindow("Inkblade editor");
            var output = editor.WaitForExit();

            var bytes = File.ReadAllBytes(file);
            Assert.Empty(LevelCheck.Run(content, file, bytes));
            var text = Encoding.UTF8.GetString(bytes);
            Assert.Contains("\"instance\": \"templates/characters/enemy.json\"", text);
            var solutionFile = Path.Combine(work.FullName, "made" + ClearCheck.SolutionSuffix);
            var solution = SolutionFile.Read(solutionFile, solutionFile, out var error);
            Assert.True(solution is not null, $"{error}\n{output}");

            // The editor-made level and its solution, outside the catalogue: played, and replayed to a win.
            var (playExit, playOutput) = DesktopSmokeTests.RunGame(x.Display, "--play", file, "--frames", "30", "--data-dir", data);
            Assert.True(playExit == 0, playOutput);
            var (replayExit, replayOutput) = DesktopSmokeTests.RunGame(x.Display, "--play", file, "--replay", solutionFile, "--frames", "600", "--data-dir", data);
            Assert.True(replayExit == 0 && !replayOutput.Contains("Replay stopped", StringComparison.Ordinal), replayOutput);
            Assert.False(Directory.Exists(data) && Directory.EnumerateFiles(data).Any(), "playing a custom level wrote to the data folder");

            // The made level in the editor at both window shapes; INKBLADE_EDITOR_SHOTS keeps the pictures and files to look at.
            foreach (var size in new[] { "1280x800", "540x960" })
            {
                var shot = Path.Combine(work.FullName, $"editor-{size}.png");
                var (shotExit, shotOutput) = DesktopSmokeTests.RunGame(x.Display, "--edit", file, "--size", size, "--frames", "5", "--screenshot", shot, "--data-dir", data);
                Assert.True(shotExit == 0 && new FileInfo(shot).Length > 10_000, shotOutput);
                Assert.Contains("still wins the level: it is validated", shotOutput);
            }
            if (Environment.GetEnvironmentVariable("INKBLADE_EDITOR_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                foreach (var kept in work.EnumerateFiles())
                    kept.CopyTo(Path.Combine(keep, kept.Name), overwrite: true);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>What turning the level's enemy by one step makes of a saved level, done headlessly.</summary>
    private static byte[] TurnedEnemy(byte[] level, string folder)
    {
        var copy = Path.Combine(folder, "expected.json");
        File.WriteAllBytes(copy, level);
        var document = LevelDocument.Open(copy, GameContent.CreateLoader(Repository.Content), out var errors);
        Assert.True(document is not null, string.Join("\n", errors));
        var editor = new LevelEditor(document);
        editor.Rotate(editor.Root.Transform.Find("Sublevel 1/Episodes/Episode 1/Enemy")!.SceneObject, 15f);
        var bytes = document.Serialize(out _);
        File.Delete(copy);
        return bytes;
    }

    /// <summary>Screen pixels of ground points as the editor's game view shows a new level, from the window's place.</summary>
    private static Func<Vector3, (float X, float Y)> Projection(Vector2 origin)
    {
        var loader = GameContent.CreateLoader(Repository.Content);
        var document = LevelDocument.Open(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json"), loader, out _)!;
        var view = new EditorView(new LevelEditor(document));
        view.Aim();
        return world =>
        {
            var p = view.WindowPoint(world, Width, Height)!.Value;
            return (origin.X + p.X, origin.Y + p.Y);
        };
    }

    /// <summary>The editor as a process whose output is read while it runs.</summary>
    private sealed partial class EditorProcess : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder output = new();

        private EditorProcess(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) => Append(e.Data);
            process.ErrorDataReceived += (_, e) => Append(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public static EditorProcess Start(string display, params string[] args)
        {
            var info = GameProcess.StartInfo(display, null, args);
            return new EditorProcess(Process.Start(info)!);
        }

        private void Append(string? line)
        {
            if (line is null)
                return;
            lock (output)
                output.AppendLine(line);
        }

        public bool HasExited => process.HasExited;

        public string Output
        {
            get
            {
                lock (output)
                    return output.ToString();
            }
        }

        public Vector2 WaitForReady()
        {
            var text = WaitFor("Editor ready");
            var match = Ready().Match(text);
            Assert.True(match.Success, text);
            return new Vector2(float.Parse(match.Groups[1].Value), float.Parse(match.Groups[2].Value));
        }

        /// <summary>Waits until the output holds <paramref name="part"/> for the given time.</summary>
        public string WaitFor(string part, TimeSpan? limit = null, int occurrence = 1)
        {
            if (Appears(part, limit ?? TimeSpan.FromSeconds(30), occurrence))
                return Output;
            Assert.Fail($"no \"{part}\" (time {occurrence}) from the editor:\n{Output}");
            return "";
        }

        public bool Appears(string part, TimeSpan limit, int occurrence = 1)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until)
            {
                var text = Output;
                if (Occurrences(text, part) >= occurrence)
                    return true;
                Assert.False(process.HasExited, $"the editor ended before \"{part}\":\n{text}");
                Thread.Sleep(50);
            }
            return false;
        }

        private static int Occurrences(string text, string part)
        {
            var count = 0;
            for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
                count++;
            return count;
        }

        public string WaitForExit()
        {
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the editor did not quit on Ctrl+Q:\n" + Output);
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, Output);
            return Output;
        }

        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        [GeneratedRegex(@"Editor ready: window at (-?\d+),(-?\d+)")]
        private static partial Regex Ready();
    }
}
