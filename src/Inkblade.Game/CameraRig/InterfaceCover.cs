using Inkblade.Engine;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Game.CameraRig;

/// <summary>One element of the screen-space interface drawn over the 3D view, and the pixels it covers.</summary>
internal readonly record struct InterfaceCover(string Name, UIRect Rect)
{
    /// <summary>
    /// The graphics under <paramref name="root"/> shown now (switched on, not transparent, with
    /// something to draw), each named by its path from the root, laid out for <paramref name="screen"/>.
    /// The engine's own screen is the layout's while this runs and is put back after it.
    /// </summary>
    public static List<InterfaceCover> Shown(SceneObject root, GameEngine engine, ScreenSize screen)
    {
        var covers = new List<InterfaceCover>();
        var own = engine.Screen;
        engine.Screen = screen;
        try
        {
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
                if (IsDrawn(graphic) && graphic.RectTransform is { } rect)
                    covers.Add(new InterfaceCover(graphic.Transform.PathFrom(root.Transform), rect.ScreenRect));
        }
        finally
        {
            engine.Screen = own;
        }
        return covers;
    }

    public bool Overlaps(UIRect other) =>
        other.Min.X < Rect.Max.X && other.Max.X > Rect.Min.X && other.Min.Y < Rect.Max.Y && other.Max.Y > Rect.Min.Y;

    private static bool IsDrawn(Graphic graphic) =>
        graphic.IsActiveAndEnabled && graphic.color.A > 0f && graphic.Canvas is { IsScreenSpace: true }
        && graphic switch
        {
            Label label => !string.IsNullOrWhiteSpace(label.text),
            Image { imageType: ImageType.Filled } image => image.FillAmount > 0f,
            _ => true,
        };
}
