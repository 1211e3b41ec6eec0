/*
 * Shared enums that key the pools and pick effects, plus a reserved pointer id; VFXType.None is 8,
 * so a zeroed VFXType means Blood.
 */
namespace Inkblade.Game.Framework;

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
}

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

public static class PointerIds
{
    /// <summary>No pointer owns the stroke.</summary>
    public const int None = int.MinValue;
}
