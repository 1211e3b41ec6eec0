using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// A scene built from its file: the file is read once, and each load copies its objects into the
/// new scene in one piece, so references between top-level objects point at the copies.
/// </summary>
public sealed class SceneFileSource(ContentLoader loader, string contentPath) : ISceneSource
{
    public string ContentPath { get; } = contentPath;

    public void Build(Scene scene)
    {
        var result = loader.LoadSceneFile(ContentPath);
        foreach (var error in result.Errors)
            scene.Engine.Log.Error(error.ToString());
        if (result.Value is null)
            return;
        var holder = TemplateCopier.Copy(result.Value, scene, out _);
        foreach (var top in holder.Transform.Children.ToArray())
            top.SetParent(null, worldPositionStays: false);
    }
}
