/*
 * Checks how particles look and move through their life: colour and size keys, palettes, rotation,
 * drag and random start values. Burst builds a system that emits one burst at time 0, lets the
 * test configure it while its object is hidden, then shows it and runs the frame in which the
 * particles are born. Tests read the particles at age 0 or run more frames of 0.1 s first.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Particles;

namespace Inkblade.Engine.Tests.Particles;

public class ParticleLookTests
{
    private static (HeadlessHost Host, ParticleSystem System) Burst(int count, Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem system = null!;
        host.Engine.CreateScene("p", scene =>
        {
            var obj = scene.CreateObject("Effect");
            // Hidden during setup, so the system starts playing only once the test's settings are
            // in place.
            obj.SetActive(false);
            system = obj.AddComponent<ParticleSystem>();
            system.rateOverTime = 0;
            // With a lifetime of 1 s, a particle's age in seconds equals its share of life, which
            // is the scale the keys use.
            system.startLifetime = 1f;
            system.startSpeed = 0f;
            system.bursts.Add(new ParticleBurst { time = 0, count = count });
            configure(system);
            obj.SetActive(true);
        });
        host.Step();
        return (host, system);
    }

    /// <summary>
    /// Values between two keys are blended linearly. Age 0.2 is 0.4 of the way from 0 to 0.5,
    /// giving red 0.6, green 0.4 and size 1 + 0.4 = 1.4. Age 0.8 is 0.6 of the way from 0.5 to 1,
    /// giving green 0.4, blue 0.6, alpha 0.4 and size 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f, 0f, 0f, 1f, 1.0f)]
    [InlineData(0.2f, 0.6f, 0.4f, 0f, 1f, 1.4f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f, 2.0f)]
    [InlineData(0.8f, 0f, 0.4f, 0.6f, 0.4f, 0.8f)]
    public void Colour_and_size_follow_their_keys_over_a_particle_life(float age, float r, float g, float b, float a, float sizeFactor)
    {
        var (host, system) = Burst(1, s =>
        {
            s.startSize = 2f;
            s.colorOverLifetime =
            [
                new ParticleColorKey { time = 0f, color = Color.Red },
                new ParticleColorKey { time = 0.5f, color = Color.Green },
                new ParticleColorKey { time = 1f, color = Color.Blue.WithAlpha(0f) },
            ];
            s.sizeOverLifetime =
            [
                new ParticleSizeKey { time = 0f, size = 1f },
                new ParticleSizeKey { time = 0.5f, size = 2f },
                new ParticleSizeKey { time = 1f, size = 0f },
            ];
        });
        // Born in the first step; each further step of 0.1 s ages it.
        host.RunFrames((int)MathF.Round(age / 0.1f));
        var p = system.Particles[0];
        Assert.Equal(age, p.Age, 4);
        Assert.Equal(new Color(r, g, b, a), p.Color, new ColorComparer());
        // The size keys are factors on the start size of 2, not sizes of their own.
        Assert.Equal(2f * sizeFactor, p.Size, 4);
    }

    [Fact]
    public void A_palette_tints_each_particle_with_one_of_its_colours_over_its_colour_over_life()
    {
        var (_, system) = Burst(60, s =>
        {
            s.startColors = [Color.Red, Color.Blue];
            // Equal start and end colours keep the colour over life constant, so only the palette
            // can make particles differ. The two multiply: red × (1, 1, 1, 0.5) gives red at half
            // alpha.
            s.startColor = s.endColor = new Color(1, 1, 1, 0.5f);
        });
        var colours = system.Particles.ToArray().Select(p => p.Color).Distinct().ToList();
        Assert.Equal(2, colours.Count);
        Assert.Contains(new Color(1, 0, 0, 0.5f), colours);
        Assert.Contains(new Color(0, 0, 1, 0.5f), colours);
    }

    [Fact]
    public void Particles_start_turned_and_spin_at_their_rate()
    {
        var (host, system) = Burst(1, s =>
        {
            s.startRotation = 90f;
            s.spin = 180f;
        });
        // Settings are in degrees and particles store radians. At 180 degrees a second, five
        // frames add another 90 degrees, from π/2 to π.
        Assert.Equal(MathF.PI / 2, system.Particles[0].Rotation, 4);
        host.RunFrames(5);
        Assert.Equal(MathF.PI, system.Particles[0].Rotation, 4);
    }

    [Fact]
    public void Drag_takes_its_share_of_the_speed_every_second()
    {
        var (host, system) = Burst(1, s =>
        {
            s.startSpeed = 10f;
            s.drag = 1f;
            // A cone with no angle and no radius sends the particle straight up, so the whole
            // speed shows in Velocity.Y.
            s.shape.shapeType = ParticleShapeType.Cone;
            s.shape.angle = 0f;
            s.shape.radius = 0f;
        });
        host.RunFrames(5);
        // Each 0.1 s step keeps 1 − 1 × 0.1 = 0.9 of the speed, so five steps leave about 5.9 of
        // 10. A continuous decay would give about 6.07 and fail.
        Assert.Equal(10f * MathF.Pow(0.9f, 5), system.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Random_start_values_fall_short_of_the_set_ones_by_at_most_their_share()
    {
        var (_, system) = Burst(200, s =>
        {
            s.startSpeed = 4f;
            s.startSpeedRandomness = 0.5f;
            // Equal start and end sizes rule out change with age, leaving only the random share.
            s.startSize = s.endSize = 1f;
            s.startSizeRandomness = 0.25f;
            s.startLifetime = 2f;
            s.startLifetimeRandomness = 1f;
            s.startRotationRandomness = 30f;
            s.spinRandomness = 90f;
        });
        var particles = system.Particles.ToArray();
        Assert.All(particles, p =>
        {
            // Half of 4 may be lost, so speeds lie from 2 to 4; sizes likewise from 0.75 to 1.
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.75f - 1e-4f, 1f + 1e-4f);
            // A share of 1 could take the whole lifetime away, yet it must stay at or above a
            // small positive floor.
            Assert.InRange(p.Lifetime, 1e-3f, 2f);
            // Rotation, like spin, varies to both sides of its set value: 30 degrees is π/6 either
            // way.
            Assert.InRange(p.Rotation, -MathF.PI / 6 - 1e-4f, MathF.PI / 6 + 1e-4f);
        });
        // Spread out, not all at one end.
        Assert.True(particles.Max(p => p.Velocity.Length()) - particles.Min(p => p.Velocity.Length()) > 1.5f);
        Assert.Contains(particles, p => p.AngularVelocity < 0);
        Assert.Contains(particles, p => p.AngularVelocity > 0);
    }

    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color x, Color y) =>
            MathF.Abs(x.R - y.R) < 1e-4f && MathF.Abs(x.G - y.G) < 1e-4f && MathF.Abs(x.B - y.B) < 1e-4f && MathF.Abs(x.A - y.A) < 1e-4f;

        /// <summary>
        /// Colours within the tolerance count as equal and must share a hash code, which hashing
        /// their exact channels could not ensure.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
