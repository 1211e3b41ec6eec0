using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Physics;
using Inkblade.Game.Content;

namespace Inkblade.Desktop;

/// <summary>
/// The first scene's files read before there is an engine to check them against, so that the
/// reading and the engine's construction overlap. The loader keeps what it read, which makes the
/// check that follows a lookup. Nothing is reported here: the check reports every fault.
/// </summary>
internal sealed class FirstSceneRead
{
    private static readonly string[] TemplateFolders = ["templates", "levels"];

    private readonly LayerTable? layers;
    private readonly ContentLoader? loader;

    private FirstSceneRead(LayerTable? layers, ContentLoader? loader)
    {
        this.layers = layers;
        this.loader = loader;
    }

    public static FirstSceneRead Start(string contentRoot, string sceneName)
    {
        // The files are read and parsed on other threads while the layer names are read here;
        // the names are needed only once objects are built.
        var loader = GameContent.CreateLoader(contentRoot, LayerTable.Builtin);
        var path = ContentLoader.ScenePath(sceneName);
        var sceneFound = path is not null && loader.ResolveScene(sceneName) is not null;
        if (sceneFound)
            loader.Prefetch([path!, .. TemplateFiles(contentRoot)]);
        var layers = GameContent.LoadLayers(contentRoot, out var layersError);
        if (layersError is not null)
            return new FirstSceneRead(null, null);
        loader.LayerByName = layers.NameToLayer;
        if (sceneFound)
            loader.LoadSceneFile(path!);
        return new FirstSceneRead(layers, loader);
    }

    // Where the content keeps its templates; a file the scene does not use is read for nothing, on another core.
    private static IEnumerable<string> TemplateFiles(string contentRoot)
    {
        var files = new List<string>();
        foreach (var folder in TemplateFolders)
        {
            var full = Path.Combine(contentRoot, folder);
            try
            {
                foreach (var file in Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories))
                    files.Add(Path.GetRelativePath(contentRoot, file).Replace(Path.DirectorySeparatorChar, '/'));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Then the loader reads these files itself and reports what is wrong with them.
            }
        }
        return files;
    }

    /// <summary>
    /// Makes one level file from outside the catalogue the scene's whole catalogue (--play FILE);
    /// false, with every reason logged as file, place and what was expected, when it cannot be played.
    /// </summary>
    public bool PlayOnly(string levelFile, string sceneName, Inkblade.Engine.Logging.Log log)
    {
        if (loader is null || ContentLoader.ScenePath(sceneName) is not { } path || loader.LoadSceneFile(path).Value is not { } scene)
            return false;
        var level = Inkblade.Editor.Playing.CustomLevels.Read(loader, levelFile, out var errors);
        foreach (var error in errors)
            log.Error(error.ToString());
        if (level is null)
        {
            log.Error($"Cannot play {levelFile}: the level has errors.");
            return false;
        }
        return Inkblade.Editor.Playing.CustomLevels.MakeCatalogue(scene, level);
    }

    /// <summary>True when the scene can be loaded; otherwise every reason is in the engine's log.</summary>
    public bool Prepare(GameEngine engine, string contentRoot, string sceneName)
    {
        // A broken layer file is read again by the full check, which reports it.
        if (layers is null || loader is null)
            return GameStartup.Prepare(engine, contentRoot, sceneName);
        engine.Physics.Layers = layers;
        return GameStartup.Prepare(engine, loader, sceneName);
    }
}
