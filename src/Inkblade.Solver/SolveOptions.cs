namespace Inkblade.Solver;

/// <summary>
/// How hard to look. The same seed gives the same strokes and figures whatever <see cref="Workers"/> is.
/// </summary>
public sealed record SolveOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Candidates tried per round at most, the naive family and the random strokes included.</summary>
    public int Budget { get; init; } = 160;

    /// <summary>Random strokes within the brush per round, for how forgiving the round is.</summary>
    public int Samples { get; init; } = 40;

    /// <summary>Only the naive family: each round is played on with its cheapest naive winner.</summary>
    public bool NaiveOnly { get; init; }

    /// <summary>
    /// With <see cref="NaiveOnly"/>: a winning stroke per round, in play order (finger positions, as a
    /// solution file stores them), to play on with where no naive stroke wins a round, so that every
    /// round is tried. Without them the search stops at the first round no naive stroke wins.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<System.Numerics.Vector3>>? PlayOn { get; init; }

    /// <summary>Plays run side by side.</summary>
    public int Workers { get; init; } = Simulation.WorkerCount.Default;
}
