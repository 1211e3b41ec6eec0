using System.Numerics;

namespace Inkblade.Engine.Input;

/// <summary>
/// Pointer events posted by the backend (or a test) between frames, delivered in the first step of
/// the next frame through the router.
/// </summary>
public sealed class PointerInput
{
    private readonly GameEngine engine;
    private readonly Queue<PointerEvent> pending = new();
    private readonly Dictionary<int, (Vector2 Press, Vector2 Last)> pointers = [];
    private readonly PointerEventData data = new();

    internal PointerInput(GameEngine engine, IPointerRouter router)
    {
        this.engine = engine;
        Router = router;
    }

    /// <summary>Touch points followed at once, besides the mouse; a further finger is ignored until one lifts.</summary>
    public const int MaxTouchPoints = 10;

    public IPointerRouter Router { get; set; }

    /// <summary>Pointers that are down now, by id.</summary>
    public IReadOnlyCollection<int> PointersDown => pointers.Keys;

    public bool IsDown(int pointerId) => pointers.ContainsKey(pointerId);

    public void Post(PointerEvent pointerEvent) => pending.Enqueue(pointerEvent);

    public void Post(PointerEventKind kind, int pointerId, Vector2 position) =>
        Post(new PointerEvent(kind, pointerId, position));

    internal void Deliver()
    {
        while (pending.TryDequeue(out var e))
        {
            var position = e.Position;
            var finite = float.IsFinite(position.X) && float.IsFinite(position.Y);
            Vector2 press, last;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (!finite)
                        continue;
                    press = last = position;
                    pointers[e.PointerId] = (press, position);
                    break;
                case PointerEventKind.Drag:
                    if (!finite || !pointers.TryGetValue(e.PointerId, out var state))
                        continue; // a drag without a down is noise from the backend
                    (press, last) = state;
                    pointers[e.PointerId] = (press, position);
                    break;
                case PointerEventKind.Up:
                    if (!pointers.Remove(e.PointerId, out var ended))
                        continue;
                    (press, last) = ended;
                    // A lift always ends its pointer, or it and the button under it would stay held.
                    if (!finite)
                        position = last;
                    break;
                default:
                    // Perhaps the backend's way of cancelling a touch: what follows for this pointer
                    // cannot be trusted, so it counts as lifted without an up, and its next down starts over.
                    pointers.Remove(e.PointerId);
                    continue;
            }
            data.PointerId = e.PointerId;
            data.Position = position;
            data.Delta = position - last;
            data.PressPosition = press;
            if (engine.ActiveScene is not null)
                Router.Route(engine, e, data);
        }
    }
}

/// <summary>
/// Every live script that handles the event's kind receives it, wherever the pointer is; for tests
/// and tools that want pointer events without a UI.
/// </summary>
public sealed class BroadcastPointerRouter : IPointerRouter
{
    private readonly List<IPointerDownHandler> downs = [];
    private readonly List<IDragHandler> drags = [];
    private readonly List<IPointerUpHandler> ups = [];

    public void Route(GameEngine engine, PointerEvent pointerEvent, PointerEventData data)
    {
        var scene = engine.ActiveScene!;
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down:
                downs.Clear();
                scene.FindAll(downs);
                foreach (var h in downs)
                    h.OnPointerDown(data);
                break;
            case PointerEventKind.Drag:
                drags.Clear();
                scene.FindAll(drags);
                foreach (var h in drags)
                    h.OnDrag(data);
                break;
            default:
                ups.Clear();
                scene.FindAll(ups);
                foreach (var h in ups)
                    h.OnPointerUp(data);
                break;
        }
    }
}
