using Inkblade.Editor.Documents;
using Inkblade.Editor.Editing;
using Inkblade.Engine.Content;
using Inkblade.Game.Content;

namespace Inkblade.Editor.Tests;

/// <summary>A scratch folder for level files, the repository's content, and editors opened on files in the folder.</summary>
public sealed class EditorFixture : IDisposable
{
    public EditorFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "inkblade-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Loader = GameContent.CreateLoader(ContentRoot);
    }

    public static string ContentRoot { get; } = RepositoryContent();

    public string Folder { get; }

    public ContentLoader Loader { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A shipped level copied into the scratch folder, so that saving cannot touch the repository.</summary>
    public string CopyOfShipped(int number)
    {
        var target = PathOf($"shipped-{number:00}.json");
        File.Copy(Path.Combine(ContentRoot, "levels", $"level-{number:00}.json"), target);
        return target;
    }

    /// <summary>A copy of the shipped content folder inside the scratch folder.</summary>
    public string CopyOfContent()
    {
        var target = PathOf("content");
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    public LevelEditor Open(string path)
    {
        var document = LevelDocument.Open(path, Loader, out var errors);
        Assert.True(document is not null, string.Join("\n", errors));
        return new LevelEditor(document);
    }

    /// <summary>What the template writer makes of the level as it is now, whether or not it changed.</summary>
    public string Written(LevelEditor editor) =>
        new TemplateWriter(Loader.Types, Loader).Write(editor.Root).Value!;

    public PaletteItem Item(LevelEditor editor, string label) =>
        editor.Palette.Single(i => i.Label == label);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
