/*
 * Covers the background search for a level's solution, from Start through IsRunning and Fraction
 * to TryTake, and the replay that proves a found solution. A stub finder held on a semaphore lets
 * two tests choose when a search ends or is cancelled, while the other two run the real solver.
 * Where a result is expected, the test spins on the search's state up to a time limit and only
 * then takes it.
 */
using System.Numerics;
using Inkblade.Editor.Editing;
using Inkblade.Editor.Playing;
using Inkblade.Editor.Solving;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Solutions;

namespace Inkblade.Editor.Tests;

[Collection("Game runs")]
public sealed class SolutionSearchTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Stands in for the solver: draws straight at the level's first enemy, after a signal.</summary>
    private sealed class StraightAtTheEnemy : ISolutionFinder
    {
        /// <summary>
        /// Starts with no permits, so FindAsync stays parked until a test calls Release.
        /// </summary>
        public readonly SemaphoreSlim Go = new(0);

        public async Task<Solution?> FindAsync(SceneObject level, IProgress<double> progress, CancellationToken cancellation)
        {
            // Reported before the wait, so a test can watch a search that is under way but cannot
            // end yet.
            progress.Report(0.5);
            await Go.WaitAsync(cancellation);
            var enemy = level.GetComponentInChildren<Game.Characters.Enemy>(includeInactive: true)!.Transform.Position;
            // The stroke ends a tenth beyond the enemy: one at (0, 0, 5) gives an end point of (0,
            // 0, 5.5), so the path runs through it and not just up to it.
            return new Solution([new SolutionStroke("Episode 1", StrokePath.Through([Vector3.Zero, enemy * 1.1f]))]);
        }
    }

    [Fact]
    public void A_found_solution_comes_back_with_progress_on_the_level_as_it_was_and_validates_it()
    {
        var editor = fixture.Open(fixture.PathOf("solved.json"));
        editor.Place(fixture.Item(editor, "Enemy"), new Vector3(0, 0, 5));
        var finder = new StraightAtTheEnemy();
        var search = new SolutionSearch(finder);
        search.Start(editor.Root);
        // The report may arrive after Start has returned, so the test waits for it before reading
        // the fraction.
        SpinWait.SpinUntil(() => search.Fraction > 0, TimeSpan.FromSeconds(10));
        Assert.True(search.IsRunning);
        Assert.Equal(0.5, search.Fraction);
        // The finder is still parked here, so there is nothing to take.
        Assert.False(search.TryTake(out _, out _));

        finder.Go.Release();
        SpinWait.SpinUntil(() => !search.IsRunning, TimeSpan.FromSeconds(10));
        Assert.True(search.TryTake(out var found, out var problem), problem);
        Assert.NotNull(found);
        var check = new ClearCheck(editor.Document);
        Assert.True(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, found, fixture.PathOf("data"), new Log(), out problem), problem);
        // Replays is static and does not touch check, so the solution is handed over separately,
        // once the replay has won.
        check.Accept(found);
        Assert.True(check.IsValid);
    }

    [Fact]
    public void The_real_solver_solves_an_editor_made_level_in_the_background_and_its_strokes_replay_to_a_win()
    {
        var editor = fixture.Open(fixture.PathOf("solver.json"));
        // Off the hero's straight line, so that no stroke drawn before placing it could win.
        editor.Place(fixture.Item(editor, "Enemy"), new Vector3(2, 0, 5));
        var search = new SolutionSearch(new SolverFinder(EditorFixture.ContentRoot, new Solver.SolveOptions { Budget = 48, Samples = 8, Workers = 2 }));
        search.Start(editor.Root);
        SpinWait.SpinUntil(() => !search.IsRunning, TimeSpan.FromMinutes(2));
        // TryTake gives true for any search that ran to its end, even one without a solution.
        // False here therefore means the wait ran out, while a null solution on the next line
        // means the solver failed, with its reason in problem.
        Assert.True(search.TryTake(out var found, out var problem), "the search did not end");
        Assert.True(found is not null, problem);
        Assert.Equal("Episode 1", Assert.Single(found.Strokes).Episode);
        Assert.True(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, found, fixture.PathOf("data"), new Log(), out problem, out var ink), problem);
        Assert.InRange(ink, 0.01f, 100f);
        var (three, one) = LevelEditor.StarLimitsFrom(ink);
        // The ink just spent must fit within the first limit, and the second must be looser than
        // the first.
        Assert.True(three >= ink && one > three, $"star limits {three}/{one} from ink {ink}");
    }

    [Fact]
    public void A_level_the_solver_cannot_play_says_why()
    {
        // Nothing is placed in this new level, and the solver must end with a reason and not with
        // an empty solution.
        var editor = fixture.Open(fixture.PathOf("nothing.json"));
        var search = new SolutionSearch(new SolverFinder(EditorFixture.ContentRoot, new Solver.SolveOptions { Budget = 16, Samples = 0, Workers = 1 }));
        search.Start(editor.Root);
        SpinWait.SpinUntil(() => !search.IsRunning, TimeSpan.FromMinutes(1));
        Assert.True(search.TryTake(out var found, out var problem), "the search did not end");
        Assert.Null(found);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_cancelled_search_gives_nothing()
    {
        var editor = fixture.Open(fixture.PathOf("cancelled.json"));
        var finder = new StraightAtTheEnemy();
        var search = new SolutionSearch(finder);
        search.Start(editor.Root);
        search.Cancel();
        // Released only after Cancel, so even a finder that is free to go on must not deliver its
        // solution.
        finder.Go.Release();
        // Read without spinning: a cancelled search must stop counting as running as soon as
        // Cancel returns.
        Assert.False(search.IsRunning);
        Assert.False(search.TryTake(out var found, out _));
        Assert.Null(found);
    }
}
