using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A line of text in its rectangle; the font size is in canvas units.</summary>
public sealed class Label : Graphic
{
    [Authored] public string text = "";
    [Authored, AuthoredRange(0.01, 1000)] public float fontSize = 40f;
    [Authored] public TextAlignment alignment = TextAlignment.MiddleCenter;

    public Label() => raycastTarget = false;

    /// <summary>Horizontal position in the rectangle: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAnchor => (int)alignment % 3 * 0.5f;

    /// <summary>Vertical position in the rectangle: 0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAnchor => 1f - (int)alignment / 3 * 0.5f;
}
