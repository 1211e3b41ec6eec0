/*
 * Plays each shipped visual effect once and watches its particles frame by frame until the copy
 * hides itself. The effect's lifetime must cover its last particle, its busiest frame must hold 10
 * to 100 particles, and nothing may be logged.
 */
using System.Numerics;
using Inkblade.Engine.Particles;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Feedback;

public sealed class ShippedEffectsTests : IDisposable
{
    private readonly FeedbackFixture fx = new(frameTime: 1f / 60f);

    public void Dispose() => fx.Dispose();

    public static TheoryData<VFXType> Types => [.. Enum.GetValues<VFXType>().Where(t => t != VFXType.None)];

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_effect_shows_tens_of_particles_that_all_die_before_it_hides(VFXType type)
    {
        fx.LoadTemplates("templates/feedback/vfx-controller.json");
        var ring = fx.Scene.FindAll<VfxPool>().Single(r => r.GetVFXType() == type);
        // The ring is idle, and the test relies on Activate taking its first copy. If another were
        // used, the loop below would not run and the particle count would stay at 0.
        var copy = ring.Copies[0];
        Assert.All(ring.Copies, c => Assert.False(c.SceneObject.ActiveSelf));

        fx.Engine.Run.Get<VFXController>()!.Activate(new Vector3(1, 0, 1), Vector3.Zero, VFXScaled.KeepSize, type);
        var systems = copy.GetComponentsInChildren<ParticleSystem>();
        var most = 0;
        var frames = 0;
        // The limit of 600 frames, ten seconds at this frame time, ends the loop for an effect
        // that never hides; the check after it then fails.
        while (copy.IsActive && frames++ < 600)
        {
            fx.Host.Step();
            most = Math.Max(most, systems.Sum(s => s.ParticleCount));
            if (copy.IsActive)
                Assert.True(copy.SceneObject.ActiveSelf);
            else
                Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));
        }

        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.InRange(most, 10, 100);
        Assert.InRange(copy.lifeTime, 0.3f, 1.6f);
        // Hiding clears what is left, so the last particle must have had its full life by then.
        foreach (var s in systems)
        {
            // A system without bursts counts from 0. A last burst at 0.2 s with particles living
            // 0.5 s needs an effect lifetime of at least 0.7 s.
            var lastBurst = s.bursts.Count == 0 ? 0f : s.bursts.Max(b => b.time);
            Assert.True(lastBurst + s.startLifetime <= copy.lifeTime + 1e-4f, $"{type}/{s.SceneObject.Name} outlives its effect");
        }
        Assert.Empty(fx.Log.Entries);
    }
}
