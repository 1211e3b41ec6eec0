using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. A screen-space canvas covers the screen; its size in canvas
/// units is the screen divided by <see cref="ScaleFactor"/>, which follows the reference resolution
/// (matching the width, the height or a blend of both). A world-space canvas is a sign placed by its
/// object's transform, sized by its own <see cref="RectTransform.sizeDelta"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    [Authored] public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;

    [Authored, AuthoredRange(1, 100_000)] public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    [Authored, AuthoredRange(0, 1)] public float matchWidthOrHeight;

    /// <summary>Screen-space canvases draw (and take pointer input) in ascending order; higher is on top.</summary>
    [Authored, AuthoredRange(-32768, 32767)] public int sortingOrder;

    public bool IsScreenSpace => renderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>Screen pixels per canvas unit; 1 for a world-space canvas.</summary>
    public float ScaleFactor => IsScreenSpace && SceneObject.Scene is { } scene ? ScaleFor(scene.Engine.Screen) : 1f;

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => IsScreenSpace && SceneObject.Scene is { } scene
        ? SizeFor(scene.Engine.Screen)
        : GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;

    public float ScaleFor(ScreenSize screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return 1f;
        var byWidth = MathF.Log2(screen.Width / referenceResolution.X);
        var byHeight = MathF.Log2(screen.Height / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    public Vector2 SizeFor(ScreenSize screen) => new Vector2(screen.Width, screen.Height) / ScaleFor(screen);

    /// <summary>The canvas that lays out an object: the nearest one at or above it.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                return canvas;
        return null;
    }

    /// <summary>
    /// The root canvases of a scene that are shown, in drawing order: screen-space canvases by
    /// <see cref="sortingOrder"/> (then hierarchy order); world-space ones are included as found.
    /// </summary>
    public static void CollectRoots(Scene scene, List<Canvas> results)
    {
        results.Clear();
        scene.FindAll(results);
        results.RemoveAll(static c => !c.IsActiveAndEnabled || c.Transform.Parent is { } p && Of(p.SceneObject) is not null);
        // Insertion sort: stable and allocation free for the handful of canvases a scene has.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].sortingOrder > item.sortingOrder)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}
