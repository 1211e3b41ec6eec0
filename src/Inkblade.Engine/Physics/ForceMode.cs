namespace Inkblade.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step: depends on mass and on the step's length.</summary>
    Force = 0,

    /// <summary>A change of momentum at once: depends on mass.</summary>
    Impulse = 1,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the next step, whatever the mass.</summary>
    Acceleration = 5,
}
