using Raylib_cs;

namespace Inkblade.Desktop.Editing;

/// <summary>
/// Where the palette, the level panel and the status line go: beside the view in a wide window,
/// above and below it in a tall one, so the view keeps the middle either way. <see cref="View"/>
/// is where the level is drawn: the whole of a wide window (a landscape view's sides are beyond
/// what a phone shows anyway), the band between the panels of a tall one, so that they hide
/// nothing of the game camera's view (its hero stands near the bottom).
/// </summary>
internal readonly record struct PanelLayout(Rectangle Palette, Rectangle Level, Rectangle Status, int PaletteColumns, Rectangle View)
{
    public const float StatusHeight = 26f;

    public static PanelLayout For(int width, int height)
    {
        var status = new Rectangle(0, height - StatusHeight, width, StatusHeight);
        if (width >= height)
        {
            var side = Math.Clamp(width * 0.22f, 200f, 300f);
            var levelSide = Math.Clamp(width * 0.26f, 220f, 340f);
            return new PanelLayout(
                new Rectangle(0, 0, side, height - StatusHeight),
                new Rectangle(width - levelSide, 0, levelSide, height - StatusHeight),
                status,
                2,
                new Rectangle(0, 0, width, height));
        }
        var columns = Math.Max(2, (int)(width / 130f));
        var top = Math.Clamp(height * 0.26f, 160f, 300f);
        var bottom = Math.Clamp(height * 0.3f, 200f, 330f);
        return new PanelLayout(
            new Rectangle(0, 0, width, top),
            new Rectangle(0, height - StatusHeight - bottom, width, bottom),
            status,
            columns,
            new Rectangle(0, top, width, Math.Max(height - StatusHeight - bottom - top, 1f)));
    }

    public bool Covers(System.Numerics.Vector2 point) =>
        Raylib.CheckCollisionPointRec(point, Palette) || Raylib.CheckCollisionPointRec(point, Level) || Raylib.CheckCollisionPointRec(point, Status);
}
