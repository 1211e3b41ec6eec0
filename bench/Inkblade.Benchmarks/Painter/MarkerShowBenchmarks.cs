using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Painter;

namespace Inkblade.Benchmarks.Painter;

/// <summary>
/// Showing, placing and hiding one path marker, by what its object carries: only the look, the
/// look and a trigger (a static body), or the look, a trigger and a kinematic body.
/// </summary>
[MemoryDiagnoser]
public class MarkerShowBenchmarks
{
    private HeadlessHost host = null!;
    private PainterPoint marker = null!;
    private float x;

    [Params("look", "trigger", "trigger+body")]
    public string Carries { get; set; } = "look";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Scenes.Register("bench", scene =>
        {
            var obj = scene.CreateObject("Marker");
            marker = obj.AddComponent<PainterPoint>();
            if (Carries != "look")
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.08f;
                sphere.IsTrigger = true;
            }
            if (Carries == "trigger+body")
                obj.AddComponent<Rigidbody>().IsKinematic = true;
            var look = scene.CreateObject("Mark", obj.Transform);
            look.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Cylinder;
        });
        host.Engine.LoadScene("bench");
        host.Step();
        marker.Initialize();
        marker.Deactivate();
    }

    [Benchmark]
    public Vector3 ShowPlaceHide()
    {
        x += 0.001f;
        marker.Activate();
        marker.SetLocalPos(new Vector3(x, 0.05f, 0f));
        marker.Deactivate();
        return marker.GetLocalPos();
    }
}
