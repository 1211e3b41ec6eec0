namespace Inkblade.Solver.Simulation;

/// <summary>How many plays the search runs side by side: each engine has its own run of the game, so one per core.</summary>
internal static class WorkerCount
{
    public static readonly int Default = Environment.ProcessorCount;
}
