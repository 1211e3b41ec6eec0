using System.Numerics;

namespace Inkblade.Desktop.Rendering;

internal static class RaylibConversions
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(this Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// raylib keeps matrices for column vectors; System.Numerics composes row vectors. The same
    /// transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
