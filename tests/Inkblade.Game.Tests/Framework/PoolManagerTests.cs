/*
 * Checks how PoolManager fills its pools, hands objects out and takes them back. Build loads a
 * small scene with one manager and a common parent for the copies, so a test can count the
 * children to see whether a copy was made or reused. Pop and Push then run directly on the
 * manager, without any frames in between.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Framework;

public class PoolManagerTests
{
    /// <summary>
    /// Counts its Initialize calls, so a test can tell that a pooled copy was set up once and not
    /// again.
    /// </summary>
    public sealed class Marker : ShownWhileActive
    {
        public int initializations;

        public override void Initialize() => initializations++;
    }

    /// <summary>
    /// The manager and the parent are assigned inside the scene callback, so they are only set once
    /// LoadScene has run it. A size of 0 gives a pool that exists but starts empty.
    /// </summary>
    private static (HeadlessHost Host, PoolManager Pool, Transform Parent) Build(params (PoolType Type, int Size)[] pools)
    {
        var host = new HeadlessHost();
        var template = Template.Object("Marker").With<Marker>().Build().GetComponent<Marker>()!;
        PoolManager manager = null!;
        Transform parent = null!;
        host.Engine.Scenes.Register("game", scene =>
        {
            parent = scene.CreateObject("Markers").Transform;
            var obj = scene.CreateObject("Pool");
            // The object is inactive while the manager is added and configured, so the manager
            // wakes with its pools already assigned.
            obj.SetActive(false);
            manager = obj.AddComponent<PoolManager>();
            manager.pools = pools.Select(p => new PoolManager.Pool
            {
                template = template,
                type = p.Type,
                parent = parent,
                size = p.Size,
            }).ToArray();
            obj.SetActive(true);
        });
        host.Engine.LoadScene("game");
        return (host, manager, parent);
    }

    [Fact]
    public void Pooled_objects_start_deactivated_with_their_type_and_pop_activates_them()
    {
        var (_, pool, parent) = Build((PoolType.BlackPoint, 3));
        Assert.Equal(3, parent.ChildCount);
        foreach (var child in parent.Children)
        {
            var marker = child.SceneObject.GetComponent<Marker>()!;
            Assert.Equal(PoolType.BlackPoint, marker.PoolType);
            Assert.False(marker.IsActive);
            Assert.Equal(1, marker.initializations);
        }
        var popped = (Marker)pool.Pop(PoolType.BlackPoint)!;
        Assert.True(popped.IsActive);
        // Still three children: the popped object came from the filled pool and keeps its parent.
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void Pushed_objects_come_back_last_in_first_out()
    {
        var (_, pool, _) = Build((PoolType.RedPoint, 2));
        var a = pool.Pop(PoolType.RedPoint)!;
        var b = pool.Pop(PoolType.RedPoint)!;
        // Pushed as a, then b, so b lies on top and must be popped first.
        pool.Push(a);
        pool.Push(b);
        Assert.False(a.IsActive);
        Assert.Same(b, pool.Pop(PoolType.RedPoint));
        Assert.Same(a, pool.Pop(PoolType.RedPoint));
    }

    [Fact]
    public void An_empty_pool_grows_by_one_and_hands_back_that_same_object()
    {
        var (_, pool, parent) = Build((PoolType.SlidePoint, 0));
        Assert.Equal(0, parent.ChildCount);
        var first = pool.Pop(PoolType.SlidePoint)!;
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal(PoolType.SlidePoint, first.PoolType);
        // Pushing it back and popping again gives the same object with the child count still 1, so
        // the grown copy has joined the pool.
        pool.Push(first);
        Assert.Same(first, pool.Pop(PoolType.SlidePoint));
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void A_type_without_a_pool_logs_the_error_and_is_left_alone()
    {
        var (host, pool, _) = Build((PoolType.RedPoint, 1));
        Assert.Null(pool.Pop(PoolType.SlidePoint));
        // The logged text is matched literally, so it has to change here and in the manager
        // together.
        Assert.Equal(1, host.Engine.Log.Count(LogLevel.Error, "Key not found in dictionay! SlidePoint"));

        var stranger = host.Engine.ActiveScene!.CreateObject("Stranger").AddComponent<Marker>();
        stranger.PoolType = PoolType.BlackPoint;
        // Activated first because an accepted push deactivates the object; still being active
        // afterwards shows that the push left it alone.
        stranger.Activate();
        pool.Push(stranger);
        Assert.True(stranger.IsActive);
        Assert.Equal(1, host.Engine.Log.Count(LogLevel.Error, "Key not found in dictionay! BlackPoint"));
    }
}
