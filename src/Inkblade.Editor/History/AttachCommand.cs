using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.History;

/// <summary>Puts a detached object under a parent at a place among its children (a placed or duplicated piece, a new episode).</summary>
public sealed class AttachCommand(string name, SceneObject obj, Transform parent, int index) : IEditCommand
{
    public string Name { get; } = name;

    public SceneObject Object { get; } = obj;

    public void Do()
    {
        Object.Transform.SetParent(parent, worldPositionStays: false);
        Object.Transform.SetSiblingIndex(index);
    }

    public void Undo() => Object.Transform.SetParent(null, worldPositionStays: false);
}
