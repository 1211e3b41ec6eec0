using System.Numerics;
using Inkblade.Engine.Rendering;

namespace Inkblade.Game.CameraRig;

/// <summary>
/// The shape a mesh renderer draws, in its object's local space (the renderer's unit primitive, or
/// the box round a mesh file), for working out what the camera sees of it.
/// </summary>
internal static class DrawnShape
{
    /// <summary>The box round what the renderer draws, in its object's local space; false for an empty mesh.</summary>
    public static bool TryLocalBox(MeshRenderer renderer, out Vector3 min, out Vector3 max)
    {
        switch (renderer.mesh)
        {
            case PrimitiveMesh.Cube:
            case PrimitiveMesh.Sphere:
                (min, max) = (new Vector3(-0.5f), new Vector3(0.5f));
                return true;
            case PrimitiveMesh.Cylinder:
            case PrimitiveMesh.Capsule:
            case PrimitiveMesh.Cone:
                (min, max) = (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f));
                return true;
            case PrimitiveMesh.Plane:
                (min, max) = (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f));
                return true;
            default:
                var positions = renderer.meshFile?.Geometry.Positions ?? [];
                (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
                foreach (var p in positions)
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                return positions.Length > 0;
        }
    }

    /// <summary>
    /// Where along the segment from <paramref name="from"/> to <paramref name="to"/> (0 to 1, both in
    /// the renderer's local space) it first enters the drawn shape; null if it misses. Spheres,
    /// cylinders and capsules are met exactly, cones as their cylinder, mesh files as their box.
    /// </summary>
    public static float? Enters(MeshRenderer renderer, Vector3 from, Vector3 to)
    {
        var d = to - from;
        return renderer.mesh switch
        {
            PrimitiveMesh.Sphere => Sphere(from, d, Vector3.Zero, 0.5f),
            PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => Cylinder(from, d, 1f),
            PrimitiveMesh.Capsule => Earliest(Cylinder(from, d, 0.5f),
                Earliest(Sphere(from, d, new Vector3(0f, 0.5f, 0f), 0.5f), Sphere(from, d, new Vector3(0f, -0.5f, 0f), 0.5f))),
            _ => TryLocalBox(renderer, out var min, out var max) ? Box(from, d, min, max) : null,
        };
    }

    private static float? Earliest(float? a, float? b) => a is null ? b : b is null ? a : MathF.Min(a.Value, b.Value);

    private static float? Box(Vector3 from, Vector3 d, Vector3 min, Vector3 max)
    {
        float near = 0f, far = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            var t1 = (min[axis] - o) / v;
            var t2 = (max[axis] - o) / v;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
                return null;
        }
        return near;
    }

    private static float? Sphere(Vector3 from, Vector3 d, Vector3 centre, float radius)
    {
        var m = from - centre;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(m, d);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
            return 0f;
        var discriminant = b * b - a * c;
        if (a < 1e-12f || discriminant < 0f)
            return null;
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t is >= 0f and <= 1f ? t : null;
    }

    /// <summary>A cylinder of radius 0.5 round the y axis between -halfHeight and +halfHeight.</summary>
    private static float? Cylinder(Vector3 from, Vector3 d, float halfHeight)
    {
        // Clip to the slab of its height, then to the infinite tube.
        float near = 0f, far = 1f;
        if (MathF.Abs(d.Y) < 1e-9f)
        {
            if (MathF.Abs(from.Y) > halfHeight)
                return null;
        }
        else
        {
            var t1 = (-halfHeight - from.Y) / d.Y;
            var t2 = (halfHeight - from.Y) / d.Y;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        var a = d.X * d.X + d.Z * d.Z;
        var b = from.X * d.X + from.Z * d.Z;
        var c = from.X * from.X + from.Z * from.Z - 0.25f;
        if (a < 1e-12f)
        {
            if (c > 0f)
                return null;
        }
        else
        {
            var discriminant = b * b - a * c;
            if (discriminant < 0f)
                return null;
            var root = MathF.Sqrt(discriminant);
            near = MathF.Max(near, (-b - root) / a);
            far = MathF.Min(far, (-b + root) / a);
        }
        return near <= far ? near : null;
    }
}
