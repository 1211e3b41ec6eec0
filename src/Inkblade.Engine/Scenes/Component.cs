namespace Inkblade.Engine.Scenes;

/// <summary>
/// Something attached to a scene object. The lifecycle callbacks run only while the object is in
/// a scene: <see cref="Awake"/> once, when the object is first active there; <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as the component becomes live or stops being live; <see cref="OnDestroy"/>
/// when the object leaves the scene. Components of a template get none of them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene? Scene => SceneObject.Scene;

    /// <summary>The engine that runs this component's scene.</summary>
    public GameEngine Engine => SceneObject.Scene?.Engine
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            SceneObject.SyncLifecycle(this);
        }
    }

    /// <summary>True while the component's object is active in a live scene and the component is enabled.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Awake has run.</summary>
    internal bool Awakened { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsLive { get; set; }

    internal bool Destroyed { get; set; }

    internal bool EnabledFlag
    {
        get => enabled;
        set => enabled = value;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
