using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Search;

/// <summary>
/// Looks for the winning stroke of one round that spends the least ink: the naive family first,
/// then random strokes within the brush (how forgiving the round is), then strokes through the
/// targets in every short order with detours past the hazards, then small changes of the cheapest
/// winners, batch after batch, until the budget is spent or the best stops improving. Every batch
/// is made from the seed and the results before it, and the best is the cheapest win, the earlier
/// one on a tie, so the answer does not depend on how the plays were scheduled.
/// </summary>
internal sealed class RoundSearch(Evaluator evaluator, SolveOptions options, IProgress<SolveProgress>? progress, CancellationToken cancel)
{
    public const int BatchSize = 16;

    public const int BeamWidth = 6;

    /// <summary>Batches in a row without a cheaper win before the search of a round stops.</summary>
    public const int Patience = 4;

    /// <summary>How far from a hazard the ground graph keeps the way: the hero's reach, then more room for a moving one.</summary>
    private static readonly float[] Margins = [0.3f, 0.45f, 0.8f, 1.2f];

    private readonly List<Outcome> tried = [];

    public IReadOnlyList<Outcome> Tried => tried;

    public (RoundReport Report, Outcome? Best) Run(RoundState round, IReadOnlyList<IReadOnlyList<Vector3>> prefix)
    {
        var random = new Random(unchecked(options.Seed * 7919 + round.Round * 104729));
        var budget = Math.Max(1, options.Budget);

        // The naive family, the random strokes and the first strokes through the targets are made
        // before any is played (none depends on a result): they go out as one batch, so that the
        // workers are not left idle at the end of each of three.
        var family = NaiveFamily.For(round);
        List<Candidate> randomStrokes = [];
        var first = new List<Candidate>();
        List<List<Vector3>> orders = [];
        if (!options.NaiveOnly)
        {
            var samples = Math.Min(options.Samples, Math.Max(0, budget - family.Count));
            randomStrokes.AddRange(Enumerable.Range(0, samples).Select(_ => Sampler.RandomStroke(round, random)));
            orders = Sampler.Orders(round, random, 24);
            first = FirstStrokes(round, orders, random, budget - family.Count - randomStrokes.Count);
        }
        var opening = Evaluate(round, prefix, [.. family, .. randomStrokes, .. first]);
        var naiveWins = opening.Take(family.Count).Where(o => o.Won).Select(o => o.Candidate.Name!).ToList();

        float? forgiveness = null;
        if (randomStrokes.Count > 0)
            forgiveness = opening.Skip(family.Count).Take(randomStrokes.Count).Count(o => o.Won) / (float)randomStrokes.Count;
        if (!options.NaiveOnly && orders.Count > 0)
            Search(round, prefix, orders, random, budget);

        var best = Best();
        var losses = tried.Where(o => !o.Won && o.Loss is not null).GroupBy(o => o.Loss!).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).FirstOrDefault()?.Key;
        var report = new RoundReport(round.Round, round.Sublevel, round.Episode, round.EpisodeName, best is not null, best?.Spent, tried.Count, forgiveness,
            naiveWins, best?.Candidate.Points() ?? [], losses);
        return (report, best);
    }

    /// <summary>Strokes through every order of the targets: straight, along each ground graph, and with detours.</summary>
    private static List<Candidate> FirstStrokes(RoundState round, List<List<Vector3>> orders, Random random, int room)
    {
        if (orders.Count == 0)
            return [];
        var graphs = Margins.Select(m => new GroundGraph(round, m)).ToList();
        if (round.Zones.Any(z => z.Retractable))
            graphs.AddRange(Margins.Take(2).Select(m => new GroundGraph(round, m, throughSpikes: true)));
        var first = new List<Candidate>();
        foreach (var order in orders)
        {
            first.Add(Sampler.Through(round, order, random, detourChance: 0f));
            foreach (var graph in graphs)
                if (Sampler.AlongGraph(round, order, graph) is { } way && !first.Any(c => c.Waypoints.SequenceEqual(way.Waypoints)))
                    first.Add(way);
            first.Add(Sampler.Through(round, order, random, detourChance: 1f));
        }
        return first.Take(Math.Max(0, room)).ToList();
    }

    /// <summary>Small changes of the cheapest winners, batch after batch, until the budget is spent or the best stops improving.</summary>
    private void Search(RoundState round, IReadOnlyList<IReadOnlyList<Vector3>> prefix, List<List<Vector3>> orders, Random random, int budget)
    {
        var stale = 0;
        var cheapest = Best() is { } start ? (start.Spent, start.Candidate.Length) : ((float, float)?)null;
        while (tried.Count < budget && stale < Patience)
        {
            cancel.ThrowIfCancellationRequested();
            var beam = tried.Select((o, i) => (o, i)).Where(x => x.o.Won).OrderBy(x => x.o.Spent).ThenBy(x => x.o.Candidate.Length).ThenBy(x => x.i)
                .Take(BeamWidth).Select(x => x.o.Candidate).ToList();
            var size = Math.Min(BatchSize, budget - tried.Count);
            var batch = new List<Candidate>(size);
            for (var i = 0; i < size; i++)
            {
                if (beam.Count > 0)
                    batch.Add(Sampler.Mutate(round, beam[i % beam.Count], random));
                else if (i % 3 == 2)
                    batch.Add(Sampler.RandomStroke(round, random));
                else
                    batch.Add(Sampler.Through(round, orders[random.Next(orders.Count)], random, detourChance: 0.7f));
            }
            Evaluate(round, prefix, batch);
            var now = Best() is { } found ? (found.Spent, found.Candidate.Length) : ((float, float)?)null;
            if (now is not null && (cheapest is null || now.Value.CompareTo(cheapest.Value) < 0))
            {
                cheapest = now;
                stale = 0;
            }
            else if (now is not null)
            {
                stale++;
            }
        }
    }

    /// <summary>
    /// The cheapest win; on a tie the shorter stroke (a stroke longer than the brush spends all of it
    /// wherever it would have ended, so its length is what tells two of them apart), then the earlier.
    /// </summary>
    private Outcome? Best()
    {
        Outcome? best = null;
        foreach (var outcome in tried)
            if (outcome.Won && (best is not { } b || outcome.Spent < b.Spent || (outcome.Spent == b.Spent && outcome.Candidate.Length < b.Candidate.Length)))
                best = outcome;
        return best;
    }

    private Outcome[] Evaluate(RoundState round, IReadOnlyList<IReadOnlyList<Vector3>> prefix, IReadOnlyList<Candidate> candidates)
    {
        cancel.ThrowIfCancellationRequested();
        var outcomes = evaluator.Evaluate(prefix, candidates, cancel);
        tried.AddRange(outcomes);
        progress?.Report(new SolveProgress(round.Round, round.EpisodeName, tried.Count, Math.Max(1, options.Budget), Best()?.Spent));
        return outcomes;
    }
}
