using System.Numerics;

namespace Inkblade.Engine.Input;

public enum PointerEventKind
{
    Down,
    Drag,
    Up,
}

/// <summary>
/// A pointer event in screen pixels, origin at the bottom-left corner, y up. The mouse is pointer
/// -1; touch points have their own ids.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);

/// <summary>What a handler receives about a pointer event.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Decides which scripts receive a pointer event.</summary>
public interface IPointerRouter
{
    void Route(GameEngine engine, PointerEvent pointerEvent, PointerEventData data);
}
