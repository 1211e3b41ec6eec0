using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Templates;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;
using Inkblade.Game.Tests.Content;

namespace Inkblade.Game.Tests.Framework;

/// <summary>A pooled script whose template and pool are content files, started the way the game starts.</summary>
public sealed class AuthoredPoolTests : TempContent
{
    /// <summary>A dot the painter leaves along the stroke.</summary>
    public sealed class PathDot : ShownWhileActive
    {
        [Authored] public float radius = 0.1f;

        // Not authored: the content file cannot set it, and copies start from its default.
        public float glow = 1f;
    }

    [Fact]
    public void A_pool_authored_in_content_hands_out_copies_with_their_authored_fields()
    {
        Write("templates/points/red-point.json", """{ "name": "RedPoint", "components": [ { "type": "PathDot", "radius": 0.25 } ] }""");
        Write("scenes/stroke.scene.json", """
            { "objects": [ { "name": "Pools", "components": [ { "type": "PoolManager",
              "pools": [ { "template": "templates/points/red-point.json", "type": "RedPoint", "parent": "@/Pools", "size": 2 } ] } ] } ] }
            """);
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(Path.Combine(Root.FullName, "data")), new Log());
        var loader = GameContent.CreateLoader(Root.FullName);
        loader.Types.RegisterAssembly(typeof(PathDot).Assembly);
        Assert.True(GameStartup.Prepare(engine, loader, "stroke"), string.Join("\n", engine.Log.Entries));
        var host = new HeadlessHost(engine);
        engine.LoadScene("stroke");
        host.Step();

        var pool = engine.Run.Get<PoolManager>()!;
        var template = loader.LoadTemplate("templates/points/red-point.json").Value!.GetComponent<PathDot>()!;
        template.glow = 5f;
        var dot = (PathDot)pool.Pop(PoolType.RedPoint)!;
        _ = pool.Pop(PoolType.RedPoint);
        // The pool has run dry: this one is copied from the template now, after glow was set on it.
        var third = (PathDot)pool.Pop(PoolType.RedPoint)!;
        pool.Push(dot);

        Assert.Equal(0.25f, third.radius);
        Assert.Equal(1f, third.glow);
        Assert.Equal(5f, template.glow);
        Assert.False(dot.IsActive);
        Assert.True(third.IsActive);
        Assert.Equal("Pools", third.Transform.Parent!.SceneObject.Name);
        Assert.Empty(engine.Log.Entries);
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}
