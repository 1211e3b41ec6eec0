using System.Numerics;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// A capsule of height 2 and diameter 1 as one smooth mesh: two hemispheres pulled apart by 1, so
/// the body has no seam where a cylinder would meet two spheres. Triangles wind counter-clockwise
/// seen from outside, as raylib's own meshes do.
/// </summary>
internal static class CapsuleGeometry
{
    public const float Radius = 0.5f;
    public const float HalfBody = 0.5f;

    /// <param name="slices">Segments around the axis.</param>
    /// <param name="ringsPerCap">Segments from a pole to the equator.</param>
    public static Geometry Build(int slices, int ringsPerCap)
    {
        // Rows of vertices from the top pole to the bottom pole; the equator appears twice (one
        // row per hemisphere), and the band between those two rows is the straight body.
        var rows = 2 * (ringsPerCap + 1);
        var columns = slices + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var row = 0; row < rows; row++)
        {
            var top = row <= ringsPerCap;
            var ring = top ? row : row - 1;
            var latitude = MathF.PI / 2f - MathF.PI * ring / (2f * ringsPerCap); // +90° .. -90°
            var offset = top ? HalfBody : -HalfBody;
            for (var column = 0; column < columns; column++)
            {
                var longitude = 2f * MathF.PI * column / slices;
                var normal = new Vector3(
                    MathF.Cos(latitude) * MathF.Sin(longitude),
                    MathF.Sin(latitude),
                    MathF.Cos(latitude) * MathF.Cos(longitude));
                var i = row * columns + column;
                normals[i] = normal;
                positions[i] = normal * Radius + new Vector3(0f, offset, 0f);
                uvs[i] = new Vector2((float)column / slices, (float)row / (rows - 1));
            }
        }

        var indices = new List<ushort>();
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < slices; column++)
            {
                var a = (ushort)(row * columns + column);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                // Rows go downwards and columns around +y; this order faces outwards.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }
        return new Geometry(positions, normals, uvs, indices.ToArray());
    }
}
