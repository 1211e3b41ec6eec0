using System.Numerics;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

/// <summary>
/// A particle effect, simulated by the engine and drawn by the desktop. It starts when its object
/// is shown, emits for <see cref="duration"/> seconds (again and again when looping), and once its
/// last particle has died it stays idle until it is shown again.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;
    public const int MaxParticleLimit = 100_000;

    [Authored, AuthoredRange(0, 3600)] public float duration = 1f;
    [Authored] public bool looping;
    [Authored, AuthoredRange(0, 3600)] public float startLifetime = 1f;
    [Authored, AuthoredRange(-10_000, 10_000)] public float startSpeed = 5f;
    [Authored, AuthoredRange(0, 10_000)] public float startSize = 1f;
    [Authored, AuthoredRange(0, 10_000)] public float endSize = 1f;
    [Authored] public Color startColor = Color.White;
    [Authored] public Color endColor = Color.White;

    /// <summary>Multiplies the world's downward pull of <see cref="Gravity"/>.</summary>
    [Authored, AuthoredRange(-100, 100)] public float gravityModifier;

    /// <summary>Particles per second while emitting.</summary>
    [Authored, AuthoredRange(0, MaxParticleLimit)] public float rateOverTime = 10f;
    [Authored] public List<ParticleBurst> bursts = [];
    [Authored, AuthoredRange(1, MaxParticleLimit)] public int maxParticles = 1000;
    [Authored] public SimulationSpace simulationSpace = SimulationSpace.Local;
    [Authored] public ParticleShape shape = new();

    /// <summary>The image of each particle; none draws a soft round dot.</summary>
    [Authored] public Sprite? sprite;
    [Authored] public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;
    [Authored] public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Stretched: the length at rest, in widths.</summary>
    [Authored] public float lengthScale = 1f;

    /// <summary>Stretched: extra length per unit of speed (the distance covered in that many seconds).</summary>
    [Authored] public float velocityScale;

    /// <summary>Share (0..1) by which a particle's start speed, size and lifetime may fall short of the set value.</summary>
    [Authored] public float startSpeedRandomness;
    [Authored] public float startSizeRandomness;
    [Authored] public float startLifetimeRandomness;

    /// <summary>Start rotation in degrees, and how far (either way) a particle's may differ from it.</summary>
    [Authored] public float startRotation;
    [Authored] public float startRotationRandomness;

    /// <summary>Spin in degrees per second, and how far (either way) a particle's may differ from it.</summary>
    [Authored] public float spin;
    [Authored] public float spinRandomness;

    /// <summary>Share of its speed a particle loses per second (air resistance).</summary>
    [Authored] public float drag;

    /// <summary>When set, each particle is tinted by one of these, picked at birth (confetti).</summary>
    [Authored] public List<Color> startColors = [];

    /// <summary>When set, replaces the start-to-end colour: keys over the particle's life.</summary>
    [Authored] public List<ParticleColorKey> colorOverLifetime = [];

    /// <summary>When set, replaces the start-to-end size: factors on the start size over the particle's life.</summary>
    [Authored] public List<ParticleSizeKey> sizeOverLifetime = [];

    private Particle[] particles = [];
    private int count;
    private float time;
    private float emitDebt;
    private bool burstsAtZeroDone;

    /// <summary>The live particles; positions are in local space or world space as <see cref="simulationSpace"/> says.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Still emitting.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The matrix that takes particle positions to world space.</summary>
    public Matrix4x4 ParticleToWorld => simulationSpace == SimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>Starts again from the beginning, dropping live particles.</summary>
    public void Play()
    {
        EnsureCapacity();
        count = 0;
        time = 0f;
        emitDebt = 0f;
        burstsAtZeroDone = false;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops and drops every particle.</summary>
    public void Clear()
    {
        IsEmitting = false;
        count = 0;
    }

    /// <summary>Emits particles now, whether or not the system is emitting.</summary>
    public void Emit(int number)
    {
        EnsureCapacity();
        var random = Engine.Random;
        for (var i = 0; i < number && count < particles.Length; i++)
            Spawn(random);
    }

    /// <summary>Advances the simulation; the engine calls it once per frame for every live system.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!IsAlive || deltaTime <= 0f)
            return;
        Age(deltaTime);
        if (IsEmitting)
            EmitOver(deltaTime);
    }

    private void Age(float deltaTime)
    {
        var pull = new Vector3(0f, -Gravity * gravityModifier * deltaTime, 0f);
        if (simulationSpace == SimulationSpace.Local && pull != Vector3.Zero)
            pull = Transform.InverseTransformDirection(pull);
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * deltaTime) : 1f;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            Colorize(ref p);
            i++;
        }
    }

    private void EmitOver(float deltaTime)
    {
        var random = Engine.Random;
        var cycle = MathF.Max(duration, 1e-3f);
        var start = time;
        var end = time + deltaTime;
        if (!burstsAtZeroDone)
        {
            burstsAtZeroDone = true;
            start = -1f; // bursts at time 0 fire on the first step
        }
        EmitBursts(random, start, MathF.Min(end, cycle));
        emitDebt += MathF.Max(rateOverTime, 0f) * (MathF.Min(end, cycle) - time);
        SpawnDue(random);
        if (end < cycle)
        {
            time = end;
            return;
        }
        if (!looping)
        {
            time = cycle;
            IsEmitting = false;
            return;
        }
        // Next cycle: its bursts (those at 0 too) fire as time passes them.
        time = end - cycle;
        if (time >= cycle)
            time %= cycle;
        EmitBursts(random, -1f, time);
        emitDebt += MathF.Max(rateOverTime, 0f) * time;
    }

    // At most a full system per step: particles due beyond the free room are dropped, not owed,
    // so no rate can make one frame spawn more than the system holds.
    private void SpawnDue(EngineRandom random)
    {
        if (!(emitDebt >= 1f))
        {
            if (!float.IsFinite(emitDebt))
                emitDebt = 0f;
            return;
        }
        var whole = MathF.Floor(emitDebt);
        emitDebt = float.IsFinite(whole) ? emitDebt - whole : 0f;
        var room = particles.Length - count;
        var due = whole >= room ? room : (int)whole;
        for (var i = 0; i < due; i++)
            Spawn(random);
    }

    private void EmitBursts(EngineRandom random, float after, float upTo)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time > after && burst.time <= upTo)
                for (var i = 0; i < burst.count && count < particles.Length; i++)
                    Spawn(random);
        }
    }

    private void Spawn(EngineRandom random)
    {
        shape.Sample(random, out var position, out var direction);
        var velocity = direction * (startSpeed * Shortfall(random, startSpeedRandomness));
        if (simulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        ref var p = ref particles[count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(startLifetime * Shortfall(random, startLifetimeRandomness), 1e-3f);
        p.SizeFactor = Shortfall(random, startSizeRandomness);
        p.Tint = startColors.Count > 0 ? startColors[random.Range(0, startColors.Count)] : Color.White;
        p.Rotation = (startRotation + Spread(random, startRotationRandomness)) * DegreesToRadians;
        p.AngularVelocity = (spin + Spread(random, spinRandomness)) * DegreesToRadians;
        Colorize(ref p);
    }

    private const float DegreesToRadians = MathF.PI / 180f;

    // Random numbers are drawn only for the features a system uses, so plain systems keep their sequence.
    private static float Shortfall(EngineRandom random, float share) =>
        share > 0f ? 1f - Math.Clamp(share, 0f, 1f) * random.Value : 1f;

    private static float Spread(EngineRandom random, float range) =>
        range != 0f ? (random.Value * 2f - 1f) * range : 0f;

    private void Colorize(ref Particle p)
    {
        var t = p.NormalizedAge;
        var size = sizeOverLifetime.Count > 0
            ? startSize * ParticleCurves.Evaluate(sizeOverLifetime, t)
            : startSize + (endSize - startSize) * t;
        p.Size = size * p.SizeFactor;
        var color = colorOverLifetime.Count > 0 ? ParticleCurves.Evaluate(colorOverLifetime, t) : Color.Lerp(startColor, endColor, t);
        p.Color = color * p.Tint;
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Clamp(maxParticles, 1, MaxParticleLimit);
        if (particles.Length != capacity)
        {
            particles = new Particle[capacity];
            count = 0;
        }
    }

    protected override void OnEnable()
    {
        Play();
        Scene?.Engine.GetSystem<ParticleSimulation>()?.Join(this);
    }

    protected override void OnDisable()
    {
        Clear();
        Scene?.Engine.GetSystem<ParticleSimulation>()?.Leave(this);
    }
}
