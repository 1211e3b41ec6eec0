using System.Reflection;

namespace Inkblade.Editor.History;

/// <summary>A new value for one authored field of a component (a brush length, a painter type, a flyer's spline).</summary>
public sealed class FieldCommand : IEditCommand
{
    private readonly object owner;
    private readonly FieldInfo field;
    private readonly object? oldValue;
    private readonly object? newValue;

    public FieldCommand(string name, object owner, string fieldName, object? value)
    {
        Name = name;
        this.owner = owner;
        field = owner.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no field {fieldName}", nameof(fieldName));
        oldValue = field.GetValue(owner);
        newValue = value;
    }

    public string Name { get; }

    public void Do() => field.SetValue(owner, newValue);

    public void Undo() => field.SetValue(owner, oldValue);
}
