/*
 * Checks how a run keeps one instance of each service type. A test service claims its place with
 * Run.Claim when it wakes, and the tests read the holder back with Run.Get. Removal of a surplus
 * or destroyed object takes effect when a frame runs, so the tests look both before and after one.
 * The last test covers BaseScript's default lifecycle methods instead.
 */
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Framework;

public class SceneServicesTests
{
    /// <summary>
    /// The counter is raised after the claim, so it also shows that a copy whose claim is refused
    /// still finishes its Awake.
    /// </summary>
    private sealed class Service : GameScript
    {
        public int setUps;

        protected override void Awake()
        {
            Run.Claim(this);
            setUps++;
        }
    }

    [Fact]
    public void The_first_copy_stays_the_second_sets_up_once_and_is_removed_after_the_frame()
    {
        var engine = new GameEngine();
        Service first = null!, second = null!;
        engine.Scenes.Register("game", scene =>
        {
            first = scene.CreateObject("First").AddComponent<Service>();
            second = scene.CreateObject("Second").AddComponent<Service>();
        });
        engine.LoadScene("game");

        Assert.Same(first, engine.Run.Get<Service>());
        Assert.Equal(1, first.setUps);
        Assert.Equal(1, second.setUps);
        Assert.False(second.SceneObject.IsDestroyed); // not removed at once
        // The surplus copy's object is removed in the course of this frame; the holder's object
        // stays.
        engine.RunFrame(1f / 60f);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(first, engine.Run.Get<Service>());
    }

    [Fact]
    public void After_the_scene_is_loaded_again_the_new_scene_service_is_the_instance()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("game", scene => scene.CreateObject("Service").AddComponent<Service>());
        engine.LoadScene("game");
        var old = engine.Run.Get<Service>();
        Assert.NotNull(old);

        // The old service held the claim until now. The new scene's copy must take it over and not
        // be removed as a second copy.
        engine.ReloadScene();
        engine.RunFrame(1f / 60f);

        var now = engine.Run.Get<Service>();
        Assert.NotNull(now);
        Assert.NotSame(old, now);
        Assert.Same(engine.ActiveScene, now.Scene);
        Assert.Equal(1, now.setUps);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.CreateScene("game");
        var service = scene.CreateObject("Service").AddComponent<Service>();
        scene.Destroy(service.SceneObject);
        // Destroy only marks the object here: until the frame has run, the service is still found.
        Assert.Same(service, host.Engine.Run.Get<Service>());
        host.Step();
        Assert.Null(host.Engine.Run.Get<Service>());
    }

    [Fact]
    public void Each_engine_has_its_own_services_and_the_first_copy_of_each_wins_there()
    {
        var engines = new[] { new GameEngine(), new GameEngine() };
        // Each engine gets two copies and one frame, so its surplus copy is already gone when the
        // results are compared.
        var firsts = engines.Select(e =>
        {
            Service first = null!;
            e.CreateScene("game", scene =>
            {
                first = scene.CreateObject("First").AddComponent<Service>();
                scene.CreateObject("Second").AddComponent<Service>();
            });
            e.RunFrame(1f / 60f);
            return first;
        }).ToArray();

        Assert.Same(firsts[0], engines[0].Run.Get<Service>());
        Assert.Same(firsts[1], engines[1].Run.Get<Service>());
        // One service is left in each scene, so the engines did not count each other's copies as
        // duplicates.
        Assert.All(engines, e => Assert.Single(e.ActiveScene!.FindAll<Service>()));
    }

    private sealed class Plain : BaseScript;

    /// <summary>
    /// Calls the lifecycle out of order and twice over, with no throw expected. The last call is
    /// Deactivate, so the script must end inactive.
    /// </summary>
    [Fact]
    public void A_base_script_that_overrides_nothing_takes_any_order_of_lifecycle_calls()
    {
        var host = new HeadlessHost();
        var plain = host.Engine.CreateScene("game").CreateObject("Plain").AddComponent<Plain>();
        plain.Initialize();
        plain.Deactivate();
        plain.Reactivate();
        plain.Activate();
        plain.Activate();
        plain.Deactivate();
        Assert.False(plain.IsActive);
        // The script was never given a pool type, so this is the default value.
        Assert.Equal(PoolType.RedPoint, plain.PoolType);
    }
}
