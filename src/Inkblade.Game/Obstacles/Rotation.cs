using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>Spins an object about its own vertical axis, every frame, outside the episode lifecycle.</summary>
public sealed class Rotation : GameScript
{
    /// <summary>The object that spins; this object when not set.</summary>
    [Authored] public Transform? thisTransform;

    /// <summary>Degrees per second.</summary>
    [Authored] public float speed;

    protected override void Update()
    {
        var target = thisTransform ?? Transform;
        var angle = speed * Clock.DeltaTime * (MathF.PI / 180f);
        target.LocalRotation = Quaternion.Normalize(target.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
    }
}
