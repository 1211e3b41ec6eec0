using System.Text.Json;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Content;

/// <summary>
/// Reads template, scene and asset files from one content folder. Each file is read once and
/// kept: every field that names "templates/enemy.json" gets the same template. A load returns
/// every fault of the file and of the files it uses, each with file, place and what was expected.
/// </summary>
public sealed class ContentLoader
{
    public const string SceneFolder = "scenes";
    public const string SceneSuffix = ".scene.json";

    private readonly Dictionary<string, TemplateFile> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateFile> sceneFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> assetReaders = [];
    private readonly Dictionary<(Type, string), AssetFile> assets = [];

    // Plain maps, not weak tables: every key is a template's root, an object inside a template or
    // an asset, which the caches above hold for the loader's life anyway.
    private readonly Dictionary<object, string> contentPaths = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, InstanceOrigin> instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> reading = [];

    public ContentLoader(string root, ComponentTypeRegistry types)
    {
        Root = Path.GetFullPath(root);
        Files = new ContentFileAccess(Root);
        Types = types;
        RegisterAssetReader(ReadSprite);
        RegisterAssetReader(path => ReadAssetFile(path, ".wav", p => new AudioClip(p)));
        RegisterAssetReader(ReadMesh);
        RegisterAssetReader(ReadController);
    }

    public string Root { get; }

    /// <summary>Where every file of the folder is read: regular files inside it only, each within a size limit.</summary>
    public ContentFileAccess Files { get; }

    public ComponentTypeRegistry Types { get; }

    /// <summary>Looks up a layer by name (-1 when no layer has it); without it only layer numbers are accepted.</summary>
    public Func<string, int>? LayerByName { get; set; }

    /// <summary>
    /// Reads fields of type <typeparamref name="T"/> from content paths (an animation controller
    /// from "animations/hero.json"). The reader returns null, or throws a
    /// <see cref="ContentFileException"/> (or any other exception), when the file is wrong; the
    /// message becomes the error.
    /// </summary>
    public void RegisterAssetReader<T>(Func<string, T?> read)
        where T : class => assetReaders[typeof(T)] = read;

    public bool HasAssetReader(Type type) => assetReaders.ContainsKey(type);

    /// <summary>The file on disk for a content path; null, with the reason, when the path is not allowed.</summary>
    public string? FullPath(string contentPath, out string? problem)
    {
        var normalized = ContentPath.Normalize(contentPath, out problem);
        return normalized is null ? null : ContentPath.ToFullPath(Root, normalized);
    }

    /// <summary>A template: an object hierarchy outside every scene, to instantiate.</summary>
    public ContentResult<SceneObject> LoadTemplate(string contentPath) => LoadFile(contentPath, isScene: false);

    /// <summary>
    /// A scene file: its objects under one holder object that stands for the scene's top (so
    /// "@/Canvas" in the file is the scene's Canvas).
    /// </summary>
    public ContentResult<SceneObject> LoadSceneFile(string contentPath) => LoadFile(contentPath, isScene: true);

    /// <summary>
    /// A template whose own bytes come from outside the folder (a level a player made, a piece an
    /// editor places), read as a file named <paramref name="name"/> with every content path in it
    /// resolved here. Nothing of it is kept: each call gives a fresh hierarchy that the caller may
    /// change, and no field can name it.
    /// </summary>
    public ContentResult<SceneObject> ReadTemplate(string name, byte[] bytes)
    {
        var file = new TemplateFile(name);
        Files.StartRemembering();
        reading.Add(name);
        try
        {
            new TemplateFileReader(this, file).Read(bytes, isScene: false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            file.Errors.Add(new ContentError(name, "$", $"the file could not be read ({ex.GetType().Name}: {ex.Message})"));
        }
        finally
        {
            reading.RemoveAt(reading.Count - 1);
            file.Done = true;
            Files.StopRemembering();
        }
        if (file.Root is not null)
            contentPaths.Remove(file.Root);
        return new ContentResult<SceneObject>(file.Root, CollectErrors(file));
    }

    /// <summary>
    /// A deep copy, outside every scene, of an object read from a file; the instances inside it
    /// stay instances of their templates, so the writer saves the copy as compactly as the original.
    /// </summary>
    public SceneObject CopyKeepingInstances(SceneObject original)
    {
        var copy = Templates.TemplateCopier.Copy(original, null, out var map);
        foreach (var (from, to) in map.Objects)
            if (InstanceOriginOf(from) is { } origin)
                RememberInstance(to, origin.CopiedBy(map));
        return copy;
    }

    public ContentResult<T> LoadAsset<T>(string contentPath)
        where T : class
    {
        var normalized = ContentPath.Normalize(contentPath, out var problem);
        if (normalized is null)
            return new ContentResult<T>(null, [new ContentError(contentPath, "$", problem!)]);
        var asset = ReadAsset(typeof(T), normalized);
        var errors = asset.FileErrors.Count > 0 ? asset.FileErrors
            : asset.Problem is null ? [] : [new ContentError(normalized, "$", asset.Problem)];
        return new ContentResult<T>(asset.Value as T, errors);
    }

    /// <summary>The content path a loaded template root, its root component or an asset came from.</summary>
    public string? ContentPathOf(object loaded) =>
        contentPaths.TryGetValue(loaded, out var path) ? path : null;

    /// <summary>For <see cref="SceneCatalog.AddResolver"/>: a scene name with a file scenes/NAME.scene.json.</summary>
    public ISceneSource? ResolveScene(string name)
    {
        var path = ScenePath(name);
        if (path is null || Files.Find(path, out _) is null)
            return null;
        return new SceneFileSource(this, path);
    }

    internal static bool IsScenePath(string path) => path.EndsWith(SceneSuffix, StringComparison.OrdinalIgnoreCase);

    internal static string SceneIsNotATemplate(string path) =>
        $"expected a template file; \"{path}\" is a scene file, which cannot be instanced or named as a template";

    /// <summary>The content path of a scene's file, or null for a name that cannot be one.</summary>
    public static string? ScenePath(string name) =>
        string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..")
            ? null
            : ContentPath.Normalize($"{SceneFolder}/{name}{SceneSuffix}", out _);

    private ContentResult<SceneObject> LoadFile(string contentPath, bool isScene)
    {
        var normalized = ContentPath.Normalize(contentPath, out var problem);
        if (normalized is null)
            return new ContentResult<SceneObject>(null, [new ContentError(contentPath, "$", problem!)]);
        if (!isScene && IsScenePath(normalized))
            return new ContentResult<SceneObject>(null, [new ContentError(normalized, "$", SceneIsNotATemplate(normalized))]);
        Files.StartRemembering();
        try
        {
            var file = GetOrRead(normalized, isScene);
            return new ContentResult<SceneObject>(file.Root, CollectErrors(file));
        }
        finally
        {
            Files.StopRemembering();
        }
    }

    internal TemplateFile GetOrRead(string normalizedPath, bool isScene)
    {
        var cache = isScene ? sceneFiles : files;
        if (cache.TryGetValue(normalizedPath, out var known))
            return known;
        var file = new TemplateFile(normalizedPath);
        cache[normalizedPath] = file;
        byte[] bytes;
        try
        {
            bytes = Files.Read(normalizedPath);
        }
        catch (ContentFileException ex)
        {
            file.Errors.Add(new ContentError(normalizedPath, "$", ex.Message));
            file.Done = true;
            return file;
        }
        reading.Add(normalizedPath);
        try
        {
            new TemplateFileReader(this, file).Read(bytes, isScene);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault of the reader itself must still reach the author as a message, not a crash.
            file.Errors.Add(new ContentError(normalizedPath, "$", $"the file could not be read ({ex.GetType().Name}: {ex.Message})"));
        }
        finally
        {
            reading.RemoveAt(reading.Count - 1);
            file.Done = true;
        }
        return file;
    }

    /// <summary>
    /// Files read inside one another through instances and template references; the shipped
    /// content needs two. Each level is a nested read, so without a limit a long chain of files
    /// would overflow the stack.
    /// </summary>
    public const int MaxFileNesting = 16;

    /// <summary>The finished template for an instance, or null with the reason (a cycle, nesting too deep, or a file that could not be read).</summary>
    internal TemplateFile? FileForInstance(TemplateFile from, string normalizedPath, out string? problem)
    {
        problem = null;
        var at = reading.IndexOf(normalizedPath);
        if (at >= 0)
        {
            problem = $"instance cycle: {string.Join(" -> ", reading.Skip(at))} -> {normalizedPath}";
            return null;
        }
        return FileForReference(from, normalizedPath, out problem);
    }

    /// <summary>The template a field or an instance of <paramref name="from"/> names, or null with the reason when files would nest too deep.</summary>
    internal TemplateFile? FileForReference(TemplateFile from, string normalizedPath, out string? problem)
    {
        problem = null;
        // The files being read now, and below the named one the chain it reads (known once it has been read).
        var below = files.TryGetValue(normalizedPath, out var known) ? known.Height : 1;
        if (reading.Count + below > MaxFileNesting)
        {
            problem = $"expected instances and template references nested at most {MaxFileNesting} files deep; "
                + $"{(reading.Count > 1 ? $"{reading[0]} -> ... -> " : "")}{reading[^1]} -> {normalizedPath}{(below > 1 ? $" (which reads {below - 1} more below it)" : "")} goes deeper";
            return null;
        }
        var file = GetOrRead(normalizedPath, isScene: false);
        from.Height = Math.Max(from.Height, file.Height + 1);
        return file;
    }

    internal void Remember(object loaded, string contentPath) => contentPaths[loaded] = contentPath;

    internal void RememberInstance(SceneObject copy, InstanceOrigin origin) => instances[copy] = origin;

    internal InstanceOrigin? InstanceOriginOf(SceneObject obj) => instances.TryGetValue(obj, out var origin) ? origin : null;

    /// <summary>
    /// An asset, read once per type and path. <see cref="AssetFile.Problem"/> is what a field that
    /// names it is told; <see cref="AssetFile.FileErrors"/> are the faults inside the file itself.
    /// </summary>
    internal AssetFile ReadAsset(Type type, string normalizedPath)
    {
        if (assets.TryGetValue((type, normalizedPath), out var known))
            return known;
        var read = assetReaders[type];
        object? value = null;
        string? problem = null;
        IReadOnlyList<ContentError> fileErrors = [];
        try
        {
            value = read(normalizedPath);
            if (value is null)
                problem = $"expected a readable {type.Name} file";
        }
        catch (ContentFileException ex) when (ex.Errors.Count > 0)
        {
            problem = $"\"{normalizedPath}\" has {ex.Errors.Count} error(s)";
            fileErrors = ex.Errors;
        }
        catch (ContentFileException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is FormatException or JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"expected a readable {type.Name} file ({ex.Message})";
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A reader's own fault still reaches the author as a message about this file.
            problem = $"the {type.Name} file could not be read ({ex.GetType().Name}: {ex.Message})";
        }
        var asset = new AssetFile(value, problem, fileErrors);
        assets[(type, normalizedPath)] = asset;
        if (value is not null)
            Remember(value, normalizedPath);
        return asset;
    }

    internal IReadOnlyList<ContentError> AssetErrors(Type type, string normalizedPath) =>
        assets.TryGetValue((type, normalizedPath), out var asset) ? asset.FileErrors : [];

    private T ReadAssetFile<T>(string path, string extension, Func<string, T> make)
    {
        if (!path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new ContentFileException($"expected a {extension} file, found \"{path}\"");
        if (Files.Find(path, out var problem) is null)
            throw new ContentFileException(problem!);
        return make(path);
    }

    /// <summary>A PNG image, or an SVG drawing that parses.</summary>
    private Sprite ReadSprite(string path)
    {
        if (!path.EndsWith(SvgFile.Extension, StringComparison.OrdinalIgnoreCase))
            return ReadAssetFile(path, ".png", p => new Sprite(p));
        ReadAssetFile(path, SvgFile.Extension, p => p);
        var problem = SvgFile.Problem(ContentPath.ToFullPath(Root, path));
        if (problem is not null)
            throw new ContentFileException([new ContentError(path, "$", problem)]);
        return new Sprite(path);
    }

    private MeshFile ReadMesh(string path)
    {
        ReadAssetFile(path, MeshFile.Extension, p => p);
        var errors = new List<ContentError>();
        var geometry = ObjMesh.Parse(Files.Read(path, ContentFileAccess.MaxMediaFileBytes), path, errors);
        return geometry is null ? throw new ContentFileException(errors) : new MeshFile(path, geometry);
    }

    private AnimatorController ReadController(string path)
    {
        ReadAssetFile(path, ".json", p => p);
        var json = RegularFile.Utf8Text(Files.Read(path));
        if (AnimatorController.TryParse(json, path, out var controller, out var errors))
            return controller!;
        throw new ContentFileException(errors);
    }

    private List<ContentError> CollectErrors(TemplateFile file)
    {
        var errors = new List<ContentError>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<TemplateFile>();
        pending.Push(file);
        while (pending.Count > 0)
        {
            var f = pending.Pop();
            if (!seen.Add(f.Path))
                continue;
            errors.AddRange(f.Errors);
            if (f.Assets.Count > 0)
                foreach (var (type, path) in f.Assets)
                    errors.AddRange(AssetErrors(type, path));
            foreach (var dependency in f.Dependencies)
                if (files.TryGetValue(dependency, out var d))
                    pending.Push(d);
        }
        return errors;
    }

    internal sealed record AssetFile(object? Value, string? Problem, IReadOnlyList<ContentError> FileErrors);
}
