/*
 * Checks when a particle system emits, where its particles are born, how they move and when they
 * die. Burst builds a system with a 0.5 s duration and one burst at time 0, either shown or
 * hidden. Nothing is emitted until the host steps, so tests can still change settings after Burst
 * returns. Hiding and showing the object restarts the system, which several tests use to begin a
 * new cycle.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem System) Burst(ParticleShapeType shape = ParticleShapeType.Sphere, int count = 12, bool shown = true)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem system = null!;
        host.Engine.CreateScene("p", scene =>
        {
            var obj = scene.CreateObject("Blood");
            system = obj.AddComponent<ParticleSystem>();
            system.rateOverTime = 0;
            system.duration = 0.5f;
            system.startLifetime = 1f;
            system.startSpeed = 0f;
            system.bursts.Add(new ParticleBurst { time = 0, count = count });
            system.shape.shapeType = shape;
            obj.SetActive(shown);
        });
        return (host, system);
    }

    [Fact]
    public void A_burst_emits_its_count_and_dies_after_its_lifetime()
    {
        var (host, system) = Burst();
        host.Step();
        Assert.Equal(12, system.ParticleCount);
        host.RunFrames(8); // 0.9 s
        // Born in the first frame at age 0, the particles are now 0.8 s old; the next two frames
        // bring them to their lifetime of 1 s.
        Assert.Equal(12, system.ParticleCount);
        host.RunFrames(2);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);

        host.RunFrames(20); // idle: no new burst until shown again
        Assert.Equal(0, system.ParticleCount);
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void A_hidden_system_waits_until_shown()
    {
        var (host, system) = Burst(shown: false);
        // Five hidden frames last as long as the system's 0.5 s duration. The burst still comes
        // once it is shown, so hidden time does not count.
        host.RunFrames(5);
        Assert.Equal(0, system.ParticleCount);
        system.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(12, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Hemisphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void The_shape_scale_scales_birth_positions(ParticleShapeType shape)
    {
        // Finds the largest distance from the centre along X for axis 0, or along Z for any other
        // value.
        static float Spread(ParticleSystem s, int axis)
        {
            var max = 0f;
            foreach (var p in s.Particles)
                max = MathF.Max(max, MathF.Abs(axis == 0 ? p.Position.X : p.Position.Z));
            return max;
        }

        var (host, plain) = Burst(shape, count: 200);
        host.Step();
        // Created hidden so that the scale is set before any particle is born.
        var (scaledHost, scaled) = Burst(shape, count: 200, shown: false);
        scaled.shape.scale = new Vector3(3, 3, 3);
        scaled.SceneObject.SetActive(true);
        scaledHost.Step();

        // The same seed gives the same samples, so every position is exactly three times as far out.
        for (var i = 0; i < 200; i++)
            Assert.True(Vector3.Distance(plain.Particles[i].Position * 3, scaled.Particles[i].Position) < 1e-4f);
        // The factor is 3, so 2.5 leaves a margin. The minimum spread of 0.3 matters because
        // particles all born at the origin would pass the check above whatever the scale.
        Assert.True(Spread(scaled, 0) > 2.5f * Spread(plain, 0) && Spread(plain, 0) > 0.3f);
        if (shape == ParticleShapeType.Hemisphere)
            Assert.All(plain.Particles.ToArray(), p => Assert.True(p.Position.Y >= 0));
    }

    [Fact]
    public void Particles_move_fall_and_change_over_their_life()
    {
        var (host, system) = Burst(ParticleShapeType.Cone, count: 1);
        // With no angle and no radius the particle starts at the origin and flies straight up, so
        // its Y values can be worked out by hand.
        system.shape.angle = 0;
        system.shape.radius = 0;
        system.startSpeed = 2;
        system.gravityModifier = 1;
        system.startSize = 1;
        system.endSize = 0;
        system.startColor = Color.White;
        system.endColor = Color.Clear;
        host.Step(); // born
        host.RunFrames(5);
        var p = system.Particles[0];
        Assert.Equal(0.5f, p.Age, 4);
        // The start speed of 2 less half a second of gravity; drag would spoil this sum, and none
        // is set.
        Assert.Equal(2f - ParticleSystem.Gravity * 0.5f, p.Velocity.Y, 3);
        // Without gravity it would have risen 2 × 0.5 = 1.
        Assert.True(p.Position.Y < 1f); // slowed by gravity
        // Halfway through its 1 s life, size and alpha are both halfway from 1 to 0.
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Fact]
    public void A_looping_system_keeps_emitting_at_its_rate()
    {
        // An empty burst leaves the rate as the only source of particles.
        var (host, system) = Burst(count: 0);
        system.looping = true;
        system.rateOverTime = 10;
        // Far longer than the 3 s run, so none die and the count is the total emitted.
        system.startLifetime = 100;
        // Restarts the system, so the cycles begin with the new settings.
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        host.RunFrames(30); // 3 s, over six cycles of 0.5 s
        // Ten a second for 3 s makes 30; rounding in the summed times may hold back the last one.
        Assert.InRange(system.ParticleCount, 29, 30);
        Assert.True(system.IsEmitting);
    }

    /// <summary>
    /// The larger rate asks for some 3e37 particles in a 0.1 s frame, far beyond what an int can
    /// count, so the cap must hold before any conversion to a count.
    /// </summary>
    [Theory]
    [InlineData(1e9f)]
    [InlineData(float.MaxValue)]
    public async Task No_rate_makes_a_frame_spawn_more_than_the_system_holds(float rate)
    {
        var (host, system) = Burst(count: 0);
        system.rateOverTime = rate;
        system.maxParticles = 500;
        system.looping = true;
        system.Play();

        // Without the cap this never returns, so the frames run where a hang shows as a failure.
        var frames = Task.Run(() => host.RunFrames(10));
        // WhenAny returns whichever task ends first, so getting the delay back means the frames
        // were still running after 20 s.
        Assert.Same(frames, await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(20))));
        // The system fills up to its limit exactly, neither stopping short nor going over.
        Assert.Equal(500, system.ParticleCount);
    }
}
