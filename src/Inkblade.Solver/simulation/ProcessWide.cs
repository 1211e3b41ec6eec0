namespace Inkblade.Solver.Simulation;

/// <summary>
/// The game keeps its services (singletons, the progress holder, analytics, the device and the
/// launch options) for the whole process, so two engines cannot play at once: every play holds
/// this gate. <see cref="Workers"/> is how many plays the search runs side by side.
/// </summary>
internal static class ProcessWide
{
    public static readonly object Gate = new();

    /// <summary>One until each engine has its own run of the game's services.</summary>
    public const int Workers = 1;
}
