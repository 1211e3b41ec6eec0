using System.Numerics;

namespace Inkblade.Engine.Physics;

/// <summary>
/// What a script learns when one of its object's colliders begins touching another: the other
/// collider, its body, where they touch and the normal pointing from the other collider toward
/// this one.
/// </summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Scenes.SceneObject SceneObject => Collider.SceneObject;
}
