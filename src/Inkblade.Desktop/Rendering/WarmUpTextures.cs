using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Throwaway textures of the kinds a frame samples, for the renderer's warm-up: a software driver
/// builds separate code for each texture format, and for sides that are or are not powers of two.
/// Sprites are straight RGBA drawn bilinear at any size; particles' dots have power-of-two sides.
/// </summary>
internal sealed class WarmUpTextures : IDisposable
{
    private readonly Texture2D square;
    private readonly Texture2D odd;

    public WarmUpTextures()
    {
        square = Make(4, 4);
        odd = Make(3, 3);
    }

    /// <summary>A texture with power-of-two sides, like the particles' dot.</summary>
    public uint Square => square.Id;

    /// <summary>Every kind a canvas may draw with: the two sprite kinds, raylib's white texture and the font.</summary>
    public IEnumerable<uint> All(uint fontTexture) => [square.Id, odd.Id, Rlgl.GetTextureIdDefault(), fontTexture];

    private static Texture2D Make(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(square);
        Raylib.UnloadTexture(odd);
    }
}
