using System.Collections.Concurrent;
using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Search;

/// <summary>
/// Plays candidates, each in a play of its own from the level's start (the chosen strokes of the
/// earlier rounds, then the candidate), so a result depends on nothing but the candidate: the
/// results come back in the candidates' order whatever the number of workers, and the choice of the
/// best is made from that order alone.
/// </summary>
internal sealed class Evaluator : IDisposable
{
    private readonly LevelSource source;
    private readonly ConcurrentBag<LevelRun> idle = [];
    private readonly List<LevelRun> all = [];

    public Evaluator(LevelRun first, int workers)
    {
        source = first.Source;
        Workers = Math.Max(1, workers);
        idle.Add(first);
        all.Add(first);
    }

    public int Workers { get; }

    /// <summary>Plays run so far.</summary>
    public long Plays => Interlocked.Read(ref plays);

    /// <summary>Frames stepped by every worker so far.</summary>
    public long Frames
    {
        get
        {
            lock (all)
                return all.Sum(r => r.Frames);
        }
    }

    private long plays;

    public PlayResult Play(IReadOnlyList<IReadOnlyList<Vector3>> strokes)
    {
        var run = Rent();
        try
        {
            Interlocked.Increment(ref plays);
            return run.Play(strokes);
        }
        finally
        {
            idle.Add(run);
        }
    }

    /// <summary>The outcome of each candidate's round, in the candidates' order.</summary>
    public Outcome[] Evaluate(IReadOnlyList<IReadOnlyList<Vector3>> prefix, IReadOnlyList<Candidate> candidates, CancellationToken cancel)
    {
        var outcomes = new Outcome[candidates.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Workers, CancellationToken = cancel };
        Parallel.For(0, candidates.Count, options, i =>
        {
            var result = Play([.. prefix, candidates[i].Points()]);
            var round = result.Rounds.Count > prefix.Count ? result.Rounds[prefix.Count] : null;
            outcomes[i] = new Outcome(candidates[i], round is { Won: true }, round?.Spent ?? 1f, round?.Loss ?? result.Problem, result.LevelWon);
        });
        return outcomes;
    }

    private LevelRun Rent()
    {
        if (idle.TryTake(out var run))
            return run;
        run = LevelRun.Open(source, out var problem) ?? throw new InvalidOperationException(problem);
        lock (all)
            all.Add(run);
        return run;
    }

    public void Dispose()
    {
        lock (all)
            foreach (var run in all)
                run.Dispose();
    }
}

/// <summary>How a candidate's round went: won or not, the share of the brush it spent, and whether that won the level.</summary>
internal readonly record struct Outcome(Candidate Candidate, bool Won, float Spent, string? Loss, bool LevelWon);
