using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tutorial;

/// <summary>
/// Keeps the flat picture of the hand turned to the camera, and draws it a little way toward the
/// camera from the fingertip: laid at the fingertip itself, the picture would sink into the ground
/// it touches and hide inside the hero standing at the start of the path. Moving along the line of
/// sight and shrinking by the same ratio keeps the fingertip on its spot on the screen and the hand
/// at its size.
/// </summary>
internal sealed class HandFacing : GameScript
{
    [Authored, AuthoredRange(0, 100)] public float lift = 3f;

    private Transform? cameraTransform;
    private Vector3 authoredScale = Vector3.One;

    protected override void Awake() => authoredScale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        SignFacing.FaceCamera(Transform, ref cameraTransform, Scene);
        if (cameraTransform is null || Transform.Parent is not { } fingertip)
            return;
        var tip = fingertip.Position;
        var toCamera = cameraTransform.Position - tip;
        var distance = toCamera.Length();
        if (!(distance > 1e-3f))
            return;
        // Never past half the way, so a camera close by still sees the hand in front of it.
        var d = MathF.Min(lift, distance * 0.5f);
        Transform.Position = tip + toCamera / distance * d;
        Transform.LocalScale = authoredScale * ((distance - d) / distance);
    }
}
