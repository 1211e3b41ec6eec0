using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Content;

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
            + $"{report.Sounds} sounds, {report.Animations} animation controllers, {report.Solutions} level solutions, {report.Others} other files under {report.Root}.");
        return Ok;
    }

    public sealed class Report
    {
        public string Root { get; init; } = "";

        public List<ContentError> Errors { get; } = [];

        /// <summary>
        /// Worked out from Errors at each read, by exact file name: three errors, two of them in
        /// the same file, give 2.
        /// </summary>
        public int BrokenFiles => Errors.Select(e => e.File).Distinct(StringComparer.Ordinal).Count();

        public int Templates { get; set; }

        public int Scenes { get; set; }

        public int Sprites { get; set; }

        public int Sounds { get; set; }

        public int Animations { get; set; }

        public int Solutions { get; set; }

        /// <summary>
        /// Takes the layer file, .md files and unknown extensions, and also files that could not be
        /// used at all, so a file counted here may still have an error.
        /// </summary>
        public int Others { get; set; }
    }

    /// <summary>Every fault of every file under the folder (each reported once).</summary>
    public static Report Check(string contentRoot)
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
        var files = Directory.EnumerateFiles(report.Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(report.Root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var path in files)
        {
            if (path.EndsWith(ContentLoader.SceneSuffix, StringComparison.OrdinalIgnoreCase))
            {
                var scene = loader.LoadSceneFile(path);
                Add(scene.Errors);
                if (scene.Value is not null)
                    Add(Flow.LevelCatalogueCheck.Check(loader, path, scene.Value));
                if (scene.Value is not null)
                    Add(Characters.CharacterContentRules.Check(scene.Value, path));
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
                report.Templates++;
            }
            else if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                Add(Decode(report.Root, path, bytes => PngCheck.Problem(bytes)));
                report.Sprites++;
            }
            else if (path.EndsWith(SvgFile.Extension, StringComparison.OrdinalIgnoreCase))
            {
                Add(loader.LoadAsset<Sprite>(path).Errors);
                report.Sprites++;
            }
            else if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                Add(Decode(report.Root, path, bytes => WavCheck.Problem(bytes)));
                report.Sounds++;
            }
            else
            {
                report.Others++;
            }
        }
        return report;
    }

    private static IEnumerable<ContentError> Decode(string root, string path, Func<byte[], string?> problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(ContentPath.ToFullPath(root, path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [new ContentError(path, "$", $"the file cannot be read ({ex.Message})")];
        }
        return problem(bytes) is { } message ? [new ContentError(path, "$", message)] : [];
    }
}
