using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>Writes every physics report it hears as "Self:Kind:Other".</summary>
public sealed class ContactLog : SceneScript
{
    public List<string>? journal;

    protected override void OnTriggerEnter(Collider other) => journal?.Add($"{SceneObject.Name}:Enter:{other.SceneObject.Name}");
    protected override void OnTriggerStay(Collider other) => journal?.Add($"{SceneObject.Name}:Stay:{other.SceneObject.Name}");
    protected override void OnTriggerExit(Collider other) => journal?.Add($"{SceneObject.Name}:Exit:{other.SceneObject.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        journal?.Add($"{SceneObject.Name}:Collide:{collision.Collider.SceneObject.Name}");
        LastCollision = collision;
    }

    public Collision? LastCollision { get; private set; }
}

/// <summary>Small physics scenes built in code and stepped one fixed step per frame.</summary>
public sealed class PhysicsFixture
{
    public PhysicsFixture() => Scene = Host.Engine.CreateScene("physics");

    public HeadlessHost Host { get; } = new();

    public Scene Scene { get; }

    public PhysicsWorld Physics => Host.Engine.Physics;

    public List<string> Journal { get; } = [];

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody AddBody(SceneObject obj, bool kinematic = false, bool gravity = true)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Volumes at rest far off. With more of them than moving shapes, the trigger pass looks from
    /// the moving shapes instead of from every volume; tests run both ways.
    /// </summary>
    public void VolumesElsewhere(int count)
    {
        for (var i = 0; i < count; i++)
            Box($"Elsewhere {i}", new Vector3(100 + 3 * i, 0, 100), Vector3.One, trigger: true);
    }

    public ContactLog Listen(SceneObject obj)
    {
        var log = obj.AddComponent<ContactLog>();
        log.journal = Journal;
        return log;
    }

    /// <summary>The journal's entries since the last call.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Journal);
        Journal.Clear();
        return taken;
    }
}
