using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tutorial;

/// <summary>Keeps the flat picture of the hand turned to the camera whichever way the hand points.</summary>
public sealed class HandFacing : SceneScript
{
    private Transform? cameraTransform;

    protected override void LateUpdate() => SignFacing.FaceCamera(Transform, ref cameraTransform, Scene);
}
