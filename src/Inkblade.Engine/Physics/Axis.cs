namespace Inkblade.Engine.Physics;

/// <summary>A local axis of a collider, such as the one a capsule is drawn along.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
