using Inkblade.Engine.Animation;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Input;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Time;
using Inkblade.Engine.UI;

namespace Inkblade.Engine;

/// <summary>
/// One running game: its scene, clock, deferred calls, systems (physics, animation), log and random
/// numbers. Nothing here is static, so tests can run many engines side by side. The desktop and the
/// headless host both drive it through <see cref="RunFrame"/>.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<EngineSystem> systems = [];
    private string? requestedScene;

    public GameEngine(Log? log = null, int seed = 12345)
    {
        Log = log ?? new Log();
        Random = new EngineRandom(seed);
        DeferredCalls = new DeferredCalls(Clock);
        Pointer = new PointerInput(this, new UIPointerRouter());
        Physics = AddSystem(new PhysicsWorld(Log));
        AddSystem(new AnimationSystem());
        AddSystem(new ParticleSimulation());
    }

    public Log Log { get; }

    public Clock Clock { get; } = new();

    public EngineRandom Random { get; }

    public DeferredCalls DeferredCalls { get; }

    public EngineSettings Settings { get; } = new();

    /// <summary>Size in pixels of the window (or of the virtual screen of a headless run).</summary>
    public ScreenSize Screen { get; set; } = new(1080, 1920);

    public SceneCatalog Scenes { get; } = new();

    /// <summary>What the game keeps for this engine's run, found by type (the game's run object).</summary>
    public EngineServices Services { get; } = new();

    public PointerInput Pointer { get; }

    /// <summary>Keys pressed since the previous frame (Escape, the desktop's back button).</summary>
    public KeyInput Keys { get; } = new();

    /// <summary>Bodies, colliders, trigger and contact reports, and the ray, line and sphere queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Where audio sources play; silent until the host sets a real or recording backend.</summary>
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    public Scene? ActiveScene { get; private set; }

    /// <summary>A scene load asked for and not yet done (it happens at the end of the frame).</summary>
    public string? RequestedScene => requestedScene;

    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>
    /// Loads a scene by name. With no scene loaded it happens now; otherwise at the end of the
    /// current frame, after the old scene's work is done.
    /// </summary>
    public void LoadScene(string name)
    {
        if (ActiveScene is null)
            LoadNow(name);
        else
            requestedScene = name;
    }

    /// <summary>
    /// Calls Start on every script still waiting for it, as the next frame would first. A host may
    /// call it on the thread that loaded the scene, so that the work is done before the first frame.
    /// </summary>
    public void RunPendingStarts() => ActiveScene?.RunStarts();

    public void ReloadScene()
    {
        if (ActiveScene is not null)
            LoadScene(ActiveScene.Name);
    }

    /// <summary>An empty scene to build in code; its objects wake when <paramref name="build"/> returns.</summary>
    public Scene CreateScene(string name, Action<Scene>? build = null)
    {
        UnloadActive();
        var scene = new Scene(this, name);
        ActiveScene = scene;
        build?.Invoke(scene);
        scene.Wake();
        return scene;
    }

    /// <summary>One frame, in the fixed order every host shares.</summary>
    public void RunFrame(float unscaledDeltaTime, Action? draw = null)
    {
        var scene = ActiveScene;
        var fixedSteps = Clock.BeginFrame(unscaledDeltaTime);

        // 1. Pointer events.
        Pointer.Deliver();

        // 2. Fixed steps: scripts, then each system (the physics step and its messages).
        for (var i = 0; i < fixedSteps && scene is not null; i++)
        {
            Clock.InFixedStep = true;
            scene.RunStarts();
            scene.RunFixedUpdate();
            foreach (var system in systems)
                system.FixedStep(Clock.FixedDeltaTime);
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
        }

        if (scene is not null)
        {
            // 3. Start, then Update.
            scene.RunStarts();
            scene.RunUpdate();

            // 4. Deferred calls whose time has come.
            DeferredCalls.RunDue();

            // 5. Animators and particle systems.
            foreach (var system in systems)
                system.Animate(Clock.DeltaTime);

            // 6. Late update.
            scene.RunLateUpdate();
        }

        // 7. Drawing only reads.
        draw?.Invoke();

        // 8. Destroyed objects leave; a requested scene load happens.
        Keys.EndFrame();
        scene?.ProcessDestroyed();
        foreach (var system in systems)
            system.EndOfFrame();
        if (requestedScene is { } name)
        {
            requestedScene = null;
            LoadNow(name);
        }
    }

    /// <summary>
    /// Frees the physics world's native buffers now rather than on the finalizer thread, which a
    /// host making an engine for every play (the solver) kept busy; the engine runs no frame after.
    /// </summary>
    public void Dispose() => Physics.Dispose();

    internal void OnComponentDestroyed(Component component)
    {
        foreach (var system in systems)
            system.ComponentDestroyed(component);
    }

    private void LoadNow(string name)
    {
        if (!Scenes.TryGet(name, out var source))
        {
            Log.Error($"Scene \"{name}\" is not known; the current scene stays.");
            return;
        }
        CreateScene(name, scene => source.Build(scene));
    }

    private void UnloadActive()
    {
        if (ActiveScene is null)
            return;
        var old = ActiveScene;
        old.Unload();
        DeferredCalls.Clear();
        foreach (var system in systems)
            system.SceneUnloaded(old);
        ActiveScene = null;
    }
}

public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}

public enum SleepTimeout
{
    SystemSetting,
    NeverSleep,
}

/// <summary>Settings the game records and the desktop applies.</summary>
public sealed class EngineSettings
{
    /// <summary>Frames per second to aim for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public SleepTimeout SleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}
