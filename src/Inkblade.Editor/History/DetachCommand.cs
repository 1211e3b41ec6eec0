using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.History;

/// <summary>Takes an object out of the level, kept whole so that undo puts it back where it was.</summary>
public sealed class DetachCommand : IEditCommand
{
    private readonly SceneObject obj;
    private readonly Transform parent;
    private readonly int index;

    public DetachCommand(string name, SceneObject obj)
    {
        Name = name;
        this.obj = obj;
        parent = obj.Transform.Parent ?? throw new ArgumentException("the level's root cannot be taken out of it", nameof(obj));
        index = obj.Transform.GetSiblingIndex();
    }

    public string Name { get; }

    public void Do() => obj.Transform.SetParent(null, worldPositionStays: false);

    public void Undo()
    {
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetSiblingIndex(index);
    }
}
