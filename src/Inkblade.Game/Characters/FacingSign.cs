using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>A sign above a unit, kept parallel to the screen and shown or hidden as a whole.</summary>
public abstract class FacingSign : BaseScript
{
    private SceneObject? go;
    private Transform? thisTransform;
    private Transform? cameraTransform;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
        cameraTransform = Scene?.MainCamera?.Transform;
    }

    protected void Show(bool shown) => (go ?? SceneObject).SetActive(shown);

    protected override void LateUpdate() => SignFacing.FaceCamera(thisTransform ??= Transform, ref cameraTransform, Scene);
}
