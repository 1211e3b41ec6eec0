using Inkblade.Engine.Assets;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite, stretched over the rectangle.</summary>
    Simple,

    /// <summary>A horizontal share of the sprite, <see cref="Image.fillAmount"/> of its width.</summary>
    Filled,
}

public enum FillOrigin
{
    Left,
    Right,
}

/// <summary>A sprite tinted by a colour; without a sprite, a plain rectangle of that colour.</summary>
public sealed class Image : Graphic
{
    [Authored] public Sprite? sprite;
    /// <summary>Named so that content files can set it: "type" there names the component.</summary>
    [Authored] public ImageType imageType = ImageType.Simple;
    [Authored] public FillOrigin fillOrigin = FillOrigin.Left;

    [Authored, AuthoredRange(0, 1)] private float fillAmount = 1f;

    /// <summary>The shown share of a filled image, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The part of the rectangle that is drawn and the matching part of the sprite, both as
    /// fractions: x from <paramref name="from"/> to <paramref name="to"/> of the width (the full
    /// height is always drawn).
    /// </summary>
    public void GetFillSpan(out float from, out float to)
    {
        var shown = imageType == ImageType.Filled ? fillAmount : 1f;
        if (fillOrigin == FillOrigin.Left)
        {
            from = 0f;
            to = shown;
        }
        else
        {
            from = 1f - shown;
            to = 1f;
        }
    }

    /// <summary>The drawn part of the rectangle in screen pixels (a screen-space canvas).</summary>
    public UIRect ScreenFillRect
    {
        get
        {
            var rect = RectTransform?.ScreenRect ?? default;
            GetFillSpan(out var from, out var to);
            return new UIRect(
                new(rect.Min.X + rect.Width * from, rect.Min.Y),
                new(rect.Min.X + rect.Width * to, rect.Max.Y));
        }
    }
}
