namespace Inkblade.Engine.Templates;

/// <summary>
/// The values a content file may give an authored number (each part of a vector or colour). A
/// number without it may still be no larger than <see cref="DefaultLimit"/> either way, so that no
/// authored value can stall a frame or overflow the maths that uses it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredRangeAttribute(double min, double max) : Attribute
{
    public const double DefaultLimit = 1e6;

    public double Min { get; } = min;

    public double Max { get; } = max;
}
