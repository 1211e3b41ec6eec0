/*
 * Builds a numbered level file from a parsed plan and shows that the plan's own strokes win it.
 * Build hands the steps in order to Apply, which drives the editor and keeps its place in State:
 * the current sublevel's origin, whether its first episode is still to be taken, and the strokes
 * gathered so far. Order matters, since a step acts on the sublevel and episode that earlier steps
 * made current. After the save, the level is read back and replayed with the strokes; Spend then
 * reports the ink used, or Explain says why the replay lost.
 */
using System.Numerics;
using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Editor.Playing;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Solutions;

namespace Inkblade.Tools.LevelBuild;

/// <summary>Carries out a plan's steps on a new level in the editor, saves it and validates it with its strokes.</summary>
public static class PlanBuilder
{
    public static bool Build(Plan plan, int number, string content, Log log, TextWriter output)
    {
        // The number is padded to two digits at least: 7 gives level-07.json and 123 gives
        // level-123.json.
        var file = Path.Combine(content, "levels", $"level-{number:00}.json");
        // A rebuild starts from a new level, so the file is exactly what the plan makes.
        if (File.Exists(file))
            File.Delete(file);
        var loader = GameContent.CreateLoader(content);
        var document = LevelDocument.Open(file, loader, out var errors);
        if (document is null)
            return Fail(output, string.Join("; ", errors));
        var editor = new LevelEditor(document);
        editor.Root.Name = $"Level {number}";
        var state = new State();
        foreach (var step in plan.Steps)
        {
            // Apply leaves problem null when the editor itself turned a step down, and the
            // editor's status then supplies the reason.
            if (!Apply(editor, step, state, out var problem))
                return Fail(output, $"line {step.Line}: {problem ?? editor.Status}");
        }
        // A save that went through but lists errors also ends the build, before any stroke is
        // replayed.
        var saved = editor.Save();
        if (!saved.Saved || saved.Errors.Count > 0)
            return Fail(output, editor.Status);
        output.WriteLine(editor.Status);
        var solution = new Solution(state.Strokes);
        // Validated as the file on disk reads, the way the editor checks a level it opens.
        document = LevelDocument.Open(file, GameContent.CreateLoader(content), out errors) ?? document;
        var check = new ClearCheck(document);
        // The replays get a throwaway data directory, which the finally block removes whether
        // validation wins, loses or throws.
        var data = Directory.CreateTempSubdirectory("levelbuild-");
        try
        {
            if (!ClearCheck.Replays(content, document.Root, solution, data.FullName, log, out var lost, out var ink))
                return Fail(output, $"not validated: {lost}; {Explain(content, document.Root, solution)}");
            // Reached only after the replay has won, so a losing solution is never accepted.
            check.Accept(solution);
            output.WriteLine($"Validated: {check.SolutionPath} wins, spending {ink:0}% of the brush on average");
            output.WriteLine($"Ink of the solution per episode: {Spend(content, document.Root, solution, data.FullName, log)}");
            return true;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The share of the brush the solution spends in each episode, as the level table writes it.</summary>
    private static string Spend(string content, SceneObject level, Solution solution, string data, Log log)
    {
        var screen = new ScreenSize(540, 960);
        var run = LevelRun.Start(content, level, new RecordingDeviceServices(data), log, screen, out _);
        if (run is null)
            return "?";
        var host = new HeadlessHost(run.Engine, screen.Width, screen.Height);
        var replay = run.Engine.AddSystem(new SolutionReplay(run.Engine, solution));
        var frames = 0;
        // The condition counts its own calls, and that count times FrameTime is the time printed
        // below. The limit converts MaxSeconds into frames, so a replay that neither wins nor
        // stops still ends.
        host.RunUntil(() => { frames++; return run.IsWon || replay.IsStopped; }, (int)(ClearCheck.MaxSeconds / host.FrameTime));
        var spend = run.Game?.Round.SpendPerSublevel ?? [];
        // Slashes part sublevels and commas part episodes: shares of 12.4 and 30.6 in the first
        // sublevel and 8 in the second print as "12%,31%/8%".
        return string.Join("/", spend.Select(s => string.Join(",", s.Select(p => $"{MathF.Round(p):0}%"))))
            + $" (won after {frames * host.FrameTime:0.0} game seconds)";
    }

    /// <summary>Round by round, what the solver's play of the strokes saw: which won, and how the others were lost.</summary>
    private static string Explain(string content, SceneObject level, Solution solution)
    {
        using var run = Inkblade.Solver.Simulation.LevelRun.Open(Inkblade.Solver.Simulation.LevelSource.InMemory(content, level.Name, level), out var problem);
        if (run is null)
            return problem ?? "";
        var played = run.Play([.. solution.Strokes.Select(s => s.Points)]);
        return string.Join("; ", played.Rounds.Select(r => $"round {r.Round + 1} ({r.EpisodeName}) {(r.Won ? "won" : "lost: " + r.Loss)} spending {r.Spent:0.##}"))
            + (played.Problem is null ? "" : "; " + played.Problem);
    }

    /// <summary>
    /// Returns false to stop the build. A case that knows the reason puts it in problem; one that
    /// only passes on an editor refusal leaves it null.
    /// </summary>
    private static bool Apply(LevelEditor editor, Plan.Step step, State state, out string? problem)
    {
        problem = null;
        var origin = state.Origin;
        switch (step)
        {
            case Plan.Painter p:
                if (!Enum.TryParse<PainterType>(p.Name, out var painter))
                    return Say(out problem, $"no painter {p.Name}");
                editor.SetPainter(painter);
                return true;
            case Plan.Portraits p:
                editor.SetPortraits(p.Boss, p.Hero);
                return true;
            case Plan.Stars s:
                editor.SetStarLimits(s.Three, s.One);
                return true;
            case Plan.Sublevel s:
                // A new level already has a sublevel, so the first sublevel step takes that one
                // and later steps add their own.
                var sub = state.Sublevels++ == 0 ? editor.Sublevels[0] : editor.AddSublevel();
                if (sub is null)
                    return false;
                editor.CurrentSublevel = sub;
                // Both copies change: state.Origin serves the steps that follow, and the local one
                // the two anchors below. With an origin at z 20, "camera 5" puts the camera anchor
                // at z 25.
                origin = state.Origin = sub.Transform.Position;
                editor.SetGroundColour(sub, new Color(s.Ground.X, s.Ground.Y, s.Ground.Z));
                editor.Place(Item(editor, "Camera anchor")!, origin + new Vector3(0, 0, s.Camera));
                editor.Place(Item(editor, "Hero anchor")!, origin + new Vector3(s.Hero.X, 0, s.Hero.Y));
                editor.Selection = null;
                // A new sublevel comes with one episode; the plan's first episode step takes it.
                editor.CurrentEpisode = null;
                state.Fresh = true;
                return true;
            case Plan.Static:
                if (editor.CurrentSublevel?.staticEpisode is not { } holder || holder.SceneObject.GetComponent<Episode>() is not { } stat)
                    return Say(out problem, "the sublevel has no static episode");
                // The static episode stays current until the next episode or sublevel step, so the
                // pieces placed in between are placed with it selected.
                editor.CurrentEpisode = stat;
                return true;
            case Plan.Episode e:
                // Only the first episode step after a sublevel step reuses the existing episode;
                // clearing Fresh makes the next one add an episode.
                var ep = state.Fresh ? LevelStructure.Episodes(editor.CurrentSublevel!)[0] : editor.AddEpisode();
                state.Fresh = false;
                if (ep is null)
                    return false;
                editor.CurrentEpisode = ep;
                editor.SetBrush(ep, e.Brush);
                editor.SetHeroReturns(ep, e.Reset);
                // Each condition is set on or off, so one the plan leaves out is switched off:
                // "goal buttons" clears enemies.
                foreach (var condition in LevelEditor.FinishConditions)
                    editor.SetFinishCondition(ep, condition, e.Goals.Contains(GoalName(condition)));
                return true;
            case Plan.Place p:
                if (Item(editor, p.Label) is not { } item)
                    return Say(out problem, $"no palette entry \"{p.Label}\"");
                // Plan points are X and Z measured from the sublevel, so the piece takes its
                // height from the origin.
                if (editor.Place(item, origin + new Vector3(p.At.X, 0, p.At.Y)) is not { } piece)
                    return false;
                if (p.Yaw != 0)
                    editor.Rotate(piece, p.Yaw);
                // Without a lives value the piece keeps what it was placed with; a given value,
                // even 0, is passed to the editor.
                if (p.Lives is { } lives && !editor.SetLives(piece, lives))
                    return false;
                if (p.Up && !editor.SetSpikesUp(piece, true))
                    return false;
                return true;
            case Plan.Wire w:
                if (Named(editor, w.Source) is not { } source || Named(editor, w.Target) is not { } target)
                    return Say(out problem, $"no piece \"{w.Source}\" or \"{w.Target}\" in the sublevel");
                return editor.Wire(source, target);
            case Plan.Hint h:
                editor.SetHint(editor.CurrentEpisode!, [.. h.Points.Select(p => p + origin)]);
                return true;
            case Plan.Stroke s:
                // A stroke is not written into the level here. It is stored under the current
                // episode's name, in world coordinates, and Build makes the solution from the list
                // after saving.
                state.Strokes.Add(new SolutionStroke(editor.CurrentEpisode!.SceneObject.Name, StrokePath.Through([.. s.Points.Select(p => p + origin)])));
                return true;
        }
        return Say(out problem, "unknown step");
    }

    /// <summary>Where the plan is: the sublevel's origin (plans give points from it) and the strokes so far.</summary>
    private sealed class State
    {
        public int Sublevels;
        public Vector3 Origin;
        /// <summary>
        /// True from a sublevel step until the first episode step after it.
        /// </summary>
        public bool Fresh;
        public List<SolutionStroke> Strokes { get; } = [];
    }

    /// <summary>
    /// These words have to match the ones Plan.Parse accepts after "goal". Any condition other than
    /// the two tested here counts as "triggers".
    /// </summary>
    private static string GoalName(Type condition) => condition == typeof(AllEnemiesHits) ? "enemies"
        : condition == typeof(AllButtonsPush) ? "buttons" : "triggers";

    /// <summary>
    /// Case is ignored and the plan parser has already turned dashes into spaces, so "hero-anchor"
    /// finds "Hero anchor". Returns null when no label matches.
    /// </summary>
    private static PaletteItem? Item(LevelEditor editor, string label) =>
        editor.Palette.FirstOrDefault(i => string.Equals(i.Label, label, StringComparison.OrdinalIgnoreCase));

    /// <summary>A piece of the current episode by name, else of the sublevel.</summary>
    private static SceneObject? Named(LevelEditor editor, string name) =>
        editor.CurrentEpisode?.Transform.Find(name)?.SceneObject
        ?? editor.Pieces().FirstOrDefault(p => p.Name == name && ReferenceEquals(LevelStructure.SublevelOf(p), editor.CurrentSublevel));

    /// <summary>
    /// Returns false so that a case can set its reason and leave in one statement.
    /// </summary>
    private static bool Say(out string? problem, string text)
    {
        problem = text;
        return false;
    }

    private static bool Fail(TextWriter output, string problem)
    {
        output.WriteLine(problem);
        return false;
    }
}
