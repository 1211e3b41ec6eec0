/*
 * Measures how many bytes showing, moving and hiding one pooled marker allocate, and prints the
 * average per call without asserting a limit.
 */
using System.Numerics;
using Inkblade.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Inkblade.Game.Tests.Painter;

public sealed class ZzProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new GameSceneFixture();
        var pool = game.Scene.Find("Pools/Red")!.Transform;
        var marker = pool.GetChild(pool.ChildCount - 1).SceneObject;
        // Unmeasured rounds come first, to keep costs paid only on first use out of the averages.
        for (var w = 0; w < 50; w++) { marker.SetActive(true); marker.SetActive(false); }
        long on = 0, off = 0, move = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The counter covers this thread alone, so the difference between two neighbouring
            // readings belongs to the call between them.
            var a = GC.GetAllocatedBytesForCurrentThread();
            marker.SetActive(true);
            var b = GC.GetAllocatedBytesForCurrentThread();
            marker.Transform.LocalPosition = new Vector3(i % 7, 0, 1);
            var c = GC.GetAllocatedBytesForCurrentThread();
            marker.SetActive(false);
            var d = GC.GetAllocatedBytesForCurrentThread();
            on += b - a; move += c - b; off += d - c;
        }
        output.WriteLine($"on {on / 1000.0} move {move / 1000.0} off {off / 1000.0}");
    }
}
