namespace Inkblade.Engine.Scenes;

/// <summary>
/// An object of a scene, or of a template when it belongs to none. It has a name, a tag, a layer,
/// an active flag, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>A new object outside every scene, as the root or part of a template.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    internal SceneObject(string name, Scene scene)
        : this(name) => Scene = scene;

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and part of a live scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroy was asked for; the object still counts until the frame's work is done.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The object has left its scene and counts as absent everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Where the object sits among its scene's roots; -1 when it has a parent or no scene.</summary>
    internal int RootSlot { get; set; } = -1;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Sets the active flag without running any callback; for building templates and copies.</summary>
    internal void SetActiveFlag(bool value) => activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// Takes a component off an object outside every scene (a template being edited) and says
    /// where it was, so that <see cref="InsertTemplateComponent"/> can put it back. A live object's
    /// components go only with the object.
    /// </summary>
    public int RemoveTemplateComponent(Component component)
    {
        if (Scene is not null)
            throw new InvalidOperationException($"'{Name}' is in a scene; only a template's components can be taken off.");
        var index = components.IndexOf(component);
        if (index >= 0)
            components.RemoveAt(index);
        return index;
    }

    /// <summary>Puts a component on an object outside every scene at a place among its components.</summary>
    public void InsertTemplateComponent(int index, Component component)
    {
        if (Scene is not null)
            throw new InvalidOperationException($"'{Name}' is in a scene; only a template's components can be changed.");
        component.SceneObject = this;
        components.Insert(Math.Clamp(index, 0, components.Count), component);
    }

    internal void Attach(Component component, bool runLifecycle = true)
    {
        component.SceneObject = this;
        components.Add(component);
        if (runLifecycle)
            SyncLifecycle(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed)
                results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: the children list seen as an interface would box its enumerator on every search.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Components of a type on this object and below it: depth first, parent before children, siblings in order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>For templates "active" means the authored flags; in a scene, active in hierarchy.</summary>
    private bool IsActiveForSearch()
    {
        if (Scene is not null)
            return ActiveInHierarchy;
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.activeSelf)
                return false;
        return true;
    }

    internal void DetachDestroyedChild(SceneObject child) => Transform.RemoveChild(child.Transform);

    internal int SiblingIndexAtRoot() => Scene?.RootIndexOf(this) ?? 0;

    internal void BeforeParentChange(SceneObject? newParent)
    {
        if (newParent is not null && !ReferenceEquals(newParent.Scene, Scene))
            throw new InvalidOperationException(
                $"'{Name}' and '{newParent.Name}' belong to different scenes (or one is a template).");
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
    }

    internal void AfterParentChange()
    {
        if (Transform.Parent is null)
            Scene?.AddRoot(this);
        RefreshActivation();
    }

    /// <summary>Recomputes the hierarchy flag of this subtree and runs the callbacks that follow.</summary>
    internal void RefreshActivation()
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var live = Scene is not null && Scene.IsAwake && !IsDestroyed && !Scene.IsUnloading;
        var now = live && activeSelf && parentActive;
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        // Components first, then children: a parent's scripts wake before its children's.
        for (var i = 0; i < components.Count; i++)
            SyncLifecycle(components[i]);
        if (ActiveInHierarchy != now)
            return; // a callback changed activation again and already refreshed the subtree
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActivation();
    }

    internal void SyncLifecycle(Component component)
    {
        if (component.Destroyed)
            return;
        var scene = Scene;
        if (scene is null)
            return;
        if (ActiveInHierarchy && !component.Awakened)
        {
            component.Awakened = true;
            scene.OnAwakened(component);
            scene.Guard(component, "Awake", static c => c.RunAwake());
        }
        var shouldBeLive = ActiveInHierarchy && component.EnabledFlag && component.Awakened;
        if (shouldBeLive && !component.IsLive)
        {
            component.IsLive = true;
            scene.Guard(component, "OnEnable", static c => c.RunOnEnable());
        }
        else if (!shouldBeLive && component.IsLive)
        {
            component.IsLive = false;
            scene.Guard(component, "OnDisable", static c => c.RunOnDisable());
        }
    }

    internal void Deactivate()
    {
        ActiveInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
            SyncLifecycle(components[i]);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.Deactivate();
    }

    internal void DestroyComponents(Scene scene)
    {
        foreach (var component in components)
        {
            if (component.Awakened)
                scene.Guard(component, "OnDestroy", static c => c.RunOnDestroy());
            component.Destroyed = true;
            scene.OnComponentDestroyed(component);
        }
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.DestroyComponents(scene);
    }

    public override string ToString() => Name;
}
