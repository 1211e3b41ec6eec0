using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Content;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Content;

/// <summary>
/// Loads every file under the content folder and reports what is wrong, so a broken file is
/// found before a player meets it. Exit code 0 when all is well, 1 otherwise.
/// </summary>
public static class ContentCheck
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>Animation controllers live here; every other .json file is a template or a scene.</summary>
    public const string AnimationsFolder = "animations/";

    /// <summary>Recorded solutions of the levels: stroke files, not templates.</summary>
    public const string SolutionsFolder = "levels/solutions/";

    public static int Run(string contentRoot, TextWriter output)
    {
        var report = Check(contentRoot);
        foreach (var error in report.Errors)
            output.WriteLine(error);
        if (report.Errors.Count > 0)
        {
            output.WriteLine($"Content check failed: {report.Errors.Count} error(s) in {report.BrokenFiles} file(s) under {contentRoot}.");
            return Failed;
        }
        output.WriteLine($"Content OK: {report.Templates} templates, {report.Scenes} scenes, {report.Sprites} sprites, "
            + $"{report.Sounds} sounds, {report.Meshes} meshes, {report.Animations} animation controllers, {report.Solutions} level solutions, {report.Others} other files under {report.Root}.");
        return Ok;
    }

    public sealed class Report
    {
        public string Root { get; init; } = "";

        public List<ContentError> Errors { get; } = [];

        public int BrokenFiles => Errors.Select(e => e.File).Distinct(StringComparer.Ordinal).Count();

        public int Templates { get; set; }

        public int Scenes { get; set; }

        public int Sprites { get; set; }

        public int Sounds { get; set; }

        public int Meshes { get; set; }

        public int Animations { get; set; }

        public int Solutions { get; set; }

        public int Others { get; set; }
    }

    /// <summary>More files and folders than any content folder holds: the folder named is something else (the whole disk).</summary>
    public const int MaxEntries = 100_000;

    /// <summary>Every fault of every file under the folder (each reported once).</summary>
    public static Report Check(string contentRoot) => Check(contentRoot, MaxEntries);

    internal static Report Check(string contentRoot, int maxEntries)
    {
        var report = new Report { Root = Path.GetFullPath(contentRoot) };
        if (!Directory.Exists(contentRoot))
        {
            report.Errors.Add(new ContentError(contentRoot, "$", "expected a content folder here; there is none"));
            return report;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(IEnumerable<ContentError> errors)
        {
            foreach (var e in errors)
                if (seen.Add(e.ToString()))
                    report.Errors.Add(e);
        }
        var layers = GameContent.LoadLayers(report.Root, out var layersError);
        if (layersError is not null)
            Add([layersError]);
        var loader = GameContent.CreateLoader(report.Root, layers);
        var files = ListFiles(report.Root, loader.Files, maxEntries, e => Add([e]));
        files.Sort(StringComparer.Ordinal);
        foreach (var path in files)
        {
            if (loader.Files.Find(path, out var unusable) is null)
            {
                Add([new ContentError(path, "$", unusable!)]);
                report.Others++;
                continue;
            }
            if (path.EndsWith(ContentLoader.SceneSuffix, StringComparison.OrdinalIgnoreCase))
            {
                var scene = loader.LoadSceneFile(path);
                Add(scene.Errors);
                if (scene.Value is not null)
                    Add(Flow.LevelCatalogueCheck.Check(loader, path, scene.Value));
                if (scene.Value is not null)
                    Add(Solutions.SolutionCheck.CheckCatalogue(loader, report.Root, path, scene.Value));
                if (scene.Value is not null)
                    Add(Characters.CharacterContentRules.Check(scene.Value, path));
                if (scene.Value is not null)
                    Add(RequiredConnections.CheckScene(loader, path, scene.Value));
                report.Scenes++;
            }
            else if (path == GameContent.LayersFile || path.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            {
                report.Others++;
            }
            else if (path.StartsWith(AnimationsFolder, StringComparison.Ordinal) && path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                Add(loader.LoadAsset<AnimatorController>(path).Errors);
                report.Animations++;
            }
            else if (path.StartsWith(SolutionsFolder, StringComparison.Ordinal) && path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                Add(Solutions.SolutionCheck.Check(loader, report.Root, path));
                report.Solutions++;
            }
            else if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                var template = loader.LoadTemplate(path);
                Add(template.Errors);
                if (template.Value is not null)
                    Add(Characters.CharacterContentRules.Check(template.Value, path));
                if (template.Value is not null)
                    Add(RequiredConnections.Check(template.Value, path, isScene: false));
                report.Templates++;
            }
            else if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                Add(Decode(loader.Files, path, bytes => PngCheck.Problem(bytes)));
                report.Sprites++;
            }
            else if (path.EndsWith(SvgFile.Extension, StringComparison.OrdinalIgnoreCase))
            {
                Add(loader.LoadAsset<Sprite>(path).Errors);
                report.Sprites++;
            }
            else if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                Add(Decode(loader.Files, path, bytes => WavCheck.Problem(bytes)));
                report.Sounds++;
            }
            else if (path.EndsWith(MeshFile.Extension, StringComparison.OrdinalIgnoreCase))
            {
                Add(loader.LoadAsset<MeshFile>(path).Errors);
                report.Meshes++;
            }
            else
            {
                report.Others++;
            }
        }
        return report;
    }

    // Folders are walked by hand so that an unreadable one is an error with its path, a link
    // out of the folder is not followed, and a link loop is walked once.
    private static List<string> ListFiles(string root, ContentFileAccess access, int maxEntries, Action<ContentError> error)
    {
        var files = new List<string>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(root);
        var entries = 0;
        while (pending.Count > 0)
        {
            var folder = pending.Pop();
            var relative = Relative(root, folder);
            if (RegularFile.RealPath(folder) is not { } real || !visited.Add(real))
                continue;
            if (!ReferenceEquals(folder, root) && !access.Inside(folder, relative, out var outside))
            {
                error(new ContentError(relative, "$", outside!));
                continue;
            }
            string[] children;
            try
            {
                children = Directory.GetFileSystemEntries(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error(new ContentError(relative, "$", $"the folder cannot be read ({ex.Message})"));
                continue;
            }
            foreach (var child in children)
            {
                if (++entries > maxEntries)
                {
                    error(new ContentError(".", "$", $"expected a content folder; {root} holds more than {maxEntries} files and folders"));
                    return files;
                }
                if (RegularFile.KindOf(child) == FileKind.Directory)
                    pending.Push(child);
                else
                    files.Add(Relative(root, child));
            }
        }
        return files;
    }

    private static string Relative(string root, string path) =>
        Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');

    private static IEnumerable<ContentError> Decode(ContentFileAccess files, string path, Func<byte[], string?> problem)
    {
        byte[] bytes;
        try
        {
            bytes = files.Read(path, ContentFileAccess.MaxMediaFileBytes);
        }
        catch (ContentFileException ex)
        {
            return [new ContentError(path, "$", ex.Message)];
        }
        return problem(bytes) is { } message ? [new ContentError(path, "$", message)] : [];
    }
}
