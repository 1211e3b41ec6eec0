using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Painter;

/// <summary>Shows a drawn point that lies in a puddle, in place of the hidden path marker.</summary>
public sealed class SlidePoint : BaseScript
{
    public SceneObject go = null!;
    public Transform thisTransform = null!;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
    }

    public override void Activate() => (go ?? SceneObject).SetActive(true);

    public override void Deactivate() => (go ?? SceneObject).SetActive(false);

    public void SetLocalPos(Vector3 pos) => (thisTransform ?? Transform).LocalPosition = pos;
}
