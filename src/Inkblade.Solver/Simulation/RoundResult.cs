namespace Inkblade.Solver.Simulation;

/// <summary>
/// How one round of a play was decided: won or lost, the share of the brush spent (0–1), why it was
/// lost, and whether something in it moves on a clock (<see cref="TimedObstacles"/>).
/// </summary>
public sealed record RoundResult(int Round, string EpisodeName, bool Won, float Spent, string? Loss, bool Timed = false);

/// <summary>
/// One play of a level from its start: the rounds decided, in order, and the round that came next
/// when the strokes ran out (null when the level ended or a round was lost).
/// </summary>
public sealed record PlayResult(IReadOnlyList<RoundResult> Rounds, RoundState? Next, bool LevelWon, string? Problem)
{
    public RoundResult? Last => Rounds.Count == 0 ? null : Rounds[^1];
}
