/*
 * Checks that one misconfigured pool does not stop PoolManager from filling the rest. The scene
 * gives the manager a pool with no template and a complete one, then the test reads the engine's
 * log and pops from both.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Templates;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Framework;

public sealed class PoolWithoutTemplateTests
{
    [Fact]
    public void A_pool_without_a_template_is_left_out_with_an_error_and_the_others_still_fill()
    {
        var host = new HeadlessHost();
        var template = Template.Object("Marker").With<PoolManagerTests.Marker>().Build().GetComponent<PoolManagerTests.Marker>()!;
        PoolManager manager = null!;
        host.Engine.Scenes.Register("game", scene =>
        {
            var obj = scene.CreateObject("Pools");
            // Kept inactive until the pools are assigned, so that the manager does not wake
            // without them.
            obj.SetActive(false);
            manager = obj.AddComponent<PoolManager>();
            // The pool without a template comes first, so the second one is filled only if the
            // manager carries on past the error.
            manager.pools =
            [
                new PoolManager.Pool { type = PoolType.RedPoint, size = 2 },
                new PoolManager.Pool { template = template, type = PoolType.BlackPoint, size = 2 },
            ];
            obj.SetActive(true);
        });
        host.Engine.LoadScene("game");
        host.Step();

        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "A pool of RedPoint on 'Pools' has no template; it is left out, and asking it for an object gives none.");
        // The problem must be reported by the manager's own message and not surface as a logged
        // exception.
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
        Assert.Null(manager.Pop(PoolType.RedPoint));
        Assert.NotNull(manager.Pop(PoolType.BlackPoint));
    }
}
