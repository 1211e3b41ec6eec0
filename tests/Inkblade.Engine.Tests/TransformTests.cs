/*
 * Checks the conversions between Euler angles and quaternions, and how a Transform's local and
 * world poses follow its parent. Angles are in degrees, +z is forward, and a positive turn about y
 * takes forward to +x. Vectors are mostly compared through Near, which allows a small distance,
 * while the test that holds a root's pose against its matrix demands exact equality.
 */
using System.Numerics;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 10, 5)]
    [InlineData(300, 120, 90)]
    public void Euler_angles_round_trip_through_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // q and -q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{EulerAngles.FromQuaternion(q)}");
        // The angles themselves must return too, in the 0 to 360 range: 300 stays 300 and does not
        // become -60. The tolerance is looser here, as it is in degrees.
        Near(new Vector3(x, y, z), EulerAngles.FromQuaternion(q), 1e-2f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // z first turns right into up; x then turns up toward forward; y then turns forward to right.
        var q = EulerAngles.ToQuaternion(90, 90, 90);
        // Step by step, +x turns to +y, then to +z, then back to +x, so the expected vector is (1,
        // 0, 0). Any other order of the three turns ends elsewhere.
        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        Near(expected, Vector3.Transform(Vector3.UnitX, q));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(90, 0, 0)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0, 90, 0)));
    }

    [Fact]
    public void Look_at_points_forward_at_target_and_keeps_up_near_world_up()
    {
        var t = new SceneObject("Eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        // The target is (3, 0, 4) away, length 5, so forward is (0.6, 0, 0.8); a level view leaves
        // up at world up.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);

        // Looking almost straight down, forward is nearly parallel to world up, which gives little
        // to derive a sideways axis from; right must still be at a right angle to forward.
        t.LookAt(new Vector3(1, -5, 3.0001f));
        Near(new Vector3(0, -1, 0), t.Forward, 1e-3f);
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, t.Forward)) < 1e-4f);
    }

    [Fact]
    public void World_and_local_conversion_under_rotated_scaled_parent()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Parent's forward is world +x; one local unit is two world units.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, parent.TransformPoint(child.LocalPosition));

        child.Position = new Vector3(10, 4, 0);
        // The child is 4 units above the parent; the turn about y leaves that direction alone and
        // the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        // Keeping the world pose while changing parents.
        var before = child.Position;
        var rotationBefore = child.Rotation;
        child.SetParent(null);
        Near(before, child.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotationBefore, child.Rotation)) > 0.9999f);
        // With the parent gone, its scale of 2 moves into the child's local scale, so the size in
        // the world is kept.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void A_root_reads_the_same_pose_as_its_matrix_and_its_children_see()
    {
        var root = new SceneObject("R").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(root);
        root.LocalScale = new Vector3(2, 0.5f, 3);
        foreach (var (position, rotation) in new[]
        {
            (new Vector3(1.25f, -7f, 1e5f), EulerAngles.ToQuaternion(33, 271, 12)),
            (new Vector3(-0.1f, 0.2f, -0.3f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)),
        })
        {
            root.Position = position;
            root.Rotation = rotation;
            // Read before the matrix is rebuilt, then compared with it: the same bits.
            var read = (root.Position, root.Rotation);
            Assert.Equal(root.LocalToWorldMatrix.Translation, read.Position);
            // The second rotation has a squared length of 0.95, so the root must hand back a unit
            // quaternion and not the value it was given.
            Assert.Equal(Quaternion.Normalize(rotation), read.Rotation);
            Assert.Equal(Quaternion.Normalize(read.Rotation * child.LocalRotation), child.Rotation);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);
        child.LocalPosition = Vector3.UnitZ;
        // Read once before the parent moves, so a position kept from this read would show as stale
        // below.
        _ = child.Position;
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 1), child.Position);
        parent.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        Near(new Vector3(1, 5, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        // Such a link would close a loop, with a above b and b above a, and leave no root at the
        // top.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
