/*
 * Builds the same level twice, through engine components and directly on Jitter2, and each
 * benchmark call advances one of them by a step. Setup must run first: it fills both worlds and
 * steps them in turn. Each side has its own tick counter, from which MoverPosition derives where
 * the movers belong, so neither depends on how often the other has run. The engine side writes
 * mover transforms and then steps; the raw side sets velocities, steps, and then searches around
 * each trigger for overlaps.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkblade.Benchmarks;

/// <summary>
/// One fixed physics step of a busy level: 100 capsules resting on a floor, 50 trigger volumes
/// (40 over capsules, 10 on the movers' paths) and 20 kinematic movers circling. The same scene
/// in Jitter2 alone, with the trigger overlaps found the same way, is the baseline.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 1f / 60f;
    private const int Capsules = 100;
    private const int CapsuleTriggers = 40;
    private const int PathTriggers = 10;
    private const int Movers = 20;

    private Inkblade.Engine.GameEngine engine = null!;
    private PhysicsWorld physics = null!;
    private readonly Transform[] moverTransforms = new Transform[Movers];
    private int engineTick;

    private World raw = null!;
    private readonly RigidBody[] rawMovers = new RigidBody[Movers];
    /// <summary>
    /// The same trigger shapes are held twice: this list is walked in every raw step, and the set
    /// below answers the broad-phase filter's lookups.
    /// </summary>
    private readonly List<RigidBodyShape> rawTriggers = [];
    private readonly HashSet<RigidBodyShape> rawTriggerSet = [];
    private readonly List<IDynamicTreeProxy> rawCandidates = [];
    private readonly HashSet<(ulong, ulong)> rawPairs = [];
    private int rawTick;

    /// <summary>
    /// Overlaps found by the latest raw step only; RawStep starts again from zero.
    /// </summary>
    public int RawOverlaps { get; private set; }

    /// <summary>
    /// Gives every engine volume a script with a stay callback, so the step has a listener to call
    /// for overlaps.
    /// </summary>
    private sealed class StayCounter : SceneScript
    {
        public int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    /// <summary>
    /// A grid of ten by ten, 2.5 apart. Capsule 23 is in column 3, row 2, at (-4.5, 0.5, -7). The
    /// height equals the capsule radius, so one lying on its side just touches the floor.
    /// </summary>
    private static Vector3 CapsulePosition(int i) => new((i % 10) * 2.5f - 12f, 0.5f, (i / 10) * 2.5f - 12f);

    /// <summary>
    /// Rows of four, 3 apart, starting at x = 25, clear of the capsules, whose centres end at x =
    /// 10.5. Mover 6 circles around (31, 0.5, -3).
    /// </summary>
    private static Vector3 MoverCentre(int i) => new(25f + (i % 4) * 3f, 0.5f, (i / 4) * 3f - 6f);

    /// <summary>
    /// A circle of radius 1 at 2 radians a second, so one round takes about 188 ticks. Adding i
    /// shifts each mover's phase by one radian from the one before. The position depends on the
    /// index and tick alone, which gives both sides the same path.
    /// </summary>
    private static Vector3 MoverPosition(int i, int tick)
    {
        var angle = tick * Step * 2f + i;
        return MoverCentre(i) + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    [GlobalSetup]
    public void Setup()
    {
        SetupEngine();
        SetupRaw();
        // Let the capsules settle and every list, set and pool reach its steady size.
        for (var i = 0; i < 600; i++)
        {
            EngineStep();
            RawStep();
        }
    }

    [Benchmark]
    public void Inkblade() => EngineStep();

    [Benchmark(Baseline = true)]
    public void RawJitter() => RawStep();

    private void SetupEngine()
    {
        engine = new Inkblade.Engine.GameEngine();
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
            for (var i = 0; i < CapsuleTriggers + PathTriggers; i++)
            {
                var volume = scene.CreateObject($"Volume {i}");
                // The first 40 volumes sit on capsules 0 to 39, the rest on movers 0 to 9. The
                // offset of 1 in x puts a volume on the circle's point at angle 0, so its mover
                // passes in and out: volume 43 belongs to mover 3 and is centred at (35, 0.5, -6).
                volume.Transform.Position = i < CapsuleTriggers ? CapsulePosition(i) : MoverCentre(i - CapsuleTriggers) + new Vector3(1, 0, 0);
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
                moverTransforms[i] = mover.Transform;
            }
        });
    }

    private void EngineStep()
    {
        // Counts up before use: the movers were created at tick 0, so the first step takes them to
        // tick 1.
        engineTick++;
        for (var i = 0; i < Movers; i++)
            moverTransforms[i].Position = MoverPosition(i, engineTick);
        physics.FixedStep(Step);
    }

    private void SetupRaw()
    {
        // The filter keeps a reference to the set, which is still empty here; the triggers added
        // further down count because they are in it before the first step.
        raw = new World { Gravity = new JVector(0, -9.81f, 0), BroadPhaseFilter = new RawTriggerFilter(rawTriggerSet) };
        var floor = raw.CreateRigidBody();
        floor.AddShape(new BoxShape(80, 1, 80));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        // A Jitter2 capsule stands along y; a quarter turn about z lays it along x, like Axis.X on
        // the engine side.
        var lying = JMatrix.CreateRotationZ(MathF.PI / 2f);
        for (var i = 0; i < Capsules; i++)
        {
            var body = raw.CreateRigidBody();
            // Jitter2 takes the length without the round ends: 1 plus two radii of 0.5 makes the
            // engine capsule's height of 2.
            body.AddShape(new TransformedShape(new CapsuleShape(0.5f, 1f), JVector.Zero, lying));
            body.Position = CapsulePosition(i);
            body.Damping = (0f, body.Damping.angular);
        }
        for (var i = 0; i < CapsuleTriggers + PathTriggers; i++)
        {
            var body = raw.CreateRigidBody();
            var shape = new BoxShape(2.5f, 1.5f, 1.5f);
            body.AddShape(shape);
            body.Position = i < CapsuleTriggers ? CapsulePosition(i) : MoverCentre(i - CapsuleTriggers) + new Vector3(1, 0, 0);
            body.MotionType = MotionType.Static;
            rawTriggers.Add(shape);
            rawTriggerSet.Add(shape);
        }
        for (var i = 0; i < Movers; i++)
        {
            var body = raw.CreateRigidBody();
            body.AddShape(new SphereShape(0.4f));
            body.Position = MoverPosition(i, 0);
            body.MotionType = MotionType.Kinematic;
            rawMovers[i] = body;
        }
    }

    private void RawStep()
    {
        rawTick++;
        for (var i = 0; i < Movers; i++)
        {
            var body = rawMovers[i];
            // The velocity that covers the remaining distance in exactly one step. It starts from
            // the body's actual position, so a small error is made up in the next step instead of
            // growing.
            body.Velocity = (MoverPosition(i, rawTick) - (Vector3)body.Position) / Step;
        }
        raw.Step(Step, multiThread: false);
        RawOverlaps = 0;
        foreach (var trigger in rawTriggers)
        {
            // One list serves all triggers, so the previous trigger's candidates must go first.
            rawCandidates.Clear();
            var sink = new Sink(rawCandidates);
            var box = trigger.WorldBoundingBox;
            raw.DynamicTree.Query(ref sink, box);
            foreach (var proxy in rawCandidates)
            {
                // The tree also returns the trigger itself and static shapes such as the floor and
                // other triggers; only shapes on moving or movable bodies count.
                if (proxy is not RigidBodyShape other || ReferenceEquals(other, trigger) || other.RigidBody.MotionType == MotionType.Static)
                    continue;
                var a = trigger.RigidBody;
                var b = other.RigidBody;
                // The tree query compares bounding boxes only, so the real shapes are tested here
                // with their current poses.
                if (NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position))
                {
                    rawPairs.Add((trigger.ShapeId, other.ShapeId));
                    RawOverlaps++;
                }
            }
        }
        // Clearing keeps the set's capacity, so later steps can add pairs without growing it
        // again.
        rawPairs.Clear();
    }

    /// <summary>
    /// Refuses any pair with a trigger in it, so bodies pass through the volumes without contacts.
    /// RawStep finds those overlaps itself.
    /// </summary>
    private sealed class RawTriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && !triggers.Contains(a) && !triggers.Contains(b);
    }

    /// <summary>
    /// Copies of this struct share the one list, so what a query adds ends up in the caller's
    /// rawCandidates.
    /// </summary>
    private readonly struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
