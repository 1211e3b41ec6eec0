/*
 * Walks a content folder, sends each file to the check its path calls for, and turns the collected
 * errors into printed lines and an exit code. Run calls Check, which opens one loader, lists and
 * sorts the files, then passes them one by one to CheckFile. A Findings object travels through
 * these steps and gathers errors and counts in a single Report. Faults are recorded rather than
 * thrown where the checks foresee them, so one bad file does not hide the next.
 */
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

        /// <summary>
        /// Counts distinct error paths, recomputed on each read: three errors over two paths give
        /// 2. Paths differing only in case count separately, and a folder that fails counts like a
        /// file.
        /// </summary>
        public int BrokenFiles => Errors.Select(e => e.File).Distinct(StringComparer.Ordinal).Count();

        public int Templates { get; set; }

        public int Scenes { get; set; }

        public int Sprites { get; set; }

        public int Sounds { get; set; }

        public int Meshes { get; set; }

        public int Animations { get; set; }

        public int Solutions { get; set; }

        /// <summary>
        /// Files that cannot be used, the layers file, .md files and files of no recognised kind
        /// all land here, so each listed file raises exactly one counter.
        /// </summary>
        public int Others { get; set; }
    }

    /// <summary>More files and folders than any content folder holds: the folder named is something else (the whole disk).</summary>
    public const int MaxEntries = 100_000;

    /// <summary>Every fault of every file under the folder (each reported once).</summary>
    public static Report Check(string contentRoot) => Check(contentRoot, MaxEntries);

    /// <summary>
    /// A missing folder ends the check early with a single error, so Run still returns Failed
    /// instead of reporting an empty folder as good.
    /// </summary>
    internal static Report Check(string contentRoot, int maxEntries)
    {
        var report = new Report { Root = Path.GetFullPath(contentRoot) };
        if (!Directory.Exists(contentRoot))
        {
            report.Errors.Add(new ContentError(contentRoot, "$", "expected a content folder here; there is none"));
            return report;
        }
        var found = new Findings(report);
        var loader = OpenLoader(found);
        foreach (var path in SortedFiles(loader, maxEntries, found))
            CheckFile(loader, found, path);
        return report;
    }

    /// <summary>The report's errors, each fault added once however many checks meet it.</summary>
    private sealed class Findings(Report report)
    {
        /// <summary>
        /// Keyed by the error's full text, so two checks that word the same fault alike add it
        /// once, while two different faults in one file both stay.
        /// </summary>
        private readonly HashSet<string> seen = new(StringComparer.Ordinal);

        public Report Report { get; } = report;

        public string Root => Report.Root;

        public void Add(ContentError error) => Add([error]);

        public void Add(IEnumerable<ContentError> errors)
        {
            foreach (var e in errors)
                if (seen.Add(e.ToString()))
                    Report.Errors.Add(e);
        }
    }

    private static ContentLoader OpenLoader(Findings found)
    {
        var layers = GameContent.LoadLayers(found.Root, out var layersError);
        // A layers error is recorded but does not stop the check; the loader is still built from
        // what LoadLayers returned.
        if (layersError is not null)
            found.Add(layersError);
        return GameContent.CreateLoader(found.Root, layers);
    }

    private static List<string> SortedFiles(ContentLoader loader, int maxEntries, Findings found)
    {
        var files = ListFiles(found.Root, loader.Files, maxEntries, found.Add);
        // Ordinal order makes the report the same from run to run, whatever order the file system
        // lists entries in.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// The first matching branch wins, so the order matters: the scene test comes before the folder
    /// tests, and the general .json test comes after them, or animation controllers and solutions
    /// would be loaded as templates.
    /// </summary>
    private static void CheckFile(ContentLoader loader, Findings found, string path)
    {
        var report = found.Report;
        // An unusable file is reported with the reason Find gives and goes no further, so it
        // counts under Others even when its name ends in .png or .json.
        if (loader.Files.Find(path, out var unusable) is null)
        {
            found.Add(new ContentError(path, "$", unusable!));
            report.Others++;
        }
        else if (path.EndsWith(ContentLoader.SceneSuffix, StringComparison.OrdinalIgnoreCase))
        {
            CheckScene(loader, found, path);
            report.Scenes++;
        }
        else if (path == GameContent.LayersFile || path.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
        {
            report.Others++;
        }
        else if (IsJsonUnder(path, AnimationsFolder))
        {
            found.Add(loader.LoadAsset<AnimatorController>(path).Errors);
            report.Animations++;
        }
        else if (IsJsonUnder(path, SolutionsFolder))
        {
            found.Add(Solutions.SolutionCheck.Check(loader, found.Root, path));
            report.Solutions++;
        }
        else if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            CheckTemplate(loader, found, path);
            report.Templates++;
        }
        else
        {
            CheckMedia(loader, found, path);
        }
    }

    /// <summary>
    /// The folder must match in case but the extension need not: "animations/a/run.JSON" passes,
    /// while "Animations/run.json" does not and is checked as a template. Subfolders match too,
    /// since only the start is compared.
    /// </summary>
    private static bool IsJsonUnder(string path, string folder) =>
        path.StartsWith(folder, StringComparison.Ordinal) && path.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    private static void CheckScene(ContentLoader loader, Findings found, string path)
    {
        var scene = loader.LoadSceneFile(path);
        found.Add(scene.Errors);
        // Load errors are added before this test, so a scene that yields no value is still
        // reported. The checks below need the loaded value.
        if (scene.Value is null)
            return;
        found.Add(Flow.LevelCatalogueCheck.Check(loader, path, scene.Value));
        found.Add(Solutions.SolutionCheck.CheckCatalogue(loader, found.Root, path, scene.Value));
        found.Add(Characters.CharacterContentRules.Check(scene.Value, path));
        found.Add(RequiredConnections.CheckScene(loader, path, scene.Value));
    }

    private static void CheckTemplate(ContentLoader loader, Findings found, string path)
    {
        var template = loader.LoadTemplate(path);
        found.Add(template.Errors);
        if (template.Value is null)
            return;
        found.Add(Characters.CharacterContentRules.Check(template.Value, path));
        found.Add(RequiredConnections.Check(template.Value, path, isScene: false));
    }

    // Pictures, sounds and meshes; anything else is counted and left alone.
    private static void CheckMedia(ContentLoader loader, Findings found, string path)
    {
        var report = found.Report;
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            found.Add(Decode(loader.Files, path, bytes => PngCheck.Problem(bytes)));
            report.Sprites++;
        }
        else if (path.EndsWith(SvgFile.Extension, StringComparison.OrdinalIgnoreCase))
        {
            found.Add(loader.LoadAsset<Sprite>(path).Errors);
            report.Sprites++;
        }
        else if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            found.Add(Decode(loader.Files, path, bytes => WavCheck.Problem(bytes)));
            report.Sounds++;
        }
        else if (path.EndsWith(MeshFile.Extension, StringComparison.OrdinalIgnoreCase))
        {
            found.Add(loader.LoadAsset<MeshFile>(path).Errors);
            report.Meshes++;
        }
        else
        {
            report.Others++;
        }
    }

    // Folders are walked by hand so that an unreadable one is an error with its path, a link
    // out of the folder is not followed, and a link loop is walked once.
    private static List<string> ListFiles(string root, ContentFileAccess access, int maxEntries, Action<ContentError> error)
    {
        var files = new List<string>();
        // Holds resolved paths, not the paths as walked, so a folder reached both directly and
        // through a link is listed once, under whichever path was popped first.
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
            // The root was pushed as this very string, so the reference test recognises it and
            // exempts it; other folders must lie inside the content folder or are reported and
            // skipped.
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
                // Files and folders share one count across the whole walk. With a limit of 3, the
                // fourth entry adds the error and ends the walk; the files listed so far are
                // returned and still checked.
                if (++entries > maxEntries)
                {
                    error(new ContentError(".", "$", $"expected a content folder; {root} holds more than {maxEntries} files and folders"));
                    return files;
                }
                // Whatever is not a directory is listed as a file, leaving Find in CheckFile to
                // decide whether it can be used.
                if (RegularFile.KindOf(child) == FileKind.Directory)
                    pending.Push(child);
                else
                    files.Add(Relative(root, child));
            }
        }
        return files;
    }

    /// <summary>
    /// Forward slashes on every platform let paths match the folder constants:
    /// "animations\run.json" on Windows becomes "animations/run.json".
    /// </summary>
    private static string Relative(string root, string path) =>
        Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>
    /// The size limit is passed to the read, and a read that fails with ContentFileException
    /// becomes an error for this path. Otherwise the given function judges the bytes, where null
    /// means no problem and gives an empty result.
    /// </summary>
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
