using Inkblade.Engine.Content;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.Content;

/// <summary>How the game reads its content: every component class of the engine and the game by name, layers by name.</summary>
public static class GameContent
{
    public const string LayersFile = "layers.json";

    public static ComponentTypeRegistry CreateTypes()
    {
        var types = new ComponentTypeRegistry();
        types.RegisterAssembly(typeof(Inkblade.Engine.GameEngine).Assembly);
        types.RegisterAssembly(typeof(GameContent).Assembly);
        foreach (var (oldName, newName) in RenamedFields.OldToNew)
            types.RegisterRenamedField(oldName, newName);
        foreach (var (oldName, newName) in RenamedFields.OldTypeToNew)
            types.RegisterRenamedType(oldName, newName);
        return types;
    }

    /// <summary>The layer names of the content folder; the built-in names when it has no layer file.</summary>
    public static LayerTable LoadLayers(string contentRoot, out ContentError? error)
    {
        error = null;
        var path = Path.Combine(contentRoot, LayersFile);
        if (RegularFile.KindOf(path) == FileKind.Missing)
            return LayerTable.Builtin;
        if (new ContentFileAccess(contentRoot).Find(LayersFile, out var unusable) is null)
        {
            error = new ContentError(LayersFile, "$", unusable!);
            return LayerTable.Builtin;
        }
        return LayerTable.Load(path, LayersFile, out error) ?? LayerTable.Builtin;
    }

    public static ContentLoader CreateLoader(string contentRoot, LayerTable layers) =>
        new(contentRoot, CreateTypes()) { LayerByName = layers.NameToLayer };

    public static ContentLoader CreateLoader(string contentRoot) =>
        CreateLoader(contentRoot, LoadLayers(contentRoot, out _));
}
