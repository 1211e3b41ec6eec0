using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Game.CameraRig;

/// <summary>
/// Where an object lands on a screen, as a camera sees it: the rectangle round its drawn shapes, or
/// round the signs of its world-space canvases (such as a life bar). Screen pixels, origin bottom-left.
/// </summary>
internal readonly record struct ScreenFootprint(UIRect Rect, bool BehindCamera)
{
    /// <summary>The mesh renderers' shapes of the object and below it; null when nothing of it is drawn.</summary>
    public static ScreenFootprint? Of(SceneObject target, Camera camera, ScreenSize screen)
    {
        var box = new Extent();
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || !DrawnShape.TryLocalBox(renderer, out var min, out var max))
                continue;
            var transform = renderer.Transform;
            for (var corner = 0; corner < 8; corner++)
                box.Add(camera, screen, transform.TransformPoint(Corner(min, max, corner)));
        }
        return box.Result;
    }

    /// <summary>The shown graphics of world-space canvases at the object and below it; null when none shows.</summary>
    public static ScreenFootprint? OfSigns(SceneObject target, Camera camera, ScreenSize screen)
    {
        var box = new Extent();
        foreach (var graphic in target.GetComponentsInChildren<Graphic>())
            if (Sign(graphic) is { } rect)
                box.Add(camera, screen, rect);
        return box.Result;
    }

    private static RectTransform? Sign(Graphic graphic) =>
        graphic.IsActiveAndEnabled && graphic.color.A > 0f && graphic.Canvas is { IsScreenSpace: false } && graphic.RectTransform is { } rect
            ? rect
            : null;

    private static Vector3 Corner(Vector3 min, Vector3 max, int index) =>
        new((index & 1) == 0 ? min.X : max.X, (index & 2) == 0 ? min.Y : max.Y, (index & 4) == 0 ? min.Z : max.Z);

    private struct Extent
    {
        private Vector2 min;
        private Vector2 max;
        private bool any;
        private bool behind;

        public readonly ScreenFootprint? Result => any ? new ScreenFootprint(new UIRect(min, max), behind) : null;

        public void Add(Camera camera, ScreenSize screen, RectTransform sign)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            sign.GetWorldCorners(corners);
            foreach (var corner in corners)
                Add(camera, screen, corner);
        }

        public void Add(Camera camera, ScreenSize screen, Vector3 world)
        {
            var at = camera.WorldToScreenPoint(world, screen);
            if (at.Z <= camera.nearClipPlane)
                behind = true;
            var point = new Vector2(at.X, at.Y);
            (min, max) = any ? (Vector2.Min(min, point), Vector2.Max(max, point)) : (point, point);
            any = true;
        }
    }
}
