using System.Numerics;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// A cylinder and a cone of height 2 and diameter 1, centred, with one band of triangles up the
/// side: their sides are straight, so more bands only add triangles that a software renderer sets up
/// one by one. Smooth normals round the side, flat caps; counter-clockwise seen from outside. And a
/// disc of diameter 1 facing up: a shadow or a mark on the ground is only ever seen from above, so
/// it needs no side and no underside.
/// </summary>
internal static class RoundGeometry
{
    private const float Radius = 0.5f;
    private const float HalfHeight = 1f;

    public static (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices) Cylinder(int slices) =>
        Build(slices, topRadius: Radius);

    public static (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices) Cone(int slices) =>
        Build(slices, topRadius: 0f);

    public static (Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices) Disc(int slices)
    {
        var (positions, normals, indices) = (new List<Vector3>(), new List<Vector3>(), new List<ushort>());
        Cap(positions, normals, indices, slices, 0f, Radius, Vector3.UnitY);
        return ([.. positions], [.. normals], new Vector2[positions.Count], [.. indices]);
    }

    private static (Vector3[], Vector3[], Vector2[], ushort[]) Build(int slices, float topRadius)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The side leans in by (bottom - top radius) over the height; its normal leans up as much.
        var slope = (Radius - topRadius) / (2f * HalfHeight);
        for (var i = 0; i <= slices; i++)
        {
            var (sin, cos) = Around(i, slices);
            // At a cone's tip each slice keeps its own corner, turned half a slice, so it shades round.
            var (tipSin, tipCos) = topRadius > 0f ? (sin, cos) : Around(i + 0.5f, slices);
            positions.Add(new Vector3(sin * Radius, -HalfHeight, cos * Radius));
            normals.Add(Vector3.Normalize(new Vector3(sin, slope, cos)));
            positions.Add(new Vector3(tipSin * topRadius, HalfHeight, tipCos * topRadius));
            normals.Add(Vector3.Normalize(new Vector3(tipSin, slope, tipCos)));
        }
        for (var i = 0; i < slices; i++)
        {
            var bottom = (ushort)(2 * i);
            var top = (ushort)(bottom + 1);
            var nextBottom = (ushort)(bottom + 2);
            var nextTop = (ushort)(bottom + 3);
            indices.AddRange([bottom, nextBottom, top]);
            if (topRadius > 0f)
                indices.AddRange([top, nextBottom, nextTop]);
        }
        Cap(positions, normals, indices, slices, -HalfHeight, Radius, -Vector3.UnitY);
        if (topRadius > 0f)
            Cap(positions, normals, indices, slices, HalfHeight, topRadius, Vector3.UnitY);
        return ([.. positions], [.. normals], new Vector2[positions.Count], [.. indices]);
    }

    /// <summary>A flat fan at height <paramref name="y"/> facing along <paramref name="normal"/> (up or down).</summary>
    private static void Cap(List<Vector3> positions, List<Vector3> normals, List<ushort> indices, int slices, float y, float radius, Vector3 normal)
    {
        var center = (ushort)positions.Count;
        positions.Add(new Vector3(0f, y, 0f));
        normals.Add(normal);
        for (var i = 0; i < slices; i++)
        {
            var (sin, cos) = Around(i, slices);
            positions.Add(new Vector3(sin * radius, y, cos * radius));
            normals.Add(normal);
        }
        for (var i = 0; i < slices; i++)
        {
            var a = (ushort)(center + 1 + i);
            var b = (ushort)(center + 1 + (i + 1) % slices);
            // Seen from outside the cap, the rim runs the other way on the bottom.
            if (normal.Y > 0f)
                indices.AddRange([center, a, b]);
            else
                indices.AddRange([center, b, a]);
        }
    }

    private static (float Sin, float Cos) Around(float step, int slices) => MathF.SinCos(2f * MathF.PI * step / slices);
}
