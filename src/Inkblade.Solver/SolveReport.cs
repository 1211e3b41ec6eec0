using System.Numerics;
using Inkblade.Game.Solutions;

namespace Inkblade.Solver;

/// <summary>
/// One round as the solver found it. <see cref="LeastInk"/> and <see cref="Forgiveness"/> are
/// shares (0–1) of the brush and of the random strokes; null when no win was found or, for
/// forgiveness, when no random strokes were tried.
/// </summary>
public sealed record RoundReport(
    int Round,
    int Sublevel,
    int Episode,
    string EpisodeName,
    bool Won,
    float? LeastInk,
    int Candidates,
    float? Forgiveness,
    IReadOnlyList<string> NaiveWins,
    IReadOnlyList<Vector3> Stroke,
    string? CommonLoss)
{
    /// <summary>No stroke the search tried won, and the round was played on with a stroke handed in (<see cref="SolveOptions.PlayOn"/>).</summary>
    public bool PlayedOn { get; init; }

    public string Verdict => Won ? "won" : $"no win found in {Candidates} candidates";
}

/// <summary>What the solver found for a level: each round, the strokes that win it, and what it cost to find them.</summary>
public sealed record SolveReport(
    string Level,
    bool Won,
    IReadOnlyList<RoundReport> Rounds,
    Solution? Solution,
    string? Problem,
    long Plays,
    long Frames,
    TimeSpan Elapsed,
    bool NaiveOnly)
{
    /// <summary>Every round fell to a member of the naive family.</summary>
    public bool FallsToNaive => Won && Rounds.Count > 0 && Rounds.All(r => r.NaiveWins.Count > 0);

    /// <summary>The rounds some member of the naive family wins.</summary>
    public IEnumerable<RoundReport> NaiveRounds => Rounds.Where(r => r.NaiveWins.Count > 0);

    /// <summary>The first round that was not won, for the message; null when the level was won.</summary>
    public RoundReport? FirstUnwon => Rounds.FirstOrDefault(r => !r.Won);
}

/// <summary>Where the search stands, for a progress bar: the round, candidates tried of its budget, the least ink so far.</summary>
public readonly record struct SolveProgress(int Round, string EpisodeName, int Tried, int Budget, float? LeastInk);
