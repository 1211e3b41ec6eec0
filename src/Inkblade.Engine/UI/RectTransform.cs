using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, relative to its parent's rectangle: the anchors are
/// fractions of the parent's rectangle, the pivot a fraction of this one; the element's pivot sits
/// at <see cref="anchoredPosition"/> from the anchor point, and its size is the anchors' span plus
/// <see cref="sizeDelta"/>. The object's local scale scales it about its pivot. Canvas units have
/// their origin at the canvas's bottom-left corner, y up, as screen pixels do.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] public Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] public Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] public Vector2 pivot = new(0.5f, 0.5f);
    [Authored] public Vector2 anchoredPosition;
    [Authored] public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle in its own space: the pivot at the origin, before scaling.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            var min = -pivot * size;
            return new UIRect(min, min + size);
        }
    }

    /// <summary>Width and height in canvas units, before scaling.</summary>
    public Vector2 Size
    {
        get => Place().Size;
        set => sizeDelta = value - (anchorMax - anchorMin) * ParentSize();
    }

    /// <summary>The rectangle in canvas units, with every scale above it applied.</summary>
    public UIRect CanvasRect
    {
        get
        {
            var p = Place();
            var a = p.Pivot + p.Scale * (-pivot * p.Size);
            var b = p.Pivot + p.Scale * ((Vector2.One - pivot) * p.Size);
            return new UIRect(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left). For a world-space canvas it is the
    /// bounds of the element's corners as the main camera sees them, empty without a camera.
    /// </summary>
    public UIRect ScreenRect
    {
        get
        {
            var canvas = Canvas.Of(SceneObject);
            if (canvas is null || canvas.IsScreenSpace)
                return CanvasRect.Scaled(canvas?.ScaleFactor ?? 1f);
            var camera = Scene?.MainCamera;
            if (camera is null)
                return default;
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var s = camera.WorldToScreenPoint(corner);
                if (s.Z <= 0f)
                    return default;
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
            return new UIRect(min, max);
        }
    }

    /// <summary>
    /// The four corners (bottom-left, top-left, top-right, bottom-right): in world space for a
    /// world-space canvas, in screen pixels (z = 0) for a screen-space one.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = CanvasRect;
        var canvas = Canvas.Of(SceneObject);
        Span<Vector2> flat = [r.Min, new(r.Min.X, r.Max.Y), r.Max, new(r.Max.X, r.Min.Y)];
        if (canvas is null || canvas.IsScreenSpace)
        {
            var scale = canvas?.ScaleFactor ?? 1f;
            for (var i = 0; i < 4; i++)
                corners[i] = new Vector3(flat[i] * scale, 0f);
            return;
        }
        var root = canvas.GetComponent<RectTransform>();
        var origin = root is null ? Vector2.Zero : root.pivot * root.sizeDelta;
        for (var i = 0; i < 4; i++)
            corners[i] = canvas.Transform.TransformPoint(new Vector3(flat[i] - origin, 0f));
    }

    /// <summary>Where the element's pivot lands in canvas units, its accumulated scale and its size.</summary>
    private Placement Place()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            var size = RootSize();
            return new Placement(pivot * size, Vector2.One, size);
        }
        var p = parent.Place();
        var parentMin = -parent.pivot * p.Size;
        var anchorLow = parentMin + anchorMin * p.Size;
        var anchorHigh = parentMin + anchorMax * p.Size;
        var ownSize = (anchorMax - anchorMin) * p.Size + sizeDelta;
        var local = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return new Placement(p.Pivot + p.Scale * local, p.Scale * scale, ownSize);
    }

    private Vector2 RootSize()
    {
        var canvas = GetComponent<Canvas>();
        return canvas is { IsScreenSpace: true } ? canvas.Size : sizeDelta;
    }

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    /// <summary>The nearest layout rectangle above; none for a canvas root or a detached element.</summary>
    private RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() is not null && (Transform.Parent is null || Canvas.Of(Transform.Parent.SceneObject) is null))
            return null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } rect)
                return rect;
        return null;
    }

    private readonly record struct Placement(Vector2 Pivot, Vector2 Scale, Vector2 Size);
}
