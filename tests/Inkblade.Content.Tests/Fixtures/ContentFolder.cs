using Inkblade.Engine.Content;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests.Fixtures;

/// <summary>A throwaway content folder with the files a test writes into it.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>A whole 2x2 RGBA image.</summary>
    public static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAD0lEQVR4nGP4DwUMDVAAAH2mC/mBt7VKAAAAAElFTkSuQmCC");

    /// <summary>A whole WAV sound: 16-bit mono at 8 kHz, four samples.</summary>
    public static readonly byte[] Wav =
    [
        .. "RIFF"u8, 44, 0, 0, 0, .. "WAVE"u8,
        .. "fmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x40, 0x1F, 0, 0, 0x80, 0x3E, 0, 0, 2, 0, 16, 0,
        .. "data"u8, 8, 0, 0, 0, 0, 0, 0xFF, 0x7F, 0, 0, 0x01, 0x80,
    ];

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

    public ContentFolder WithSprite(string path) => WithBytes(path, Png);

    public ContentFolder WithSound(string path) => WithBytes(path, Wav);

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
