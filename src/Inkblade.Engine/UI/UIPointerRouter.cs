using System.Numerics;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.UI;

/// <summary>
/// Delivers pointer events through the UI: a down goes to the topmost element under the pointer
/// that takes pointer input (a graphic that is a raycast target, or an element with a handler
/// script), to the handlers on it or, failing those, on the nearest element above it that has
/// some. Drag and up of that pointer go to the element that got the down, wherever the pointer is
/// by then. An event over no element reaches nothing. A full-screen element (anchors 0..1 on a
/// screen-space canvas, below everything else) is how a script hears every touch of the screen.
/// World-space canvases draw but do not take pointer input.
/// </summary>
public sealed class UIPointerRouter : IPointerRouter
{
    private readonly List<Canvas> canvases = [];
    private readonly Dictionary<int, SceneObject> pressed = [];
    private Scene? pressedScene;

    /// <summary>The element that would get a down at this screen position, or null.</summary>
    public SceneObject? HitTest(Scene scene, Vector2 screenPosition)
    {
        Canvas.CollectRoots(scene, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsScreenSpace)
                continue;
            var hit = HitTest(canvas.Transform, screenPosition);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    public void Route(GameEngine engine, PointerEvent pointerEvent, PointerEventData data)
    {
        var scene = engine.ActiveScene!;
        if (!ReferenceEquals(scene, pressedScene))
        {
            pressed.Clear();
            pressedScene = scene;
        }
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down:
                {
                    var hit = HitTest(scene, data.Position);
                    var target = hit is null ? null : HandlerAtOrAbove(hit);
                    if (target is null)
                    {
                        pressed.Remove(data.PointerId);
                        return;
                    }
                    pressed[data.PointerId] = target;
                    Deliver(engine, target, pointerEvent.Kind, data);
                    break;
                }
            case PointerEventKind.Drag:
                if (pressed.TryGetValue(data.PointerId, out var dragTarget))
                    Deliver(engine, dragTarget, pointerEvent.Kind, data);
                break;
            default:
                if (pressed.Remove(data.PointerId, out var upTarget))
                    Deliver(engine, upTarget, pointerEvent.Kind, data);
                break;
        }
    }

    private static SceneObject? HitTest(Transform transform, Vector2 screenPosition)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return null;
        // Later siblings draw on top, and children on top of their parent.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(transform.GetChild(i), screenPosition);
            if (hit is not null)
                return hit;
        }
        if (!TakesInput(obj))
            return null;
        var rect = obj.GetComponent<RectTransform>();
        return rect is not null && rect.ScreenRect.Contains(screenPosition) ? obj : null;
    }

    private static bool TakesInput(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is Graphic { raycastTarget: true } || IsHandler(c))
                return true;
        }
        return false;
    }

    private static bool IsHandler(Component c) => c is IPointerDownHandler or IDragHandler or IPointerUpHandler;

    private static SceneObject? HandlerAtOrAbove(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && IsHandler(components[i]))
                    return t.SceneObject;
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    private static void Deliver(GameEngine engine, SceneObject target, PointerEventKind kind, PointerEventData data)
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down when c is IPointerDownHandler down:
                        down.OnPointerDown(data);
                        break;
                    case PointerEventKind.Drag when c is IDragHandler drag:
                        drag.OnDrag(data);
                        break;
                    case PointerEventKind.Up when c is IPointerUpHandler up:
                        up.OnPointerUp(data);
                        break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{c.GetType().Name} on '{target.Name}' failed on pointer {kind}: {ex}");
            }
        }
    }
}
