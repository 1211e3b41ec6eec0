/*
 * Sets both name and sibling index on Do and on Undo, from values captured in the constructor, so
 * the command has to be built before the object is changed.
 */
using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.History;

/// <summary>An object's name or its place among its siblings.</summary>
public sealed class ObjectChangeCommand : IEditCommand
{
    private readonly SceneObject obj;
    private readonly string oldName;
    private readonly int oldIndex;
    private readonly string newName;
    private readonly int newIndex;

    public ObjectChangeCommand(string name, SceneObject obj, string? newName = null, int? newIndex = null)
    {
        Name = name;
        this.obj = obj;
        oldName = obj.Name;
        oldIndex = obj.Transform.GetSiblingIndex();
        // A null argument keeps the present value: a plain rename of the child at index 2 writes 2
        // back both ways.
        this.newName = newName ?? oldName;
        this.newIndex = newIndex ?? oldIndex;
    }

    public string Name { get; }

    public void Do()
    {
        obj.Name = newName;
        obj.Transform.SetSiblingIndex(newIndex);
    }

    public void Undo()
    {
        obj.Name = oldName;
        obj.Transform.SetSiblingIndex(oldIndex);
    }
}
