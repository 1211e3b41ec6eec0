using System.Numerics;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// The round primitives' parts apart from the sphere and the capsule: a cylinder and a cone of
/// height 2 and diameter 1, centred, with one band of triangles up the side (their sides are
/// straight, so more bands only add triangles that a software renderer sets up one by one), their
/// flat ends apart from their sides, and a disc of diameter 1 facing up (a shadow or a mark on the
/// ground is only ever seen from above, so it needs no side and no underside). Smooth normals round
/// a side; counter-clockwise seen from outside.
/// </summary>
internal static class RoundGeometry
{
    private const float Radius = 0.5f;
    private const float HalfHeight = 1f;

    public static Geometry CylinderSide(int slices) => Side(slices, topRadius: Radius);

    public static Geometry ConeSide(int slices) => Side(slices, topRadius: 0f);

    public static Geometry CylinderEnds(int slices)
    {
        var ends = new Builder();
        ends.Face(slices, -HalfHeight, Radius, up: false);
        ends.Face(slices, HalfHeight, Radius, up: true);
        return ends.Build();
    }

    public static Geometry ConeBase(int slices)
    {
        var bottom = new Builder();
        bottom.Face(slices, -HalfHeight, Radius, up: false);
        return bottom.Build();
    }

    public static Geometry Disc(int slices)
    {
        var disc = new Builder();
        disc.Face(slices, 0f, Radius, up: true);
        return disc.Build();
    }

    private static Geometry Side(int slices, float topRadius)
    {
        var side = new Builder();
        // The side leans in by (bottom - top radius) over the height; its normal leans up as much.
        var slope = (Radius - topRadius) / (2f * HalfHeight);
        for (var i = 0; i <= slices; i++)
        {
            var (sin, cos) = Around(i, slices);
            // At a cone's tip each slice keeps its own corner, turned half a slice, so it shades round.
            var (tipSin, tipCos) = topRadius > 0f ? (sin, cos) : Around(i + 0.5f, slices);
            side.Corner(new Vector3(sin * Radius, -HalfHeight, cos * Radius), Vector3.Normalize(new Vector3(sin, slope, cos)));
            side.Corner(new Vector3(tipSin * topRadius, HalfHeight, tipCos * topRadius), Vector3.Normalize(new Vector3(tipSin, slope, tipCos)));
        }
        for (var i = 0; i < slices; i++)
        {
            var bottom = 2 * i;
            var top = bottom + 1;
            var nextBottom = bottom + 2;
            var nextTop = bottom + 3;
            side.Triangle(bottom, nextBottom, top);
            if (topRadius > 0f)
                side.Triangle(top, nextBottom, nextTop);
        }
        return side.Build();
    }

    private static (float Sin, float Cos) Around(float step, int slices) => MathF.SinCos(2f * MathF.PI * step / slices);

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<ushort> indices = [];

        public void Corner(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        public void Triangle(int a, int b, int c) => indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);

        /// <summary>A flat fan at height <paramref name="y"/>, facing up or down.</summary>
        public void Face(int slices, float y, float radius, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var center = positions.Count;
            Corner(new Vector3(0f, y, 0f), normal);
            for (var i = 0; i < slices; i++)
            {
                var (sin, cos) = Around(i, slices);
                Corner(new Vector3(sin * radius, y, cos * radius), normal);
            }
            for (var i = 0; i < slices; i++)
            {
                var a = center + 1 + i;
                var b = center + 1 + (i + 1) % slices;
                // Seen from outside the face, the rim runs the other way underneath.
                if (up)
                    Triangle(center, a, b);
                else
                    Triangle(center, b, a);
            }
        }

        public Geometry Build() => new([.. positions], [.. normals], new Vector2[positions.Count], [.. indices]);
    }
}

/// <summary>A mesh's corners and triangles, ready to upload.</summary>
internal readonly record struct Geometry(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices);
