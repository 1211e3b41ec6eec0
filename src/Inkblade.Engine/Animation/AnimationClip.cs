using System.Numerics;

namespace Inkblade.Engine.Animation;

public enum AnimatedProperty
{
    /// <summary>Local position of a transform (x, y, z).</summary>
    Position,

    /// <summary>Local Euler angles in degrees (x, y, z), interpolated angle by angle.</summary>
    Rotation,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>A layout rectangle's anchored position (x, y).</summary>
    AnchoredPosition,

    /// <summary>A layout rectangle's size delta (x, y).</summary>
    SizeDelta,

    /// <summary>An image's fill amount.</summary>
    FillAmount,

    /// <summary>The colour of an image or label, else of a mesh's material (r, g, b, a).</summary>
    Color,

    /// <summary>The object's active flag; it changes at keys, without blending.</summary>
    Active,
}

/// <summary>A value at a time; unused components are zero.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>Keys of one property on one object below the animator ("" is the animator's own object).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, IReadOnlyList<Keyframe> Keys)
{
    /// <summary>The value at a time: linear between keys, held before the first and after the last.</summary>
    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
            return Vector4.Zero;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        var low = 0;
        var high = keys.Count - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time <= time)
                low = mid;
            else
                high = mid;
        }
        var a = keys[low];
        var b = keys[high];
        if (Property == AnimatedProperty.Active)
            return a.Value;
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}

/// <summary>Keyframed tracks over a length in seconds, played once (holding the last frame) or looping.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop, IReadOnlyList<AnimationTrack> Tracks)
{
    /// <summary>The clip-local time for a time since the state began.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(time, 0f, Length);
        var t = time % Length;
        return t < 0f ? t + Length : t;
    }
}
