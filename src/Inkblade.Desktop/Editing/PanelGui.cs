using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Editing;

/// <summary>
/// The editor's panels, drawn each frame with raylib's own 2D calls in the labels' font: boxes,
/// text and buttons that answer the click of this frame.
/// </summary>
internal sealed class PanelGui(Font font)
{
    public const float TextSize = 16f;
    public const float RowHeight = 24f;

    public static readonly Color PanelColor = new(24, 28, 36, 225);
    public static readonly Color ButtonColor = new(58, 66, 84, 255);
    public static readonly Color HoverColor = new(84, 96, 122, 255);
    public static readonly Color OnColor = new(196, 120, 40, 255);
    public static readonly Color TextColor = new(235, 238, 245, 255);
    public static readonly Color DimColor = new(160, 168, 185, 255);

    private Vector2 mouse;
    private bool pressed;

    /// <summary>Whether a button took this frame's click, so the view must not act on it too.</summary>
    public bool ClickTaken { get; private set; }

    public void BeginFrame(Vector2 mousePosition, bool mousePressed)
    {
        mouse = mousePosition;
        pressed = mousePressed;
        ClickTaken = false;
    }

    public static void Panel(Rectangle area) => Raylib.DrawRectangleRec(area, PanelColor);

    public void Text(float x, float y, string text, Color? color = null, float size = TextSize) =>
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 0f, color ?? TextColor);

    public float Width(string text, float size = TextSize) => Raylib.MeasureTextEx(font, text, size, 0f).X;

    /// <summary>A button; true in the frame it is clicked.</summary>
    public bool Button(Rectangle area, string label, bool on = false)
    {
        var hover = Raylib.CheckCollisionPointRec(mouse, area);
        Raylib.DrawRectangleRec(area, on ? OnColor : hover ? HoverColor : ButtonColor);
        var width = Width(label);
        var size = TextSize;
        if (width > area.Width - 6 && width > 0)
            size = Math.Max(11f, 0.95f * TextSize * (area.Width - 6) / width);
        // Too long even small: cut, so the button keeps to its box.
        while (label.Length > 4 && Width(label, size) > area.Width - 6)
            label = label[..^4] + "...";
        Text(area.X + Math.Max(3f, (area.Width - Width(label, size)) / 2), area.Y + (area.Height - size) / 2, label, size: size);
        if (!hover || !pressed || ClickTaken)
            return false;
        ClickTaken = true;
        return true;
    }
}
