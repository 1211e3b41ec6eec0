using Inkblade.Engine.Rendering;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Scenes;

/// <summary>
/// The live objects of one loaded scene, and the lists of scripts the frame loop calls.
/// </summary>
public sealed class Scene
{
    private readonly RootList roots = new();
    private readonly List<SceneScript> startPending = [];
    private readonly List<SceneScript> updateScripts = [];
    private readonly List<SceneScript> fixedUpdateScripts = [];
    private readonly List<SceneScript> lateUpdateScripts = [];
    private readonly List<SceneObject> destroyQueue = [];
    private bool scriptsRemoved;

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False while the scene is being built: objects made then wake together when it is done.</summary>
    public bool IsAwake { get; private set; }

    internal bool IsUnloading { get; private set; }

    private readonly List<Camera> cameras = [];
    private readonly List<Camera> liveCameras = [];

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Asked several times a frame; with one live camera (the game's case) it is the answer
            // whatever its tag, and walking the whole hierarchy to find it cost a play 3 % of its time.
            if (liveCameras.Count <= 1)
                return liveCameras.Count == 0 ? null : liveCameras[0];
            Camera? first = null;
            cameras.Clear();
            FindAll(cameras);
            foreach (var camera in cameras)
            {
                if (!camera.IsActiveAndEnabled)
                    continue;
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.RefreshActivation();
        return obj;
    }

    /// <summary>A deep copy of a template (or of a live object) under a parent, live at once.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, this, out _);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies the template that holds <paramref name="template"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = TemplateCopier.Copy(template.SceneObject, this, out var map);
        Place(copy, parent);
        return (T)map.Components[template];
    }

    private void Place(SceneObject copy, Transform? parent)
    {
        roots.Add(copy);
        if (parent is not null)
            copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.RefreshActivation();
    }

    /// <summary>Removes the object and everything below it once the current frame's work is done.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!ReferenceEquals(obj.Scene, this) || obj.IsDestroyRequested || obj.IsDestroyed)
            return;
        obj.IsDestroyRequested = true;
        destroyQueue.Add(obj);
    }

    /// <summary>The first component of a type in hierarchy order, on active objects unless asked otherwise.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
            root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The object at a path of names from the scene's top ("Canvas/Hud/Bar"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != first)
                continue;
            if (slash < 0)
                return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
                return found.SceneObject;
        }
        return null;
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Wakes every object made while the scene was being built, in hierarchy order.</summary>
    internal void Wake()
    {
        IsAwake = true;
        for (var i = 0; i < roots.Count; i++)
            roots[i].RefreshActivation();
    }

    internal void OnAwakened(Component component)
    {
        if (component is not SceneScript script)
            return;
        var callbacks = script.Callbacks;
        startPending.Add(script);
        if (callbacks.Update)
            updateScripts.Add(script);
        if (callbacks.FixedUpdate)
            fixedUpdateScripts.Add(script);
        if (callbacks.LateUpdate)
            lateUpdateScripts.Add(script);
    }

    internal void CameraLive(Camera camera, bool live)
    {
        if (live)
            liveCameras.Add(camera);
        else
            liveCameras.Remove(camera);
    }

    internal void OnComponentDestroyed(Component component)
    {
        if (component is SceneScript)
            scriptsRemoved = true;
        Engine.OnComponentDestroyed(component);
    }

    internal void RunStarts()
    {
        if (startPending.Count == 0)
            return;
        var count = startPending.Count;
        for (var i = 0; i < count; i++)
        {
            var script = startPending[i];
            if (script.Started || !script.IsLive)
                continue;
            script.Started = true;
            if (script.Callbacks.Start)
                Guard(script, "Start", static c => ((SceneScript)c).RunStart());
        }
        startPending.RemoveAll(static s => s.Started || s.Destroyed);
    }

    internal void RunFixedUpdate() => Run(fixedUpdateScripts, "FixedUpdate", static c => ((SceneScript)c).RunFixedUpdate());

    internal void RunUpdate() => Run(updateScripts, "Update", static c => ((SceneScript)c).RunUpdate());

    internal void RunLateUpdate() => Run(lateUpdateScripts, "LateUpdate", static c => ((SceneScript)c).RunLateUpdate());

    private void Run(List<SceneScript> scripts, string name, Action<Component> callback)
    {
        // Scripts woken during this pass join the list but wait for the next one (they start first).
        var count = scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var script = scripts[i];
            if (script.IsLive && script.Started)
                Guard(script, name, callback);
        }
    }

    /// <summary>End of frame: requested destructions take effect; destroyed objects count as absent from now on.</summary>
    internal void ProcessDestroyed()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.IsDestroyed)
                continue;
            obj.Deactivate();
            obj.DestroyComponents(this);
            var parent = obj.Transform.Parent;
            if (parent is null)
                roots.Remove(obj);
            else
                parent.SceneObject.DetachDestroyedChild(obj);
        }
        destroyQueue.Clear();
        if (!scriptsRemoved)
            return;
        scriptsRemoved = false;
        startPending.RemoveAll(static s => s.Destroyed);
        updateScripts.RemoveAll(static s => s.Destroyed);
        fixedUpdateScripts.RemoveAll(static s => s.Destroyed);
        lateUpdateScripts.RemoveAll(static s => s.Destroyed);
    }

    /// <summary>Destroys everything the scene holds.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray())
            Destroy(root);
        IsUnloading = true;
        ProcessDestroyed();
    }

    /// <summary>Runs a script callback so that an exception is logged and the frame goes on.</summary>
    internal void Guard(Component component, string callbackName, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            ReportFailure(component, callbackName, ex);
        }
    }

    /// <summary>
    /// Runs a deferred call. Its method is named only when it fails: finding a delegate's method
    /// costs a natively compiled game a lookup table of every method the first time.
    /// </summary>
    internal void Guard(Component component, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ReportFailure(component, call.Method.Name, ex);
        }
    }

    private void ReportFailure(Component component, string callbackName, Exception ex) =>
        Engine.Log.Error($"{component.GetType().Name}.{callbackName} on '{component.SceneObject.Name}' failed: {ex}");
}
