/*
 * Runs the solver beside the editor. StartSearch launches or cancels a search, FollowSearch polls
 * it on each edit frame, and DrawFoundStrokes paints the accepted strokes over the view. A result
 * counts only once it has been replayed on the level as it stands then, because the level can be
 * edited during the search. Accepted strokes go to clearCheck, and their ink to the fields that
 * play-testing also fills.
 */
using System.Numerics;
using Inkblade.Desktop.Platform;
using Inkblade.Editor.Playing;
using Inkblade.Editor.Solving;
using Inkblade.Game.Solutions;
using Raylib_cs;

namespace Inkblade.Desktop.Editing;

internal sealed partial class EditorWindow
{
    private static readonly Color FoundStrokeColor = new(230, 40, 40, 255);

    private ISolutionFinder? finder;

    private SolutionSearch? search;
    private Solution? found;

    private void StartSearch()
    {
        var ed = editor!;
        finder ??= new SolverFinder(contentRoot);
        search ??= new SolutionSearch(finder);
        if (search.IsRunning)
        {
            search.Cancel();
            ed.Report("Search cancelled");
            return;
        }
        // Dropped before the new search starts, so strokes from an earlier result are not drawn
        // while it runs.
        found = null;
        search.Start(ed.Root);
        ed.Report("Searching for a solution (F again cancels)");
    }

    /// <summary>Each frame: the search's progress on the status line, and its strokes checked on the level as it is now.</summary>
    private void FollowSearch()
    {
        if (search is null)
            return;
        var ed = editor!;
        if (search.IsRunning)
        {
            ed.Report($"Searching for a solution: {search.Fraction:P0} (F again cancels)");
            return;
        }
        // With no result to collect, the status line is left alone, so other messages stay
        // readable.
        if (!search.TryTake(out var solution, out var problem))
            return;
        if (solution is null)
        {
            ed.Report("No solution: " + problem);
            return;
        }
        using var data = ScratchDataDirectory.CopyOf(DataDirectoryPath, log);
        if (!ClearCheck.Replays(contentRoot, ed.Root, solution, data.Path, log, out problem, out var ink))
        {
            ed.Report("The solver's strokes do not win the level as it is now: " + problem);
            return;
        }
        found = solution;
        winningInk = ink;
        winningInkBy = "solver's ink";
        clearCheck?.Accept(solution);
        ed.Report($"Found a solution, saved as {clearCheck?.SolutionPath}: the level is validated");
    }

    /// <summary>The found strokes over the view, so the author sees the way the solver took.</summary>
    private void DrawFoundStrokes()
    {
        if (found is null)
            return;
        foreach (var stroke in found.Strokes)
        {
            // Each stroke starts without a previous point, and a point behind the camera sets it
            // back to null: for A, B, hidden, C, D only A-B and C-D are drawn.
            Vector2? last = null;
            foreach (var point in stroke.Points)
            {
                var at = OnScreen(point);
                if (at is { } p && last is { } q)
                    Raylib.DrawLineEx(q, p, 3f, FoundStrokeColor);
                last = at;
            }
        }
    }
}
