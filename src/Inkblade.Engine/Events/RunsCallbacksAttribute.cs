namespace Inkblade.Engine.Events;

/// <summary>
/// Marks a public method that runs the named <see cref="CallbackList"/> field of its own
/// component, so that the content reader can refuse a list that calls it on that same component.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunsCallbacksAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
