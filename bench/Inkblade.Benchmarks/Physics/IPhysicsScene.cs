namespace Inkblade.Benchmarks.Physics;

/// <summary>One benchmark scene, built either on the engine or on Jitter2 alone, stepped once per call.</summary>
public interface IPhysicsScene
{
    void Step();
}
