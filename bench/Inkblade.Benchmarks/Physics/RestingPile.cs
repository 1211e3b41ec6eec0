/*
 * Builds one grid of stacked boxes twice, on the engine and on Jitter2 directly, with BoxPosition
 * giving both the same layout. Each constructor also runs the settling steps, so a new instance is
 * slow to create but ready to time. After that, Step advances the pile by one StepTime and Awake
 * tells how many bodies still move.
 */
using System.Numerics;
using Inkblade.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkblade.Benchmarks.Physics;

/// <summary>
/// A level at rest: 3,200 boxes in stacks of two on a floor, settled until every one sleeps.
/// <see cref="Raw"/> is the same pile in Jitter2 alone.
/// </summary>
public static class RestingPile
{
    public const float StepTime = 1f / 60f;
    private const int Side = 40;
    private const int Layers = 2;
    /// <summary>
    /// 600 steps of 1/60 s are ten simulated seconds.
    /// </summary>
    private const int SettleSteps = 600;

    public const int Boxes = Side * Side * Layers;

    /// <summary>
    /// Fills the lower layer first, row by row along x. Box 1641 has layer 1 and cell 41, so column
    /// 1 and row 1, which gives (-28.5, 1.51, -28.5). The layer step of 1.01 leaves unit boxes a
    /// gap of 0.01 to fall, so they start without overlapping.
    /// </summary>
    private static Vector3 BoxPosition(int i)
    {
        var layer = i / (Side * Side);
        var cell = i % (Side * Side);
        return new Vector3((cell % Side) * 1.5f - 30f, 0.5f + layer * 1.01f, (cell / Side) * 1.5f - 30f);
    }

    public sealed class OnEngine : IPhysicsScene
    {
        private readonly PhysicsWorld physics;
        private readonly List<Rigidbody> rigidbodies = [];

        public OnEngine()
        {
            var engine = new Inkblade.Engine.GameEngine();
            physics = engine.Physics;
            engine.CreateScene("pile", scene =>
            {
                var floor = scene.CreateObject("Floor");
                // Half the floor's height below zero, which puts its top at y = 0, where the
                // lowest boxes rest.
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
                for (var i = 0; i < Boxes; i++)
                {
                    var box = scene.CreateObject($"Box {i}");
                    box.Transform.Position = BoxPosition(i);
                    box.AddComponent<BoxCollider>();
                    rigidbodies.Add(box.AddComponent<Rigidbody>());
                }
            });
            for (var i = 0; i < SettleSteps; i++)
                Step();
        }

        public int Awake => rigidbodies.Count(r => !r.IsSleeping);

        public void Step() => physics.FixedStep(StepTime);
    }

    public sealed class Raw : IPhysicsScene
    {
        private readonly World world;

        public Raw()
        {
            world = new World { Gravity = new JVector(0, -9.81f, 0) };
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(100, 1, 100));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            for (var i = 0; i < Boxes; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(1f));
                body.Position = BoxPosition(i);
                // Switches off linear damping and keeps the angular value the body came with.
                body.Damping = (0f, body.Damping.angular);
            }
            for (var i = 0; i < SettleSteps; i++)
                Step();
        }

        public int Awake => world.RigidBodies.ActiveCount;

        public void Step() => world.Step(StepTime, multiThread: false);
    }
}
