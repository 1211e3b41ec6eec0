using System.Numerics;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Timing;

/// <summary>A round with something on a clock: the release offsets tried (frames, later above 0) and how those that lost went.</summary>
public sealed record TimingRound(int Round, string Episode, IReadOnlyList<int> Offsets, IReadOnlyList<string> Losses);

/// <summary>The shipped play, then every timed round played with its stroke let go earlier and later.</summary>
public sealed record TimingResult(string? ShippedLoss, IReadOnlyList<TimingRound> Rounds)
{
    public bool Passes => ShippedLoss is null && Rounds.All(r => r.Losses.Count == 0);
}

/// <summary>
/// A timed obstacle must leave a window, not a moment: the level's solution still wins when the
/// stroke of a round with something on a clock is let go at any time over <see cref="SpanFrames"/>
/// around its own release, every other stroke as it was. Up to <see cref="EarliestFrames"/> of the
/// span lie before the release (the stroke drawn faster, as far as its length allows), the rest
/// after (drawn slower), in steps of <see cref="StepFrames"/>; the game's rules decide each play.
/// </summary>
public static class TimingCheck
{
    public const int FramesPerSecond = 60;

    public const int SpanFrames = 30;

    public const int EarliestFrames = 15;

    public const int StepFrames = 3;

    public static TimingResult Run(LevelSource level, Solution solution, int workers = 0, int span = SpanFrames, int step = StepFrames)
    {
        var strokes = solution.Strokes.Select(s => s.Points).ToList();
        var shipped = PlayPool.Map(level, 1, workers, (run, _) => run.Play(strokes))[0];
        if (!shipped.LevelWon)
            return new TimingResult($"round {shipped.Rounds.Count}: {shipped.Last?.Loss ?? shipped.Problem}", []);

        var pace = StrokePacing.PaceFor(strokes);
        var asShipped = strokes.Select(s => StrokePacing.Paced(s, StrokePacing.Frames(s.Count), pace)).ToList();
        var plays = shipped.Rounds.Where(r => r.Timed && r.Round < strokes.Count)
            .SelectMany(r => Offsets(StrokePacing.Frames(strokes[r.Round].Count), span, step).Select(offset => (r.Round, Offset: offset)))
            .ToList();
        var losses = PlayPool.Map(level, plays.Count, workers, (run, i) =>
        {
            var (round, offset) = plays[i];
            var played = new List<IReadOnlyList<Vector3>>(asShipped)
            {
                [round] = StrokePacing.Paced(strokes[round], StrokePacing.Frames(strokes[round].Count) + offset, pace),
            };
            var result = run.Play(played, pace);
            return result.LevelWon ? null : $"let go {Seconds(offset)}: round {result.Rounds.Count}: {result.Last?.Loss ?? result.Problem}";
        });
        var rounds = shipped.Rounds.Where(r => r.Timed && r.Round < strokes.Count).Select(r =>
        {
            var own = Enumerable.Range(0, plays.Count).Where(i => plays[i].Round == r.Round).ToList();
            return new TimingRound(r.Round, r.EpisodeName, [.. own.Select(i => plays[i].Offset)], [.. own.Select(i => losses[i]).OfType<string>()]);
        });
        return new TimingResult(null, [.. rounds]);
    }

    /// <summary>The offsets a stroke drawn in <paramref name="frames"/> frames is let go at, the shipped release (0) left out.</summary>
    public static IReadOnlyList<int> Offsets(int frames, int span = SpanFrames, int step = StepFrames)
    {
        var earliest = Math.Min(Math.Min(EarliestFrames, span / 2), frames - 1);
        var offsets = new List<int>();
        for (var offset = -earliest; offset < span - earliest; offset += step)
            offsets.Add(offset);
        offsets.Add(span - earliest);
        offsets.Remove(0);
        return offsets;
    }

    public static string Seconds(int frames) =>
        $"{(frames >= 0 ? "+" : "")}{frames / (float)FramesPerSecond:0.00} s";
}
