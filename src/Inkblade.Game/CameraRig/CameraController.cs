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

    public Vector3 startLocalPos;
    public Vector3 startDir;

    public override void Initialize()
    {
        if (move is null || localMove is null)
        {
            Log.Error($"CameraController on '{SceneObject.Name}' needs both stages (move, localMove); the camera stays put.");
            return;
        }
        move.Initialize();
        localMove.Initialize();
        startLocalPos = localMove.GetPos();
        startDir = localMove.GetDir();
    }

    public Vector3 GetPos() => move?.GetPos() ?? Vector3.Zero;

    public void SetPos(Vector3 pos, bool isImmediately = false) => move?.SetPos(pos, isImmediately);

    public void ZoomIn(Vector3 pos, bool isImmediately = false)
    {
        if (move is null || localMove is null)
            return;
        var target = move.WorldToLocalPos(pos + playerOffset);
        localMove.SetPos(target, isImmediately);
        // The close-up always turns by a glide.
        localMove.SetDir(zoomDir, false);
    }

    public void ZoomOut(bool isImmediately = false)
    {
        if (move is null || localMove is null)
            return;
        localMove.SetPos(startLocalPos, isImmediately);
        localMove.SetDir(startDir, isImmediately);
    }
}
