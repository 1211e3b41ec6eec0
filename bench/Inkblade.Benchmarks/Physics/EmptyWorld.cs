using Inkblade.Engine.Physics;
using Jitter2;

namespace Inkblade.Benchmarks.Physics;

/// <summary>A scene with no body at all, as a menu or the sandbox holds.</summary>
public static class EmptyWorld
{
    public sealed class OnEngine : IPhysicsScene
    {
        private readonly PhysicsWorld physics;

        public OnEngine()
        {
            var engine = new Inkblade.Engine.GameEngine();
            physics = engine.Physics;
            engine.CreateScene("empty", scene => scene.CreateObject("Camera"));
        }

        public void Step() => physics.FixedStep(1f / 60f);
    }

    public sealed class Raw : IPhysicsScene
    {
        private readonly World world = new();

        public void Step() => world.Step(1f / 60f, multiThread: false);
    }
}
