using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Characters;

/// <summary>The call for help above a hostage: shown for a few seconds when its episode starts.</summary>
public sealed class TakenHelpUI : BaseScript
{
    /// <summary>Seconds the sign stays visible after activation.</summary>
    [Authored] public float hideDelay = 2f;

    private SceneObject? go;
    private Transform? thisTransform;
    private Transform? cameraTransform;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
        cameraTransform = Scene?.MainCamera?.Transform;
    }

    public override void Activate()
    {
        (go ?? SceneObject).SetActive(true);
        CancelInvoke();
        Invoke(nameof(Deactivate), hideDelay);
    }

    public override void Deactivate() => (go ?? SceneObject).SetActive(false);

    protected override void LateUpdate() => SignFacing.FaceCamera(thisTransform ??= Transform, ref cameraTransform, Scene);
}
