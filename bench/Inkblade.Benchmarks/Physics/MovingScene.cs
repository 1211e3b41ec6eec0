/*
 * Builds one busy physics scene twice, on the engine and on Jitter2 alone, so that the cost of a
 * step can be compared. The static helpers turn an index, and for movers a tick, into a position,
 * which keeps the bodies of both versions in the same places. Each constructor fills its world;
 * each Step then advances that instance's own tick, sends the movers to their next positions and
 * runs one physics step. The engine version hears of overlaps through a script callback, while the
 * raw one searches for them after its step.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkblade.Benchmarks.Physics;

/// <summary>
/// A busy level: 100 capsules resting on a floor, 50 trigger volumes (40 over capsules, 10 on the
/// movers' paths) and 20 kinematic movers circling. <see cref="Raw"/> is the same scene in Jitter2
/// alone, its trigger overlaps found the plain way: every volume's box queried and its overlaps
/// measured each step. The engine measures only pairs with a side that could have moved. Without
/// volumes (the "movers" scene) it shows the layer's own cost for the same bodies.
/// </summary>
public static class MovingScene
{
    public const float StepTime = 1f / 60f;
    private const int Capsules = 100;
    private const int CapsuleTriggers = 40;
    private const int PathTriggers = 10;
    private const int Movers = 20;

    /// <summary>
    /// Ten to a row, 2.5 apart: capsule 37 is in column 7, row 3, at (5.5, 0.5, -4.5). The height
    /// equals the capsule radius, so a lying capsule just touches the floor's top at y = 0.
    /// </summary>
    private static Vector3 CapsulePosition(int i) => new((i % 10) * 2.5f - 12f, 0.5f, (i / 10) * 2.5f - 12f);

    /// <summary>
    /// Four to a row, 3 apart, from x = 25, well clear of the capsules, which end at x = 11.5.
    /// Circles of radius 1 with 0.4 spheres leave at least 0.2 between neighbouring movers.
    /// </summary>
    private static Vector3 MoverCentre(int i) => new(25f + (i % 4) * 3f, 0.5f, (i / 4) * 3f - 6f);

    /// <summary>
    /// A unit circle at 2 radians a second, so a lap takes about 188 ticks. Adding i to the angle
    /// puts the movers out of phase with each other.
    /// </summary>
    private static Vector3 MoverPosition(int i, int tick)
    {
        var angle = tick * StepTime * 2f + i;
        return MoverCentre(i) + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static int VolumeCount(bool volumes) => volumes ? CapsuleTriggers + PathTriggers : 0;

    /// <summary>
    /// Volumes 0 to 39 sit on the capsules of the same index; 40 to 49 sit on the rightmost point
    /// of the circles of movers 0 to 9, which therefore keep entering and leaving them.
    /// </summary>
    private static Vector3 TriggerPosition(int i) =>
        i < CapsuleTriggers ? CapsulePosition(i) : MoverCentre(i - CapsuleTriggers) + new Vector3(1, 0, 0);

    public sealed class OnEngine : IPhysicsScene
    {
        private readonly PhysicsWorld physics;
        private readonly Transform[] movers = new Transform[Movers];
        private int tick;

        private sealed class StayCounter : SceneScript
        {
            public int stays;

            protected override void OnTriggerStay(Collider other) => stays++;
        }

        public OnEngine(bool volumes = true)
        {
            var engine = new Inkblade.Engine.GameEngine();
            physics = engine.Physics;
            engine.CreateScene("bench", scene =>
            {
                var floor = scene.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
                for (var i = 0; i < Capsules; i++)
                {
                    var capsule = scene.CreateObject($"Capsule {i}");
                    capsule.Transform.Position = CapsulePosition(i);
                    var collider = capsule.AddComponent<CapsuleCollider>();
                    collider.Radius = 0.5f;
                    collider.Height = 2f;
                    collider.Direction = Axis.X;
                    capsule.AddComponent<Rigidbody>();
                }
                for (var i = 0; i < VolumeCount(volumes); i++)
                {
                    var volume = scene.CreateObject($"Volume {i}");
                    volume.Transform.Position = TriggerPosition(i);
                    var box = volume.AddComponent<BoxCollider>();
                    box.Size = new Vector3(2.5f, 1.5f, 1.5f);
                    box.IsTrigger = true;
                    volume.AddComponent<StayCounter>();
                }
                for (var i = 0; i < Movers; i++)
                {
                    var mover = scene.CreateObject($"Mover {i}");
                    mover.Transform.Position = MoverPosition(i, 0);
                    mover.AddComponent<SphereCollider>().Radius = 0.4f;
                    mover.AddComponent<Rigidbody>().IsKinematic = true;
                    movers[i] = mover.Transform;
                }
            });
        }

        public void Step()
        {
            // The tick goes up first because the constructor already placed the movers at tick 0.
            // They must be moved before the physics step for that step to see their new places.
            tick++;
            for (var i = 0; i < Movers; i++)
                movers[i].Position = MoverPosition(i, tick);
            physics.FixedStep(StepTime);
        }
    }

    public sealed class Raw : IPhysicsScene
    {
        private readonly World world;
        private readonly RigidBody[] movers = new RigidBody[Movers];
        private readonly List<RigidBodyShape> triggers = [];
        private readonly HashSet<RigidBodyShape> triggerSet = [];
        private readonly List<IDynamicTreeProxy> candidates = [];
        private readonly HashSet<(ulong, ulong)> pairs = [];
        private int tick;

        public int Overlaps { get; private set; }

        public Raw(bool volumes = true)
        {
            // The filter keeps a reference to the set, so the volumes added to it further down are
            // still recognised.
            world = new World { Gravity = new JVector(0, -9.81f, 0), BroadPhaseFilter = new TriggerFilter(triggerSet) };
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(80, 1, 80));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            var lying = JMatrix.CreateRotationZ(MathF.PI / 2f);
            for (var i = 0; i < Capsules; i++)
            {
                var body = world.CreateRigidBody();
                // Jitter2's capsule stands along Y and its length leaves out the round ends: 1 + 2
                // × 0.5 gives the engine version's height of 2, and the quarter turn about Z lays
                // it along X.
                body.AddShape(new TransformedShape(new CapsuleShape(0.5f, 1f), JVector.Zero, lying));
                body.Position = CapsulePosition(i);
                body.Damping = (0f, body.Damping.angular);
            }
            for (var i = 0; i < VolumeCount(volumes); i++)
            {
                var body = world.CreateRigidBody();
                var shape = new BoxShape(2.5f, 1.5f, 1.5f);
                body.AddShape(shape);
                body.Position = TriggerPosition(i);
                body.MotionType = MotionType.Static;
                // The list drives the overlap search and the set drives the filter, so a volume
                // has to be in both.
                triggers.Add(shape);
                triggerSet.Add(shape);
            }
            for (var i = 0; i < Movers; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(0.4f));
                body.Position = MoverPosition(i, 0);
                body.MotionType = MotionType.Kinematic;
                movers[i] = body;
            }
        }

        public void Step()
        {
            tick++;
            for (var i = 0; i < Movers; i++)
            {
                var body = movers[i];
                // A kinematic body travels by its velocity, so this is the speed that covers the
                // remaining distance in one step. Measuring from the body's actual position keeps
                // rounding errors from adding up.
                body.Velocity = (MoverPosition(i, tick) - (Vector3)body.Position) / StepTime;
            }
            world.Step(StepTime, multiThread: false);
            Overlaps = 0;
            foreach (var trigger in triggers)
            {
                candidates.Clear();
                // The sink is a struct, but it holds a reference to the list, so the query's hits
                // land in candidates.
                var sink = new Sink(candidates);
                world.DynamicTree.Query(ref sink, trigger.WorldBoundingBox);
                foreach (var proxy in candidates)
                {
                    // The box query also returns the volume itself, and the floor, which the
                    // volumes reach into; the static test drops the floor and other volumes.
                    if (proxy is not RigidBodyShape other || ReferenceEquals(other, trigger) || other.RigidBody.MotionType == MotionType.Static)
                        continue;
                    var a = trigger.RigidBody;
                    var b = other.RigidBody;
                    // The query compares only bounding boxes; this tests the real shapes.
                    if (NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position))
                    {
                        pairs.Add((trigger.ShapeId, other.ShapeId));
                        Overlaps++;
                    }
                }
            }
            pairs.Clear();
        }

        private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
        {
            /// <summary>
            /// Returning false drops the pair before contacts are made, so volumes push nothing;
            /// without it the capsules would collide with the static boxes around them.
            /// </summary>
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
                proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && !triggers.Contains(a) && !triggers.Contains(b);
        }

        private readonly struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
        {
            public void Add(in IDynamicTreeProxy item) => list.Add(item);
        }
    }
}
