using System.Reflection;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Events;

/// <summary>
/// A list of calls authored on a template: a target, the name of one of its public methods and an
/// optional argument, run in order (as a button's click calls its handlers).
/// </summary>
public sealed class CallbackList
{
    [Authored] public List<Callback> calls = [];

    private bool running;

    public int Count => calls.Count;

    public void Add(object target, string method, object? argument = null) =>
        calls.Add(new Callback { target = target, call = method, arg = argument });

    /// <summary>
    /// Runs every call; a call that cannot be made is logged and skipped. A call that leads back
    /// to this list while it runs (a button whose click clicks itself) is cut off there with an
    /// error naming <paramref name="owner"/>, rather than recursing until the stack overflows.
    /// </summary>
    public void Invoke(Logging.Log log, string? owner = null)
    {
        if (running)
        {
            log.Error($"The calls of {owner ?? "a callback list"} reached that same list again while it ran; the repeated run is cut off.");
            return;
        }
        running = true;
        try
        {
            // By index: a call may add to the list it runs from.
            for (var i = 0; i < calls.Count; i++)
                calls[i].Run(log);
        }
        finally
        {
            running = false;
        }
    }
}

/// <summary>One authored call: target (a component or a scene object), method name, optional argument.</summary>
public sealed class Callback
{
    [Authored] public object? target;
    [Authored] public string call = "";
    [Authored] public object? arg;

    /// <summary>The method a call names, found once per target type, name and argument type for the process.</summary>
    private static readonly LockedCache<(Type Owner, string Name, Type? Argument), (MethodInfo Method, bool TakesArgument)?> Methods = new();

    private (MethodInfo Method, bool TakesArgument)? method;
    private Type? methodOwner;

    internal void Run(Logging.Log log)
    {
        if (target is null || (target is Component c && c.SceneObject.IsDestroyed)
            || (target is SceneObject o && o.IsDestroyed))
            return;
        var resolved = Resolve(target.GetType());
        if (resolved is null)
        {
            log.Error($"Callback \"{call}\" not found on {target.GetType().Name}" + (arg is null ? "" : $" taking {arg.GetType().Name}") + ".");
            return;
        }
        try
        {
            var (found, takesArgument) = resolved.Value;
            found.Invoke(target, takesArgument ? [arg] : null);
        }
        catch (TargetInvocationException ex)
        {
            log.Error($"Callback {target.GetType().Name}.{call} failed: {ex.InnerException}");
        }
    }

    private (MethodInfo Method, bool TakesArgument)? Resolve(Type type)
    {
        if (method is not null && methodOwner == type)
            return method;
        methodOwner = type;
        return method = Methods.Get((type, call, arg?.GetType()), static key => Find(key.Owner, key.Name, key.Argument));
    }

    private static (MethodInfo, bool)? Find(Type type, string name, Type? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.ReturnType != typeof(void))
                continue;
            var parameters = m.GetParameters();
            if (argument is null && parameters.Length == 0)
                return (m, false);
            if (argument is not null && parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(argument))
                return (m, true);
        }
        return null;
    }
}
