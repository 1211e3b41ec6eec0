using Inkblade.Engine.Assets;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>Mesh files loaded once each; a file raylib cannot read is reported once and drawn as nothing.</summary>
internal sealed class MeshFiles(ContentFiles content, Log log) : IDisposable
{
    private readonly Dictionary<string, Model?> models = new(StringComparer.Ordinal);

    public Model? Get(MeshFile? file)
    {
        if (file is null)
            return null;
        var contentPath = file.Path;
        if (models.TryGetValue(contentPath, out var cached))
            return cached;
        Model? model = null;
        // The loader has checked the path and that the file is there; what can still fail is the model itself.
        var full = content.Resolve(contentPath);
        if (full is null || !File.Exists(full))
        {
            log.Warning($"Mesh file \"{contentPath}\" is not in the content folder; it is not drawn.");
        }
        else
        {
            var loaded = Raylib.LoadModel(full);
            if (loaded.MeshCount > 0)
                model = loaded;
            else
                log.Warning($"Mesh file \"{contentPath}\" could not be read; it is not drawn.");
        }
        models[contentPath] = model;
        return model;
    }

    public void Dispose()
    {
        foreach (var model in models.Values)
            if (model is { } m)
                Raylib.UnloadModel(m);
        models.Clear();
    }
}
