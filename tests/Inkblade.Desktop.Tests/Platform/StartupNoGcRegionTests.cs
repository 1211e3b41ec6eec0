using System.Runtime;
using Inkblade.Desktop.Platform;

namespace Inkblade.Desktop.Tests.Platform;

public class StartupNoGcRegionTests
{
    [Fact]
    public void Ending_leaves_collections_as_usual_however_the_region_went()
    {
        StartupNoGcRegion.End(); // nothing begun

        Assert.True(StartupNoGcRegion.Begin());
        Assert.False(StartupNoGcRegion.Begin()); // already in one
        StartupNoGcRegion.End();
        StartupNoGcRegion.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        // A collection asked for inside the region ends it early; ending it after must not throw.
        Assert.True(StartupNoGcRegion.Begin());
        GC.Collect();
        StartupNoGcRegion.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.True(StartupNoGcRegion.Begin());
        StartupNoGcRegion.End();
    }
}
