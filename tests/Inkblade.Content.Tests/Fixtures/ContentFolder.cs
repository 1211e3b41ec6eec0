using Inkblade.Engine.Content;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests.Fixtures;

/// <summary>A throwaway content folder with the files a test writes into it.</summary>
public sealed class ContentFolder : IDisposable
{
    private static readonly byte[] PngHeader = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0];

    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkblade-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder With(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder WithSprite(string path) => WithBytes(path, PngHeader);

    public ContentFolder WithSound(string path) => WithBytes(path, [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8]);

    public ContentFolder WithBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A loader that knows the game's components and this project's test components; "Ground" is layer 8.</summary>
    public ContentLoader Loader()
    {
        var types = Types();
        return new ContentLoader(Root, types) { LayerByName = name => name == "Ground" ? 8 : -1 };
    }

    public static ComponentTypeRegistry Types()
    {
        var types = GameContent.CreateTypes();
        types.RegisterAssembly(typeof(ContentFolder).Assembly);
        return types;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
