using System.Numerics;
using Inkblade.Engine.Content;
using Inkblade.Engine.Input;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Painter;

/// <summary>
/// Connects the pointer to the path builder: a stroke begins on the drawable ground near the hero,
/// belongs to the one pointer that began it, and ends when that pointer lifts.
/// </summary>
public sealed class PainterInput : BaseScript, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The layers of the ground one can draw on.</summary>
    [Authored, LayerMaskField] public int drawMask;

    [Authored] public float rayDistance = 200f;

    private RaycastHit hit;
    private Ray ray;
    private PainterController? controller;
    private Camera? cam;
    private int pointerID = PointerIds.None;

    internal int PointerId => pointerID;

    public void Initialize(PainterController controller)
    {
        this.controller = controller;
        Initialize();
    }

    public override void Initialize() => cam = Scene?.MainCamera;

    public override void Activate()
    {
        pointerID = PointerIds.None;
        IsActive = true;
    }

    public override void Deactivate() => IsActive = false;

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.PointerId, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.PointerId);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.PointerId, eventData.Position);

    public bool IsFirstOrCurrentID(int id) => id == pointerID || pointerID == PointerIds.None;

    public bool IsCurrentID(int id) => id == pointerID;

    /// <summary>A pointer is drawing the stroke.</summary>
    public bool IsPointerHeld => pointerID != PointerIds.None;

    internal void PointerDown(int id, Vector2 screenPosition)
    {
        if (!IsActive || controller is null)
            return;
        if (OwnerLostItsUp(id))
        {
            // The stroke it left is dropped, so that this down may begin a fresh one from the hero.
            pointerID = PointerIds.None;
            controller.RestartPath();
        }
        // The "no owner" value cannot own what it begins: a later down would begin on top of it.
        if (id == PointerIds.None || !IsFirstOrCurrentID(id))
            return;
        if (!TryGroundPoint(screenPosition, out var point) || !controller.IsNearPlayerPos(point))
            return;
        pointerID = id;
        controller.SetStartPoint();
        controller.SetNextPoint(point);
    }

    internal void Drag(int id, Vector2 screenPosition)
    {
        if (!IsActive || !IsOwner(id) || controller is null)
            return;
        if (TryGroundPoint(screenPosition, out var point))
            controller.SetNextPoint(point);
    }

    internal void PointerUp(int id)
    {
        if (IsActive && IsOwner(id))
            controller?.EndDrawPath();
    }

    // The owner going down again, or no longer down at all (its stream was cut), never lifted as
    // far as the stroke knows; without this the stroke would wait for that up for good.
    private bool OwnerLostItsUp(int id) =>
        pointerID != PointerIds.None && (id == pointerID || !Engine.Pointer.IsDown(pointerID));

    // The "no owner" value is a possible pointer id too; it must not drag or end a stroke nobody began.
    private bool IsOwner(int id) => pointerID != PointerIds.None && IsCurrentID(id);

    // Positions off the window would draw where the player cannot see; NaN fails every comparison.
    private bool IsOnScreen(Vector2 p)
    {
        var screen = Engine.Screen;
        return p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height;
    }

    /// <summary>Where the pointer's ray meets the drawable ground; false for a miss or a broken position.</summary>
    private bool TryGroundPoint(Vector2 screenPosition, out Vector3 point)
    {
        point = default;
        if (cam is null || !IsOnScreen(screenPosition))
            return false;
        ray = cam.ScreenPointToRay(screenPosition);
        if (!Engine.Physics.Raycast(ray, out hit, rayDistance, drawMask))
            return false;
        point = hit.Point;
        return true;
    }
}
