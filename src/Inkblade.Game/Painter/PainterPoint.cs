using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Painter;

/// <summary>
/// Shows one point of a drawn path. The same marker has two looks, one template each: the path's
/// dot, whose collider is what a puddle's trigger finds, and the slide mark a puddle shows in its
/// place. Whether it is shown is its scene object's state alone, so IsActive is left untouched.
/// </summary>
public sealed class PainterPoint : BaseScript
{
    private SceneObject go = null!;
    private Transform thisTransform = null!;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
    }

    public override void Activate() => (go ?? SceneObject).SetActive(true);

    public override void Deactivate() => (go ?? SceneObject).SetActive(false);

    public void SetLocalPos(Vector3 pos) => (thisTransform ?? Transform).LocalPosition = pos;

    /// <summary>World-space placement, for markers that are not under the path's parent.</summary>
    public void SetPos(Vector3 pos) => (thisTransform ?? Transform).Position = pos;

    public Vector3 GetLocalPos() => (thisTransform ?? Transform).LocalPosition;
}
