using System.Runtime;

namespace Inkblade.Desktop.Platform;

/// <summary>
/// Holds off garbage collection from the start until the first frame is drawn. Nearly everything
/// allocated meanwhile is the content, which stays: the one collection that would otherwise fall
/// in the start-up copies all of it and stops every thread for about 20 ms. Past the budget, or
/// when the runtime cannot reserve it, collections simply run as usual.
/// </summary>
internal static class StartupNoGcRegion
{
    // The first level's start allocates about 20 MB.
    private const long Budget = 64L * 1024 * 1024;

    /// <summary>True when collections are now held off.</summary>
    public static bool Begin()
    {
        try
        {
            return GC.TryStartNoGCRegion(Budget);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Already in one, or a heap limit smaller than the budget: collections run as usual.
            return false;
        }
    }

    public static void End()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection already ended the region: the budget ran out, or one was asked for.
        }
    }
}
