/*
 * Adds or removes one component instance at a position recorded when the command is built, with
 * Undo as the mirror of Do. The same instance goes in and out each time, so its field values and
 * later commands that refer to it still hold after undo and redo.
 */
using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.History;

/// <summary>Puts a component on an object of the level being edited, or takes one off (a finish condition).</summary>
public sealed class ComponentCommand : IEditCommand
{
    private readonly SceneObject obj;
    private readonly Component component;
    private readonly bool add;
    private readonly int index;

    private ComponentCommand(string name, SceneObject obj, Component component, bool add, int index)
    {
        Name = name;
        this.obj = obj;
        this.component = component;
        this.add = add;
        this.index = index;
    }

    public string Name { get; }

    /// <summary>
    /// The instance is created here and not in Do, so a redo does not make a second one. A
    /// non-public parameterless constructor will do; a type without one throws before anything
    /// changes.
    /// </summary>
    public static ComponentCommand Adding(string name, SceneObject obj, Type type) =>
        new(name, obj, (Component)Activator.CreateInstance(type, nonPublic: true)!, add: true, obj.Components.Count);

    public static ComponentCommand Removing(string name, Component component)
    {
        // Matches by reference, since an object may carry several components of one type. Removing
        // B from A, B, C records 1, so Undo puts it back between A and C.
        var index = 0;
        var components = component.SceneObject.Components;
        while (index < components.Count && !ReferenceEquals(components[index], component))
            index++;
        return new(name, component.SceneObject, component, add: false, index);
    }

    public void Do()
    {
        if (add)
            obj.InsertTemplateComponent(index, component);
        else
            obj.RemoveTemplateComponent(component);
    }

    public void Undo()
    {
        if (add)
            obj.RemoveTemplateComponent(component);
        else
            obj.InsertTemplateComponent(index, component);
    }
}
