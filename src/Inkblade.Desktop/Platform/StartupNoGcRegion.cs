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

    public static void Begin()
    {
        try
        {
            GC.TryStartNoGCRegion(Budget);
        }
        catch (InvalidOperationException)
        {
            // Already in one: nothing to do.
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
            // The budget ran out and a collection already ended the region.
        }
    }
}
