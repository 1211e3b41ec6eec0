using System.Numerics;

namespace Inkblade.Solver.Simulation;

/// <summary>What a target of a round is: something the stroke must reach.</summary>
public enum TargetKind
{
    Enemy,
    Button,
    Plate,

    /// <summary>An enemy with a shield: touching it kills the hero, something else must fell it.</summary>
    ShieldedEnemy,

    /// <summary>A button something already holds down: it counts without the hero.</summary>
    PressedButton,

    /// <summary>Something that acts when touched: a pillar that falls, a bomb that flies.</summary>
    Prop,
}

public readonly record struct Target(TargetKind Kind, Vector3 Position)
{
    /// <summary>What the naive family aims at: every enemy, button and plate.</summary>
    public bool IsNaiveTarget => Kind is TargetKind.Enemy or TargetKind.ShieldedEnemy or TargetKind.Button or TargetKind.PressedButton or TargetKind.Plate;

    /// <summary>What every winning stroke must reach itself.</summary>
    public bool IsRequired => Kind is TargetKind.Enemy or TargetKind.Button or TargetKind.Plate;
}

/// <summary>
/// A round as the player sees it when the stroke can be drawn: where the hero stands, the brush,
/// what there is to reach, what to keep clear of, and the drawable ground. Candidate strokes are made from it.
/// </summary>
public sealed record RoundState(
    int Round,
    int Sublevel,
    int Episode,
    string EpisodeName,
    float Brush,
    float Step,
    float StartRadius,
    Vector3 Hero,
    IReadOnlyList<Target> Targets,
    IReadOnlyList<Vector3> Hazards,
    IReadOnlyList<Zone> Zones,
    Vector2 GroundMin,
    Vector2 GroundMax)
{
    /// <summary>The point clamped into the drawable ground, a little inside its edge, at the hero's height.</summary>
    public Vector3 OnGround(Vector3 point, float margin = 0.3f) => new(
        Math.Clamp(point.X, GroundMin.X + margin, Math.Max(GroundMin.X + margin, GroundMax.X - margin)),
        Hero.Y,
        Math.Clamp(point.Z, GroundMin.Y + margin, Math.Max(GroundMin.Y + margin, GroundMax.Y - margin)));
}
