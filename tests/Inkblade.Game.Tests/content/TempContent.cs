/*
 * Gives each test its own uniquely named folder, filled through Write, which creates missing
 * parent folders; xUnit builds a new instance per case, so cases never share files.
 */
namespace Inkblade.Game.Tests.Content;

/// <summary>A throwaway content folder for one test, deleted afterwards.</summary>
public abstract class TempContent : IDisposable
{
    protected DirectoryInfo Root { get; } = Directory.CreateTempSubdirectory("inkblade-content-");

    protected void Write(string path, string text)
    {
        var full = Path.Combine(Root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public virtual void Dispose()
    {
        Root.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
