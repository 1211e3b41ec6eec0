/*
 * Checks ray casts, line casts, sphere overlaps and collider bounds against shapes whose faces can
 * be worked out by hand. Each test builds a small scene through PhysicsFixture and queries its
 * physics world. Newly made colliders can be queried without a step, while the tests that move
 * transforms step first so the world takes up the new pose. The vector comparer at the end
 * supplies the tolerance for the checks on points, normals and bounds.
 */
using System.Numerics;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int Ground = 8;
    private const int Obstacle = 9;

    private static PhysicsFixture Row()
    {
        // Along +x: a near obstacle at 3, a far one at 6, and a volume on the ignore-raycast layer at 1.5.
        var f = new PhysicsFixture();
        // The boxes are one unit wide, so a ray along +x meets them half a unit before their
        // centres: Near at 2.5, Far at 5.5 and Hidden at 1.
        f.Box("Near", new Vector3(3, 0, 0), Vector3.One, layer: Obstacle);
        f.Box("Far", new Vector3(6, 0, 0), Vector3.One, layer: Ground);
        f.Box("Hidden", new Vector3(1.5f, 0, 0), Vector3.One, trigger: true, layer: LayerMask.IgnoreRaycastLayer);
        return f;
    }

    /// <summary>
    /// The default mask passes over Hidden, while AllLayers finds it. The distances 5 and 2.4 end
    /// just short of the faces at 5.5 and 2.5, and a mask of 0 matches no layer.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.DefaultRaycastLayers, 100f, "Near", 2.5f)]
    [InlineData(1 << Ground, 100f, "Far", 5.5f)]
    [InlineData(LayerMask.AllLayers, 100f, "Hidden", 1f)]
    [InlineData(1 << Ground, 5f, null, 0f)]
    [InlineData(LayerMask.DefaultRaycastLayers, 2.4f, null, 0f)]
    [InlineData(0, 100f, null, 0f)]
    public void Ray_casts_give_the_nearest_hit_on_the_masked_layers_within_the_distance(int mask, float distance, string? expected, float expectedDistance)
    {
        var f = Row();
        // The direction has length 2 on purpose: the reported distance must still be in world
        // units, 2.5 for Near and not 1.25.
        var hit = f.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var info, distance, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, info.Collider.SceneObject.Name);
        Assert.Equal(expectedDistance, info.Distance, 3);
        Assert.Equal(new Vector3(expectedDistance, 0, 0), info.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, info.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_line_cast_reports_the_box_it_crosses_and_nothing_when_it_stops_short()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 0, 2), new Vector3(4, 1, 0.2f), layer: Obstacle);
        // The wall fills z from 1.9 to 2.1. The line reaches z 1.9 at x -0.05, well within the
        // wall's width of 4, so it enters through the front face.
        Assert.True(f.Physics.Linecast(new Vector3(-1, 0, 0), new Vector3(1, 0, 4), out var hit, 1 << Obstacle));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(1.9f, hit.Point.Z, 3);
        // This line ends at z 1.8, a tenth of a unit before the wall.
        Assert.False(f.Physics.Linecast(new Vector3(-1, 0, 0), new Vector3(1, 0, 1.8f), 1 << Obstacle));
        Assert.False(f.Physics.Linecast(new Vector3(-1, 0, 0), new Vector3(1, 0, 4), 1 << Ground));
    }

    [Fact]
    public void A_cast_that_starts_inside_a_volume_does_not_hit_that_volume()
    {
        var f = new PhysicsFixture();
        f.Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        var beyond = f.Box("Beyond", new Vector3(0, 0, 5), Vector3.One);
        // The ray starts at the centre of Around, whose faces are one unit away, and must pass out
        // through it to reach Beyond.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(beyond.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void Sphere_overlap_finds_volumes_that_reach_into_it_even_with_their_centre_outside()
    {
        var f = new PhysicsFixture();
        var hero = f.Scene.CreateObject("Hero");
        hero.Transform.Position = new Vector3(2.4f, 0, 0);
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Direction = Axis.X; // reaches from x 1.4 to 3.4
        f.Sphere("Outside", new Vector3(0, 0, 4), 0.5f);
        f.Box("Wall", new Vector3(-1.5f, 0, 0), Vector3.One, layer: Obstacle);

        // Hero's centre is 2.4 away, but the capsule's tip at 1.4 lies inside the radius of 1.5.
        // Outside comes no nearer than 3.5. Sorting the names keeps the test independent of the
        // order in which hits are returned.
        var found = f.Physics.OverlapSphere(Vector3.Zero, 1.5f, LayerMask.AllLayers).Select(c => c.SceneObject.Name).Order().ToList();
        Assert.Equal(["Hero", "Wall"], found);
        Assert.Equal(["Hero"], f.Physics.OverlapSphere(Vector3.Zero, 1.5f, ~(1 << Obstacle)).Select(c => c.SceneObject.Name));

        capsule.Direction = Axis.Y; // now only 0.5 wide around x 2.4: out of reach
        // No step runs after the direction changed, so the overlap query has to take up the new
        // shape by itself. The capsule's near side is now at x 1.9.
        Assert.DoesNotContain(f.Physics.OverlapSphere(Vector3.Zero, 1.5f), c => c.SceneObject.Name == "Hero");
    }

    [Fact]
    public void Bounds_follow_the_collider_centre_scale_and_rotation()
    {
        var f = new PhysicsFixture();
        var obj = f.Box("Box", new Vector3(1, 2, 3), new Vector3(2, 1, 1));
        var box = obj.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0, 1, 0);
        obj.Transform.LocalScale = new Vector3(1, 2, 1);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Step();
        var bounds = box.Bounds;
        // The local centre is scaled before it is added: y is 2 + 1 * 2 = 4. The size (2, 1, 1)
        // becomes (2, 2, 1) by scale, and the quarter turn about y swaps x and z to give (1, 2,
        // 2).
        Assert.Equal(new Vector3(1, 4, 3), bounds.Center, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(1, 2, 2), bounds.Size, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_collider_below_a_body_follows_its_own_animated_pose()
    {
        var f = new PhysicsFixture();
        var pendulum = f.Scene.CreateObject("Pendulum");
        pendulum.Transform.Position = new Vector3(0, 5, 0);
        PhysicsFixture.AddBody(pendulum, kinematic: true);
        var blade = f.Box("Blade", Vector3.Zero, new Vector3(0.2f, 2, 0.2f));
        blade.Transform.SetParent(pendulum.Transform, worldPositionStays: false);
        // Two below the pendulum puts the blade's centre at y 3, where the first ray runs.
        blade.Transform.LocalPosition = new Vector3(0, -2, 0);
        f.Step();
        Assert.Same(pendulum.GetComponent<Rigidbody>(), blade.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(f.Physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, out _));

        // Swung out to the side: the volume leaves the first ray and crosses the second.
        blade.Transform.LocalPosition = new Vector3(3, -2, 0);
        f.Step();
        // The blade is still at y 3 but now starts at x 2.9. The limit of 7 ends the ray at x 2,
        // so it only covers the place the blade has left.
        Assert.False(f.Physics.Raycast(new Vector3(-5, 3, 0), Vector3.UnitX, out _, 7f));
        Assert.True(f.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        // The blade is 2 tall around y 3, so its top is at 4.
        Assert.Equal(4f, hit.Point.Y, 2);
    }

    [Fact]
    public void Queries_see_a_static_collider_where_its_transform_moved_after_the_next_step()
    {
        var f = new PhysicsFixture();
        var door = f.Box("Door", new Vector3(0, 0, 3), Vector3.One);
        door.Transform.Position = new Vector3(10, 0, 3);
        // The box has no body, so this covers the path by which a plain collider's moved transform
        // reaches the physics world.
        f.Step();
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(f.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out _));
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance, measured as a
/// straight distance and not per component. A NaN component makes the comparison fail.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal can have different components, so a hash made from those could
    /// break the rule that equal values share a hash. One constant for all keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
