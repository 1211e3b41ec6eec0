using System.Numerics;

namespace Inkblade.Engine.UI;

/// <summary>An axis-aligned rectangle, origin bottom-left and y up (canvas units or screen pixels).</summary>
public readonly record struct UIRect(Vector2 Min, Vector2 Max)
{
    public float X => Min.X;

    public float Y => Min.Y;

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    public static UIRect FromPositionSize(Vector2 position, Vector2 size) => new(position, position + size);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public UIRect Scaled(float factor) => new(Min * factor, Max * factor);
}
