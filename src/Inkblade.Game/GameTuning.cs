namespace Inkblade.Game;

/// <summary>
/// The forces, delays and counts the game's feel is made of, in one place. The levels' stored
/// solutions and the content's look were made against these values, so a change here is a change
/// of play: the solution replay tests show which levels it moves.
/// </summary>
internal static class GameTuning
{
    /// <summary>Levels per group: the last of a group is its boss level and carries the map's portraits; a group fills one section of the map.</summary>
    public const int LevelsPerGroup = 6;

    /// <summary>The blast that throws a unit's ragdoll when it dies of a cut.</summary>
    public const float DeathBlastPower = 20f;
    public const float DeathBlastRadius = 3f;
    public const float DeathBlastUpwards = 1f;

    /// <summary>The push along the hero's facing when it dies sliding.</summary>
    public const float SlideDeathForce = 50000f;

    /// <summary>
    /// Idle poses an enemy picks from; the enemy's animator controller has one idle state per value
    /// of its idle parameter, 1 to this count.
    /// </summary>
    public const int EnemyIdleVariants = 5;

    /// <summary>Seconds the next episode is held back after an enemy that can delay it was hit and lived.</summary>
    public const float HeldEpisodeDelay = 1f;

    /// <summary>Seconds from an episode's end to the start of the next one.</summary>
    public const float EpisodeDelay = 1f;

    /// <summary>Seconds from the hero's stop to the episode's result.</summary>
    public const float ResultCheckDelay = 1f;

    /// <summary>Seconds from a death to the sublevel's restart.</summary>
    public const float DeathRestartDelay = 1.5f;

    /// <summary>Seconds from a won level to the salute, and to the stars popup.</summary>
    public const float SaluteDelay = 0.5f;
    public const float StarsPopupDelay = 2f;

    /// <summary>Seconds the map waits before it shows the move to the next level.</summary>
    public const float MapDelay = 1.5f;
}
