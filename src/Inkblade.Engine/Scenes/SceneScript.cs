using System.Reflection;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Time;

namespace Inkblade.Engine.Scenes;

/// <summary>
/// The base of every script. Its per-frame callbacks are called only when a subclass overrides
/// them, so a script pays for nothing it does not use. Deferred calls name one of the script's own
/// parameterless methods and run on the game clock.
/// </summary>
public abstract class SceneScript : Component
{
    private Dictionary<string, Action>? boundMethods;

    /// <summary>Bumped by <see cref="CancelInvoke"/>; queued calls of an older generation are dropped.</summary>
    internal int InvokeGeneration { get; private set; }

    internal bool Started { get; set; }

    private ScriptCallbacks? callbacks;

    internal ScriptCallbacks Callbacks => callbacks ??= ScriptCallbacks.For(GetType());

    public Log Log => Engine.Log;

    public Clock Clock => Engine.Clock;

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>Another collider began to overlap a trigger volume on this object (or this object's trigger overlaps it).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every fixed step after the enter report while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended, or one side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A collider of this object began touching another one.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Runs one physics message so that an exception is logged and the step goes on.</summary>
    internal void DeliverTrigger(TriggerPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter:
                    OnTriggerEnter(other);
                    break;
                case TriggerPhase.Stay:
                    OnTriggerStay(other);
                    break;
                default:
                    OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name}.OnTrigger{phase} on '{SceneObject.Name}' failed: {ex}");
        }
    }

    internal void DeliverCollision(in Collision collision)
    {
        try
        {
            OnCollisionEnter(collision);
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name}.OnCollisionEnter on '{SceneObject.Name}' failed: {ex}");
        }
    }

    /// <summary>Runs the named method once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var action = Bind(methodName);
        if (action is not null)
            Engine.DeferredCalls.Schedule(this, action, delay, 0f, repeating: false);
    }

    /// <summary>Runs the named method after <paramref name="firstDelay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float interval)
    {
        var action = Bind(methodName);
        if (action is null)
            return;
        if (!(interval > 0f))
        {
            Log.Error($"{GetType().Name}.InvokeRepeating(\"{methodName}\"): the interval must be above 0, not {interval}.");
            return;
        }
        Engine.DeferredCalls.Schedule(this, action, firstDelay, interval, repeating: true);
    }

    /// <summary>Drops every pending one-shot and repeating call of this script.</summary>
    public void CancelInvoke() => InvokeGeneration++;

    /// <summary>Destroys a scene object after the current frame's work.</summary>
    public void Destroy(SceneObject obj) => obj.Scene?.Destroy(obj);

    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Scene!.Instantiate(template, parent);

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Scene!.Instantiate(template, parent);

    private Action? Bind(string methodName)
    {
        boundMethods ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (boundMethods.TryGetValue(methodName, out var action))
            return action;
        var method = InvokedMethods.Get((GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error($"{GetType().Name} has no parameterless method \"{methodName}\" to invoke; the call is dropped.");
            return null;
        }
        action = method.CreateDelegate<Action>(this);
        boundMethods[methodName] = action;
        return action;
    }

    /// <summary>Pooled effects bind their methods anew in every play; the reflection is done once per type.</summary>
    private static readonly LockedCache<(Type, string), MethodInfo?> InvokedMethods = new();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && m.GetParameters().Length == 0 && m.ReturnType == typeof(void)
                    && !m.IsGenericMethodDefinition)
                    return m;
        return null;
    }
}

/// <summary>Which per-frame callbacks a script type overrides, worked out once per type.</summary>
internal sealed class ScriptCallbacks
{
    private static readonly LockedCache<Type, ScriptCallbacks> Cache = new();

    public bool Start { get; private init; }
    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool TriggerEnter { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool TriggerExit { get; private init; }
    public bool CollisionEnter { get; private init; }

    public bool Wants(TriggerPhase phase) => phase switch
    {
        TriggerPhase.Enter => TriggerEnter,
        TriggerPhase.Stay => TriggerStay,
        _ => TriggerExit,
    };

    public static ScriptCallbacks For(Type type) => Cache.Get(type, static type => new ScriptCallbacks
    {
        Start = Overrides(type, "Start"),
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
        TriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Collider)),
        TriggerStay = Overrides(type, "OnTriggerStay", typeof(Collider)),
        TriggerExit = Overrides(type, "OnTriggerExit", typeof(Collider)),
        CollisionEnter = Overrides(type, "OnCollisionEnter", typeof(Collision)),
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(SceneScript)
            && method.DeclaringType != typeof(SceneScript);
    }
}
