/*
 * Answers ray, segment and sphere queries by letting Jitter's dynamic tree pick shapes and mapping
 * them back to colliders through colliderOfShape. The segment tests and the Ray overload all end
 * in the Raycast that takes an origin and a direction, while the sphere test collects candidates
 * by box and then measures them exactly. InitQueries has to run before the first ray, since the
 * two filters are null until then. The ray mask and the candidate list are shared fields, so
 * queries on one world must not overlap in time.
 */
using System.Numerics;
using Inkblade.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkblade.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = [];
    private DynamicTree.RayCastFilterPre rayFilter = null!;
    private DynamicTree.RayCastFilterPost rayResultFilter = null!;
    /// <summary>
    /// Carries the current cast's mask to rayFilter, which is built once and so cannot capture a
    /// per-call argument.
    /// </summary>
    private int rayMask;

    private void InitQueries()
    {
        // A switched-off collider's kept shape can stay in the tree until the next step; the null
        // Body test hides it at once.
        rayFilter = proxy => proxy is RigidBodyShape shape && colliderOfShape.TryGetValue(shape.ShapeId, out var collider)
            && collider.Body is not null && LayerMask.Contains(rayMask, collider.SceneObject.Layer);
        // A ray that starts inside a volume does not hit that volume.
        rayResultFilter = result => result.Lambda > 0f;
    }

    /// <summary>The nearest collider on the masked layers that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        var length = direction.Length();
        // The comparisons are negated so that NaN fails them too; an infinite direction passes the
        // length test and is caught by IsFinite.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !IsFinite(direction))
            return false;
        // With a unit direction, lambda is a distance in world units, comparable with maxDistance
        // whatever length the caller's direction had.
        var unit = direction / length;
        rayMask = layerMask;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin, unit, limit, rayFilter, rayResultFilter, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out var collider)
            || lambda > maxDistance)
            return false;
        hit = new RaycastHit(collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>The first collider on the masked layers that the segment from start to end crosses.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        var delta = end - start;
        var length = delta.Length();
        if (!(length > 1e-12f))
        {
            hit = default;
            return false;
        }
        // Raycast normalises delta, so its length serves as the limit: from (0,0,0) to (3,4,0) the
        // ray runs 5 units along (0.6,0.8,0).
        return Raycast(start, delta, out hit, length, layerMask);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.DefaultRaycastLayers) =>
        Linecast(start, end, out _, layerMask);

    /// <summary>Every collider on the masked layers whose volume overlaps the sphere, in the order the tree yields them.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        var results = new List<Collider>();
        OverlapSphere(position, radius, results, layerMask);
        return [.. results];
    }

    /// <summary>Appends the overlapping colliders to <paramref name="results"/> and returns how many were added.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        // Zero is accepted and raised to a tiny radius below, making a point test; negative, NaN
        // and infinite radii add nothing.
        if (!(radius >= 0f) || !IsFinite(position) || !float.IsFinite(radius))
            return 0;
        radius = MathF.Max(radius, 1e-6f);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector center = position;
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(center - extent, center + extent);
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        world.DynamicTree.Query(ref sink, box);
        var added = 0;
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out var collider)
                || collider.Body is not { Jitter: var body } || !LayerMask.Contains(layerMask, collider.SceneObject.Layer))
                continue;
            // The box also admits shapes near its corners: at radius 1 a corner lies about 1.73
            // from the centre, outside the sphere.
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, center, body.Position))
                continue;
            results.Add(collider);
            added++;
        }
        // Emptied so the list does not keep shapes alive between queries.
        queryCandidates.Clear();
        return added;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
