/*
 * Shared keys by which game scripts name pools, painters, sounds and effects, plus the marker for
 * a stroke without a pointer.
 */
namespace Inkblade.Game.Framework;

/// <summary>
/// PoolManager keeps one stack per value; a value without an entry in its pools makes Pop log an
/// error and return null.
/// </summary>
public enum PoolType
{
    RedPoint = 0,
    BlackPoint = 1,
    SlidePoint = 2,
}

public enum PainterType
{
    Red = 0,
    Black = 1,
}

public enum SoundType
{
    Shoot = 0,
    Sword = 1,
    Draw = 2,
    InkEmpty = 3,
    Cut = 4,
    EnemyFall = 5,
    ShieldBlock = 6,
    HostageCry = 7,
    HeroStruck = 8,
    HeroShot = 9,
    HeroSlid = 10,
    Button = 11,
    Plate = 12,
    SpikesRise = 13,
    BladeSwing = 14,
    Spinner = 15,
    PillarFall = 16,
    PillarLand = 17,
    Blast = 18,
    PuddleSlide = 19,
    CrateKnock = 20,
    RoundBanner = 21,
    Win = 22,
    Loss = 23,
    Star = 24,
    MapStep = 25,
    Click = 26,
}

/// <summary>
/// None is 8, not 0, so an unset field means Blood.
/// </summary>
public enum VFXType
{
    Blood = 0,
    Slash = 1,
    Salute = 2,
    Damage1 = 3,
    Damage2 = 4,
    Damage3 = 5,
    Spot = 6,
    Explosion = 7,
    None = 8,
}

internal static class PointerIds
{
    /// <summary>No pointer owns the stroke.</summary>
    public const int None = int.MinValue;
}
