namespace Inkblade.Benchmarks;

/// <summary>The repository's content folder, found above the benchmark's own folder.</summary>
internal static class ShippedContent
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the benchmark's folder.");
    }
}
