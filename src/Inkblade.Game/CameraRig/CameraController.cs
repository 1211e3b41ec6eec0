using System.Numerics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.CameraRig;

/// <summary>
/// The two-stage camera rig: the outer stage travels between sublevel anchors, the inner one holds
/// the camera at its resting offset and leaves it for the close-up on the winner.
/// </summary>
public sealed class CameraController : BaseScript
{
    [Authored] public MoveToPos? move;
    [Authored] public MoveToPos? localMove;

    /// <summary>World offset from the hero to the close-up camera position.</summary>
    [Authored] public Vector3 playerOffset;

    /// <summary>World view direction of the close-up.</summary>
    [Authored] public Vector3 zoomDir = new(0f, -0.5f, 1f);

    private Vector3 startLocalPos;
    private Vector3 startDir;

    // The content check refuses a rig without both stages.
    private MoveToPos Move => move!;

    private MoveToPos LocalMove => localMove!;

    public override void Initialize()
    {
        Move.Initialize();
        LocalMove.Initialize();
        startLocalPos = LocalMove.GetPos();
        startDir = LocalMove.GetDir();
    }

    public Vector3 GetPos() => Move.GetPos();

    public void SetPos(Vector3 pos, bool isImmediately = false) => Move.SetPos(pos, isImmediately);

    public void ZoomIn(Vector3 pos, bool isImmediately = false)
    {
        var target = Move.WorldToLocalPos(pos + playerOffset);
        LocalMove.SetPos(target, isImmediately);
        // The close-up always turns by a glide.
        LocalMove.SetDir(zoomDir, false);
    }

    public void ZoomOut(bool isImmediately = false)
    {
        LocalMove.SetPos(startLocalPos, isImmediately);
        LocalMove.SetDir(startDir, isImmediately);
    }
}
