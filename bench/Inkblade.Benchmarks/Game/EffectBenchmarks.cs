using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Scenes;
using Inkblade.Game;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Benchmarks.Game;

/// <summary>
/// A steady frame of the shipped effect rings with four effects always playing (blood, slash,
/// explosion, a damage splash): each is started again as soon as its copy has hidden.
/// </summary>
[MemoryDiagnoser]
public class EffectBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private static readonly VFXType[] Playing = [VFXType.Blood, VFXType.Slash, VFXType.Explosion, VFXType.Damage2];

    private Inkblade.Engine.GameEngine engine = null!;
    private VFXController controller = null!;
    private readonly VfxPool[] rings = new VfxPool[Playing.Length];

    [GlobalSetup]
    public void Setup()
    {
        var loader = GameContent.CreateLoader(ContentFolder());
        var template = loader.LoadTemplate("templates/feedback/vfx-controller.json").Value
            ?? throw new InvalidOperationException("The effect rings did not load.");
        engine = new Inkblade.Engine.GameEngine();
        engine.Scenes.Register("bench", scene => scene.Instantiate(template));
        engine.LoadScene("bench");
        controller = engine.Run.Get<VFXController>()!;
        var all = engine.ActiveScene!.FindAll<VfxPool>();
        for (var i = 0; i < Playing.Length; i++)
            rings[i] = all.Single(r => r.GetVFXType() == Playing[i]);
        // Warm up: every copy of these rings has played, so every buffer and queue is at its steady size.
        for (var i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark]
    public void FourEffectsPlaying() => Frame();

    private void Frame()
    {
        for (var i = 0; i < rings.Length; i++)
            if (!AnyShown(rings[i]))
                controller.Activate(new Vector3(i, 0f, 0f), VFXController.DamageAngle, VFXScaled.KeepSize, Playing[i]);
        engine.RunFrame(FrameTime);
    }

    private static bool AnyShown(VfxPool ring)
    {
        var copies = ring.Copies;
        for (var i = 0; i < copies.Count; i++)
            if (copies[i].IsActive)
                return true;
        return false;
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the benchmark.");
    }
}
