using System.Runtime.InteropServices;
using Inkblade.Engine.Content;
using SkiaSharp;
using Svg.Skia;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Draws an SVG file into straight-alpha RGBA pixels at a chosen size. The parsed drawing is kept,
/// so drawing the same file at another size (after a window resize) does not read it again.
/// </summary>
internal sealed class SvgRasterizer : IDisposable
{
    private readonly SKSvg svg;
    private readonly SKPicture picture;

    private SvgRasterizer(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
    }

    /// <summary>The drawing's own size in its units (its viewBox or width and height).</summary>
    public SKSize Size => picture.CullRect.Size;

    /// <summary>The parsed file, or null with the reason when it cannot be drawn.</summary>
    public static SvgRasterizer? Open(string file, out string? problem)
    {
        // The same check as the content check's, on the very bytes then drawn: a file beyond the
        // limits never reaches the SVG library, which follows style sheets and links on its own.
        var bytes = SvgFile.Read(file, out problem);
        if (bytes is null)
            return null;
        var svg = new SKSvg();
        try
        {
            // Read from a stream, the drawing has no base address, and the first drawing does not
            // pay for starting the URI parser (about a fifth of the preload's time).
            using var stream = new MemoryStream(bytes, writable: false);
            var picture = svg.Load(stream);
            if (picture is not null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
                return new SvgRasterizer(svg, picture);
            problem = "the drawing is empty or has no size";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
        }
        svg.Dispose();
        return null;
    }

    /// <summary>RGBA bytes, row by row from the top, of the drawing stretched over width x height pixels.</summary>
    public byte[] Render(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        // raylib blends straight alpha; Skia draws premultiplied, so read back unpremultiplied.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    // The picture belongs to the SKSvg that made it.
    public void Dispose() => svg.Dispose();
}
