using System.Numerics;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Sprite images as textures. A PNG is loaded once. An SVG drawing is drawn into a texture at the
/// size the screen needs, in steps of half an octave so a resize or a pulsing element does not
/// draw it again every frame; it stays sharp at any window size. A missing or unreadable file is
/// reported once and drawn as a plain rectangle.
/// </summary>
internal sealed class SpriteTextures(ContentFiles content, Log log, DrawingPreload? preload = null) : IDisposable
{
    /// <summary>Longest side of a drawing's texture when the size on screen is not known (signs in the world).</summary>
    public const int DefaultSide = 256;
    public const int MinSide = 16;
    public const int MaxSide = 4096;

    private readonly LoadedOnce<Texture2D?> images = new(content, log, "Sprite", "a plain rectangle is drawn");
    private readonly LoadedOnce<SvgRasterizer> drawings = new(content, log, "Sprite", "a plain rectangle is drawn");
    private readonly Dictionary<(string Path, int Side), Texture2D?> drawn = [];

    public Texture2D? Get(Sprite? sprite) => Get(sprite, Vector2.Zero);

    /// <summary>The texture for a sprite shown at about <paramref name="pixels"/> (zero: unknown).</summary>
    public Texture2D? Get(Sprite? sprite, Vector2 pixels)
    {
        if (sprite is null)
            return null;
        return sprite.Path.EndsWith(SvgFile.Extension, StringComparison.OrdinalIgnoreCase)
            ? GetDrawing(sprite.Path, pixels)
            : GetImage(sprite.Path);
    }

    /// <summary>The longest texture side used for a drawing of this size shown at this size on screen.</summary>
    public static int SideFor(Vector2 drawingSize, Vector2 pixels)
    {
        if (!(pixels.X >= 1f && pixels.Y >= 1f) || !(drawingSize.X > 0f && drawingSize.Y > 0f))
            return DefaultSide;
        // Cover the rectangle on both axes at the drawing's own aspect ratio.
        var scale = MathF.Max(pixels.X / drawingSize.X, pixels.Y / drawingSize.Y);
        var longest = scale * MathF.Max(drawingSize.X, drawingSize.Y);
        var step = MathF.Ceiling(2f * MathF.Log2(MathF.Max(longest, MinSide)));
        return (int)Math.Clamp(MathF.Round(MathF.Pow(2f, step / 2f)), MinSide, MaxSide);
    }

    private Texture2D? GetImage(string path) => images.Get(path, file =>
    {
        var loaded = Raylib.LoadTexture(file);
        if (loaded.Id == 0)
            return null;
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        return loaded;
    });

    private Texture2D? GetDrawing(string path, Vector2 pixels)
    {
        var drawing = Open(path);
        if (drawing is null)
            return null;
        var size = new Vector2(drawing.Size.Width, drawing.Size.Height);
        var side = SideFor(size, pixels);
        if (drawn.TryGetValue((path, side), out var cached))
            return cached;
        var aspect = size.X / size.Y;
        var width = aspect >= 1f ? side : Math.Max(1, (int)MathF.Round(side * aspect));
        var height = aspect >= 1f ? Math.Max(1, (int)MathF.Round(side / aspect)) : side;
        Texture2D? texture = null;
        try
        {
            texture = Upload(drawing.Render(width, height), width, height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"Sprite \"{path}\" could not be drawn at {width}x{height} ({e.Message}); a plain rectangle is drawn.");
        }
        drawn[(path, side)] = texture;
        return texture;
    }

    private SvgRasterizer? Open(string path) => drawings.Get(path, (string file, out string? problem) =>
    {
        problem = null;
        return preload is not null && preload.TryTake(file, out var drawing, out problem) ? drawing : SvgRasterizer.Open(file, out problem);
    }, "could not be drawn");

    private static unsafe Texture2D? Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
                return null;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var texture in images.Values.Concat(drawn.Values))
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        images.Clear();
        drawn.Clear();
        foreach (var drawing in drawings.Values)
            drawing?.Dispose();
        drawings.Clear();
    }
}
