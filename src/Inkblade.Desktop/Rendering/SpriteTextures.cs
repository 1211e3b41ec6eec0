using Inkblade.Engine.Assets;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>Sprite images loaded once each; a missing or unreadable PNG is reported once and drawn as a plain rectangle.</summary>
internal sealed class SpriteTextures(ContentFiles content, Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(Sprite? sprite)
    {
        if (sprite is null)
            return null;
        if (textures.TryGetValue(sprite.Path, out var cached))
            return cached;
        Texture2D? texture = null;
        var file = content.Resolve(sprite.Path);
        if (file is null || !File.Exists(file))
        {
            log.Warning($"Sprite \"{sprite.Path}\" is not in the content folder; a plain rectangle is drawn.");
        }
        else
        {
            var loaded = Raylib.LoadTexture(file);
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
            else
            {
                log.Warning($"Sprite \"{sprite.Path}\" could not be read; a plain rectangle is drawn.");
            }
        }
        textures[sprite.Path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
