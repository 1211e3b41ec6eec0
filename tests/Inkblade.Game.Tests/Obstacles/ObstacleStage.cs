using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Painter;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Obstacles;

/// <summary>
/// A headless scene with a floor, where the shipped obstacle templates are placed and run the way
/// an episode runs them: initialised once, then activated. Real physics, real animation controllers.
/// </summary>
public sealed class ObstacleStage : ShippedContentStage
{
    public ObstacleStage()
        : base("obstacles", withPhysicsLayers: true)
    {
        Scene = Engine.CreateScene("obstacles-test", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Layer = Layers.NameToLayer("Ground");
            var box = floor.AddComponent<BoxCollider>();
            box.Size = new Vector3(40f, 1f, 40f);
            box.Center = new Vector3(0f, -0.5f, 0f);
        });
    }

    public Scene Scene { get; }

    public string LogText => string.Join("\n", Log.Entries);

    /// <summary>A copy of a shipped obstacle template at a world position, not yet initialised.</summary>
    public SceneObject Place(string template, Vector3 position, string? name = null)
    {
        var obj = Scene.Instantiate(Template("templates/obstacles/" + template));
        obj.Transform.Position = position;
        if (name is not null)
            obj.Name = name;
        return obj;
    }

    /// <summary>Places a template and starts its obstacles as an episode does; returns the first of type T.</summary>
    public T Start<T>(string template, Vector3 position, string? name = null) where T : Obstacle
    {
        var obj = Place(template, position, name);
        StartObstacles(obj);
        return obj.GetComponentInChildren<T>(includeInactive: true)!;
    }

    public static void StartObstacles(SceneObject obj)
    {
        var obstacles = obj.GetComponentsInChildren<Obstacle>(includeInactive: true);
        foreach (var obstacle in obstacles)
            obstacle.Initialize();
        foreach (var obstacle in obstacles)
            obstacle.Activate();
    }

    /// <summary>A kinematic box carried by code; with a body it makes trigger volumes report it.</summary>
    public SceneObject Body(string name, Vector3 position, Vector3 size, bool kinematic = true)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = !kinematic;
        return obj;
    }

    /// <summary>A stand-in hero: a <see cref="Player"/> on a kinematic capsule.</summary>
    public Player Hero(Vector3 position)
    {
        var obj = Scene.CreateObject("Hero");
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj.AddComponent<Player>();
    }

    /// <summary>
    /// A stand-in hero that hazards can kill: <see cref="Hero"/> with the contact volume of the
    /// shipped hero, where it sits on him and as large.
    /// </summary>
    public Player VulnerableHero(Vector3 position)
    {
        var hero = Hero(position);
        var shipped = Template("templates/characters/hero.json").Transform.Find("Contact")!;
        var contact = Scene.CreateObject("Contact", hero.Transform);
        contact.Layer = shipped.SceneObject.Layer;
        contact.Transform.LocalPosition = shipped.LocalPosition;
        var sphere = contact.AddComponent<SphereCollider>();
        var shippedSphere = shipped.SceneObject.GetComponent<SphereCollider>()!;
        (sphere.Radius, sphere.Center, sphere.IsTrigger) = (shippedSphere.Radius, shippedSphere.Center, true);
        contact.AddComponent<PlayerHandler>();
        return hero;
    }

    /// <summary>
    /// The services the moving obstacles call, from the shipped templates: the marker pools under
    /// "Markers" at the origin, the effects and the haptics.
    /// </summary>
    public PoolManager Services()
    {
        var markers = Scene.CreateObject("Markers").Transform;
        var obj = Scene.CreateObject("Pool");
        obj.SetActive(false);
        var pool = obj.AddComponent<PoolManager>();
        pool.pools =
        [
            new PoolManager.Pool { template = Template("templates/markers/red-point.json").GetComponent<PainterPoint>(), type = PoolType.RedPoint, parent = markers, size = 20 },
            new PoolManager.Pool { template = Template("templates/markers/slide-point.json").GetComponent<PainterPoint>(), type = PoolType.SlidePoint, parent = markers, size = 4 },
        ];
        obj.SetActive(true);
        Scene.Instantiate(Template("templates/feedback/vfx-controller.json"));
        Scene.Instantiate(Template("templates/feedback/vibration-controller.json"));
        return pool;
    }

    /// <summary>The ring of effects of one type.</summary>
    public VfxPool Effects(VFXType type) =>
        Engine.Run.Get<VFXController>()!.GetComponentsInChildren<VfxPool>(includeInactive: true).Single(r => r.GetVFXType() == type);

    /// <summary>A game controller wired with stand-ins and no level: enough to decide a round, which sets IsLevelEnd.</summary>
    public GameController Controller() => Scene.WiredGame();
}

/// <summary>A unit that counts its hits.</summary>
public sealed class CountingUnit : Unit
{
    public int hits;

    public override void SetDamage() => hits++;
}

/// <summary>A target for callback lists that counts each call.</summary>
public sealed class CallRecorder : Inkblade.Engine.Scenes.SceneScript
{
    public int pressed;
    public int released;

    public void Pressed() => pressed++;

    public void Released() => released++;
}
