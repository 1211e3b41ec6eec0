namespace Inkblade.Engine.Particles;

/// <summary>How a system's particles mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Covers by the particle's alpha: smoke, drops, confetti.</summary>
    Alpha,

    /// <summary>Adds light: flashes, sparks, glows.</summary>
    Additive,
}

/// <summary>How a particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>Drawn out along the particle's velocity: streaks, sparks, flying drops.</summary>
    Stretched,

    /// <summary>Lying flat, facing up, turned by the particle's rotation: splashes on the ground.</summary>
    Horizontal,
}
