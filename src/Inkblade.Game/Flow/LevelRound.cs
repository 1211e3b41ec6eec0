using System.Numerics;

namespace Inkblade.Game.Flow;

/// <summary>
/// What the game controller keeps while a level is played: the share of brush each episode of
/// each sublevel spent, for the stars, whether the current episode is decided or held back, and
/// where the hero started it, for a replay.
/// </summary>
public sealed class LevelRound
{
    private float[]?[] spend = [];

    /// <summary>The current episode is decided: a result check is under way or a restart is scheduled.</summary>
    public bool IsDecided { get; internal set; }

    /// <summary>A static enemy survived a hit: the next episode waits.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>How the last decided episode went: true won, false lost; null before the first decision.</summary>
    public bool? LastWon { get; internal set; }

    internal bool IsReplaying { get; set; }

    internal Vector3 EpisodeStartPos { get; set; }

    internal Vector3 EpisodeStartAngle { get; set; }

    /// <summary>The spend of each sublevel's episodes so far; a sublevel not yet played has none.</summary>
    public IReadOnlyList<IReadOnlyList<float>> SpendPerSublevel => [.. spend.Select(s => (IReadOnlyList<float>)(s ?? []))];

    /// <summary>The spend of one episode; 0 for one not recorded.</summary>
    public float Spent(int sublevel, int episode) =>
        (uint)sublevel < (uint)spend.Length && spend[sublevel] is { } slots && (uint)episode < (uint)slots.Length ? slots[episode] : 0f;

    internal int Stars(float starPercent1, float starPercent3) => StarRating.Stars(spend, starPercent1, starPercent3);

    internal void StartLevel(int sublevels) => spend = new float[]?[sublevels];

    /// <summary>A sublevel played (again) starts with nothing spent.</summary>
    internal void StartSublevel(int sublevel, int episodes) => spend[sublevel] = new float[episodes];

    internal void Record(int sublevel, int episode, float spent)
    {
        if ((uint)sublevel < (uint)spend.Length && spend[sublevel] is { } slots && (uint)episode < (uint)slots.Length)
            slots[episode] = spent;
    }
}
