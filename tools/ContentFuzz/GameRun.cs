using System.Diagnostics;
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.UI;
using Inkblade.Game.Content;

namespace Inkblade.Tools.ContentFuzz;

/// <summary>What one run of a content folder did, and what in it is a finding (null when nothing is).</summary>
public sealed record RunResult(bool CheckPassed, bool Started, int Frames, string? Finding);



/// <summary>
/// Runs a content folder as the game would: the content check, the start-up, then frames on a
/// headless host with pointer strokes and button clicks. A finding is an exception that escapes,
/// a frame longer than <see cref="SlowFrame"/>, or a folder the check passes that the game then
/// refuses or fails on. Failing means something threw: the engine logs each exception a script,
/// a callback or the physics step throws. An error a script writes about content it then does
/// without (an effect ring with no template plays nothing) is the game coping, not failing.
/// </summary>
public static class GameRun
{
    public static readonly TimeSpan SlowFrame = TimeSpan.FromSeconds(2);

    public const int FramesPerRun = 90;

    public static RunResult Run(string contentRoot, string dataDirectory, Random random)
    {
        var log = new Log();
        var errors = new ErrorSink();
        log.AddSink(errors);
        ContentCheck.Report report;
        try
        {
            report = ContentCheck.Check(contentRoot);
        }
        catch (Exception ex)
        {
            return new RunResult(false, false, 0, $"the content check threw {ex}");
        }
        var checkPassed = report.Errors.Count == 0;
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log);
        var host = new HeadlessHost(engine, screenWidth: 540, screenHeight: 960);
        bool prepared;
        try
        {
            prepared = GameStartup.Prepare(engine, contentRoot, GameStartup.DefaultScene);
        }
        catch (Exception ex)
        {
            return new RunResult(checkPassed, false, 0, $"the start-up threw {ex}");
        }
        if (!prepared)
            return new RunResult(checkPassed, false, 0, checkPassed ? $"the check passed but the start-up refused: {errors.First}" : null);
        var failuresBefore = errors.Failures;
        var frames = 0;
        try
        {
            engine.LoadScene(GameStartup.DefaultScene);
            for (; frames < FramesPerRun; frames++)
            {
                Poke(engine, random, frames);
                var watch = Stopwatch.StartNew();
                host.Step();
                if (watch.Elapsed > SlowFrame)
                    return new RunResult(checkPassed, true, frames, $"frame {frames} took {watch.Elapsed.TotalSeconds:F1} s");
            }
        }
        catch (Exception ex)
        {
            return new RunResult(checkPassed, true, frames, $"frame {frames} threw {ex}");
        }
        // The start-up took the scene, so whatever throws in it is the game failing, whatever else the check found.
        if (errors.Failures > failuresBefore)
            return new RunResult(checkPassed, true, frames, $"the game failed: {errors.FirstFailure}");
        return new RunResult(checkPassed, true, frames, null);
    }

    // A stroke now and then from anywhere on the screen, and now and then a click on a live button.
    internal static void Poke(GameEngine engine, Random random, int frame)
    {
        var phase = frame % 15;
        var pointer = engine.Pointer;
        var at = new Vector2(random.NextSingle() * 540f, random.NextSingle() * 960f);
        if (phase == 0)
            pointer.Post(Engine.Input.PointerEventKind.Down, -1, at);
        else if (phase < 10)
            pointer.Post(Engine.Input.PointerEventKind.Drag, -1, at);
        else if (phase == 10)
            pointer.Post(Engine.Input.PointerEventKind.Up, -1, at);
        else if (phase == 12 && engine.ActiveScene is { } scene)
        {
            var buttons = scene.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.interactable).ToArray();
            if (buttons.Length > 0)
                buttons[random.Next(buttons.Length)].Click();
        }
    }

    internal sealed class ErrorSink : ILogSink
    {
        private readonly List<string> first = [];

        /// <summary>Errors that carry an exception (its type name is in every exception's text).</summary>
        public int Failures { get; private set; }

        public string? FirstFailure { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Error)
                return;
            if (first.Count < 3)
                first.Add(Shorten(entry.Message));
            if (!entry.Message.Contains("Exception", StringComparison.Ordinal))
                return;
            Failures++;
            FirstFailure ??= Shorten(entry.Message);
        }

        public string First => string.Join(" | ", first);

        private static string Shorten(string message) => message.Length > 600 ? message[..600] + "..." : message;
    }
}
