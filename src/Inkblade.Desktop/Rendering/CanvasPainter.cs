/*
 * Draw takes the graphics in list order and turns an image into one quad and a label into one quad
 * per visible character. Corners are worked out in canvas units and pass through Place just before
 * they reach Quads. A label is first broken into lines by TextLayout, which measures characters
 * through Advance. Advance depends on the scale and spacing that DrawLabel stores in fields, so
 * these must be set before the layout runs, and one painter can draw only one label at a time.
 */
using System.Numerics;
using Inkblade.Engine.UI;
using Raylib_cs;
using Image = Inkblade.Engine.UI.Image;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Draws a canvas's images and labels as quads. Everything is laid out in canvas units (origin
/// bottom-left, y up); one matrix takes canvas units to the space being drawn in: window pixels
/// for a screen-space canvas, the world for a sign.
/// </summary>
internal sealed unsafe class CanvasPainter
{
    private const float LineSpacing = 1.15f;

    private readonly UiFont font;
    private readonly SpriteTextures sprites;
    private readonly TextLayout layout = new();
    /// <summary>
    /// Kept in a field because passing the method itself would allocate a new delegate for each
    /// label.
    /// </summary>
    private readonly Func<char, float> advance;
    /// <summary>
    /// Canvas units per font pixel for the label being drawn.
    /// </summary>
    private float glyphScale;
    private float letterSpacing;

    public CanvasPainter(UiFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
        advance = Advance;
    }

    public void Draw(List<Graphic> graphics, in Matrix4x4 canvasToOutput)
    {
        foreach (var graphic in graphics)
        {
            var rectTransform = graphic.RectTransform;
            // A graphic without a rect has no place on the canvas and is skipped, as is one that
            // is neither an image nor a label.
            if (rectTransform is null)
                continue;
            var rect = rectTransform.CanvasRect;
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, rect, canvasToOutput);
                    break;
                case Label label:
                    DrawLabel(label, rect, canvasToOutput);
                    break;
            }
        }
    }

    private void DrawImage(Image image, UIRect rect, in Matrix4x4 toOutput)
    {
        image.GetFillSpan(out var from, out var to);
        if (to <= from || rect.Width <= 0f || rect.Height <= 0f)
            return;
        // The span is a fraction of the width: with Min.X 10, width 200 and a span from 0 to 0.25,
        // the quad runs from 10 to 60.
        var x0 = rect.Min.X + rect.Width * from;
        var x1 = rect.Min.X + rect.Width * to;
        // Drawings are drawn into textures at the size they take in the output.
        var pixels = new Vector2(
            Vector3.Distance(Place(x0, rect.Min.Y, toOutput), Place(x1, rect.Min.Y, toOutput)) / Math.Max(to - from, 1e-3f),
            Vector3.Distance(Place(x0, rect.Min.Y, toOutput), Place(x0, rect.Max.Y, toOutput)));
        // The width asked for is that of the whole image, not of the filled part: 50 pixels for a
        // quarter span gives 200, so a bar keeps its texture size while it fills. The lower limit
        // of 0.001 keeps a very thin span from blowing up the division.
        var texture = sprites.Get(image.sprite, pixels);
        // Without a sprite texture, raylib's white default texture leaves a plain rectangle in the
        // image's colour.
        var textureId = texture?.Id ?? Rlgl.GetTextureIdDefault();
        Quads.Draw(
            textureId,
            Place(x0, rect.Min.Y, toOutput),
            Place(x0, rect.Max.Y, toOutput),
            Place(x1, rect.Max.Y, toOutput),
            Place(x1, rect.Min.Y, toOutput),
            texture is null ? Vector2.Zero : new Vector2(from, 0f),
            texture is null ? Vector2.One : new Vector2(to, 1f),
            image.color.ToRaylib());
    }

    private void DrawLabel(Label label, UIRect rect, in Matrix4x4 toOutput)
    {
        var text = label.text;
        // Written as a negated comparison so that a NaN size is refused too.
        if (string.IsNullOrEmpty(text) || !(label.fontSize > 0f))
            return;
        var f = font.Font;
        var size = label.fontSize;
        glyphScale = size / Math.Max(f.BaseSize, 1);
        // raylib's own bitmap font needs air between letters; TrueType advances already have it.
        letterSpacing = font.File is null ? size / 10f : 0f;
        layout.Break(text, rect.Width, advance);

        var lineHeight = size * LineSpacing;
        var blockHeight = (layout.Lines.Count - 1) * lineHeight + size;
        // The last line counts only its own size, without spacing. Three lines at size 20 make 2 *
        // 23 + 20 = 66; in a rect of height 100 with Min.Y 0 and anchor 0.5, the top is 17 + 66 =
        // 83. A block taller than its rect spills out, as nothing clips it.
        var top = rect.Min.Y + (rect.Height - blockHeight) * label.VerticalAnchor + blockHeight;
        var color = label.color.ToRaylib();
        var padding = f.GlyphPadding;
        var textureWidth = (float)f.Texture.Width;
        var textureHeight = (float)f.Texture.Height;

        foreach (var line in layout.Lines)
        {
            // Anchor 0 starts the line at the left edge, 0.5 centres it and 1 ends it at the right
            // edge.
            var pen = rect.Min.X + (rect.Width - line.Width) * label.HorizontalAnchor;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var c = text[i];
                var index = Raylib.GetGlyphIndex(f, c);
                var glyph = f.Glyphs[index];
                var source = f.Recs[index];
                if (c != ' ' && c != '\t')
                {
                    // The quad and its texture rectangle both grow by the padding on each side, so
                    // the glyph itself keeps its place and scale. Changing one without the other
                    // would stretch it.
                    var left = pen + (glyph.OffsetX - padding) * glyphScale;
                    var right = left + (source.Width + 2 * padding) * glyphScale;
                    // Glyph offsets count downwards from the top of the line while canvas y points
                    // up, hence the subtraction.
                    var glyphTop = top - (glyph.OffsetY - padding) * glyphScale;
                    var glyphBottom = glyphTop - (source.Height + 2 * padding) * glyphScale;
                    var uvMin = new Vector2((source.X - padding) / textureWidth, (source.Y - padding) / textureHeight);
                    var uvMax = new Vector2(
                        (source.X + source.Width + padding) / textureWidth,
                        (source.Y + source.Height + padding) / textureHeight);
                    Quads.Draw(
                        f.Texture.Id,
                        Place(left, glyphBottom, toOutput),
                        Place(left, glyphTop, toOutput),
                        Place(right, glyphTop, toOutput),
                        Place(right, glyphBottom, toOutput),
                        uvMin,
                        uvMax,
                        color);
                }
                // Blanks move the pen too, by the same measure the layout used, so drawn lines
                // match their measured widths.
                pen += Advance(c);
            }
            top -= lineHeight;
        }
    }

    private float Advance(char c)
    {
        var f = font.Font;
        var index = Raylib.GetGlyphIndex(f, c);
        var glyph = f.Glyphs[index];
        // A glyph that carries no advance moves the pen by its width in the font's texture.
        var width = glyph.AdvanceX == 0 ? f.Recs[index].Width : glyph.AdvanceX;
        return width * glyphScale + letterSpacing;
    }

    /// <summary>
    /// Vector3.Transform does not divide by w, so the matrix may move, turn and scale but not
    /// project.
    /// </summary>
    private static Vector3 Place(float x, float y, in Matrix4x4 toOutput) =>
        Vector3.Transform(new Vector3(x, y, 0f), toOutput);
}
