/*
 * Shows, hides, places and turns its own scene object through references that Initialize stores;
 * until Initialize has run, the other methods do nothing, since each checks its reference for null
 * first.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tutorial;

/// <summary>The demonstrating hand.</summary>
internal sealed class TutorPointer : BaseScript
{
    private SceneObject? go;
    private Transform? thisTransform;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
    }

    public override void Activate() => go?.SetActive(true);

    public override void Deactivate() => go?.SetActive(false);

    public void SetPos(Vector3 pos)
    {
        if (thisTransform is not null)
            thisTransform.Position = pos;
    }

    public void LookAt(Vector3 pos) => thisTransform?.LookAt(pos);
}
