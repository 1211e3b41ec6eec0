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

    /// <summary>A copy of the shipped content folder in <paramref name="folder"/> below the root, to change without touching the original.</summary>
    protected string CopyOfShippedContent(string folder = "shipped")
    {
        var from = RepositoryFile("content");
        var to = Path.Combine(Root.FullName, folder);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>A file of the repository, found above the test's own folder.</summary>
    protected static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }

    public virtual void Dispose()
    {
        Root.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
