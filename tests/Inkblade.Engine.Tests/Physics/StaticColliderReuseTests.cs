/*
 * Checks that colliders switched off and on again take part in physics with their present place,
 * shape and owner, and that their shapes and bodies do not outlive them. Objects are built through
 * PhysicsFixture, changed while inactive and then stepped, since reports and counts are read after
 * a step. Take hands over the trigger reports gathered since the previous call, so an early Take
 * clears the ground for the next assertion. The scene-switch test runs on a HeadlessHost instead
 * and compares world body counts.
 */
using System.Numerics;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

/// <summary>A static collider switched off and on again (a pooled marker) is where and what it is now.</summary>
public sealed class StaticColliderReuseTests
{
    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("rescaled")]
    [InlineData("recentred")]
    public void A_static_collider_changed_while_off_is_found_as_it_is_when_it_comes_back(string change)
    {
        var f = new PhysicsFixture();
        var puddle = f.Box("Puddle", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsFixture.AddBody(puddle, kinematic: true, gravity: false);
        f.Listen(puddle);
        // Just out of the puddle: its box reaches x 0.5, the marker's sphere begins at 0.8.
        var marker = f.Sphere("Marker", new Vector3(0.9f, 0f, 0f), 0.1f, trigger: true);
        f.Step();
        Assert.Empty(f.Take());
        // An off and on with nothing altered comes first: it must add no report, so an Enter seen
        // later can only come from the change made below.
        marker.SetActive(false);
        marker.SetActive(true);
        f.Step();
        Assert.Empty(f.Take());

        marker.SetActive(false);
        var sphere = marker.GetComponent<SphereCollider>()!;
        // Three of the changes bring the marker inside x 0.5: radius 0.5 gives 0.9 - 0.5 = 0.4,
        // scale 5 makes the 0.1 radius 0.5 with the same result, and centre -0.6 puts the sphere
        // at x 0.2 to 0.4. The move takes it further away.
        switch (change)
        {
            case "moved":
                marker.Transform.Position = new Vector3(3f, 0f, 0f);
                break;
            case "resized":
                sphere.Radius = 0.5f;
                break;
            case "rescaled":
                marker.Transform.LocalScale = new Vector3(5f, 5f, 5f);
                break;
            default:
                sphere.Center = new Vector3(-0.6f, 0f, 0f);
                break;
        }
        marker.SetActive(true);
        f.Step();

        if (change == "moved")
        {
            Assert.Empty(f.Take());
            Assert.False(f.Physics.Linecast(new Vector3(0.9f, 1f, 0f), new Vector3(0.9f, -1f, 0f), LayerMask.DefaultRaycastLayers));
            Assert.True(f.Physics.Linecast(new Vector3(3f, 1f, 0f), new Vector3(3f, -1f, 0f), LayerMask.DefaultRaycastLayers));
        }
        else
        {
            Assert.Equal(["Puddle:Enter:Marker"], f.Take());
        }
        // Switching off ends an overlap too: the next step gives one Exit in the three overlapping
        // cases, and nothing for the moved marker, which never entered.
        marker.SetActive(false);
        f.Step();
        Assert.Equal(change == "moved" ? [] : ["Puddle:Exit:Marker"], f.Take());
    }

    [Fact]
    public void A_switched_off_trigger_is_out_of_every_query_and_trigger_pass_until_it_comes_back()
    {
        const int markerLayer = 5;
        var f = new PhysicsFixture();
        var puddle = f.Box("Puddle", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsFixture.AddBody(puddle, kinematic: true, gravity: false);
        f.Listen(puddle);
        // A layer of its own lets the queries below, masked with 1 << 5, see the marker but not
        // the puddle that comes to lie on the same spot.
        var marker = f.Sphere("Marker", new Vector3(3f, 0f, 0f), 0.1f, trigger: true, layer: markerLayer);
        f.Step();
        marker.SetActive(false);
        // The puddle is brought over the marker while that is off, so a leftover shape would show
        // as an Enter within the three steps.
        puddle.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Step(3);

        Assert.Empty(f.Take());
        Assert.False(f.Physics.Linecast(new Vector3(3f, 1f, 0f), new Vector3(3f, -1f, 0f), 1 << markerLayer));
        Assert.Empty(f.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.5f, 1 << markerLayer));

        marker.SetActive(true);
        f.Step();
        Assert.Equal(["Puddle:Enter:Marker"], f.Take());
        Assert.True(f.Physics.Linecast(new Vector3(3f, 1f, 0f), new Vector3(3f, -1f, 0f), 1 << markerLayer));
    }

    [Fact]
    public void Kept_shapes_leave_the_tree_when_their_collider_changes_or_goes()
    {
        var f = new PhysicsFixture();
        f.Step();
        var empty = f.Physics.TreeProxyCount;
        var markers = Enumerable.Range(0, 4)
            .Select(i => f.Sphere($"Marker {i}", new Vector3(i, 0f, 0f), 0.1f, trigger: true)).ToList();
        f.Step();
        foreach (var marker in markers)
            marker.SetActive(false);
        // The changes are made to markers that are already inactive, and a step runs before three
        // of them return. An old shape kept past its change would leave the count above empty + 3.
        markers[0].GetComponent<SphereCollider>()!.Radius = 0.3f;
        markers[1].GetComponent<SphereCollider>()!.IsTrigger = false;
        markers[2].GetComponent<SphereCollider>()!.Center = new Vector3(0f, 1f, 0f);
        f.Scene.Destroy(markers[3]);
        f.Step();
        foreach (var marker in markers.Take(3))
            marker.SetActive(true);
        f.Step();

        // One shape each for the three that came back; none left behind by the old ones.
        Assert.Equal(empty + 3, f.Physics.TreeProxyCount);
        foreach (var marker in markers.Take(3))
            f.Scene.Destroy(marker);
        f.Step();
        Assert.Equal(empty, f.Physics.TreeProxyCount);
    }

    [Fact]
    public void A_static_collider_that_comes_back_under_a_body_moves_with_that_body()
    {
        var f = new PhysicsFixture();
        var holder = f.Scene.CreateObject("Holder");
        var marker = f.Sphere("Marker", Vector3.Zero, 0.2f);
        marker.Transform.SetParent(holder.Transform);
        marker.SetActive(false);
        // The holder gets its body while the marker is off, so the marker has to find its new
        // owner on return; when it was parented there was no body above it.
        PhysicsFixture.AddBody(holder, kinematic: true, gravity: false);
        marker.SetActive(true);

        holder.Transform.Position = new Vector3(4f, 0f, 0f);
        f.Step();

        Assert.Same(holder.GetComponent<Rigidbody>(), marker.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(f.Physics.Linecast(new Vector3(4f, 1f, 0f), new Vector3(4f, -1f, 0f), LayerMask.DefaultRaycastLayers));
        Assert.False(f.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), LayerMask.DefaultRaycastLayers));
    }

    [Fact]
    public void Kept_bodies_leave_the_world_with_their_scene()
    {
        var host = new Inkblade.Engine.Hosting.HeadlessHost();
        host.Engine.Scenes.Register("markers", scene =>
        {
            for (var i = 0; i < 5; i++)
            {
                var marker = scene.CreateObject($"Marker {i}");
                marker.AddComponent<SphereCollider>().IsTrigger = true;
                // Markers 0, 2 and 4 start active, 1 and 3 inactive, so both kinds are there when
                // the scene is replaced.
                marker.SetActive(i % 2 == 0);
            }
        });
        host.Engine.Scenes.Register("empty", _ => { });
        host.Engine.LoadScene("empty");
        host.Step();
        var empty = host.Engine.Physics.WorldBodyCount;

        for (var round = 0; round < 3; round++)
        {
            host.Engine.LoadScene("markers");
            host.Step();
            foreach (var marker in host.Engine.ActiveScene!.FindAll<SphereCollider>(includeInactive: true))
            {
                // Two flips restore the starting state: an active marker goes off and on, an
                // inactive one on and off.
                marker.SceneObject.SetActive(!marker.SceneObject.ActiveSelf);
                marker.SceneObject.SetActive(!marker.SceneObject.ActiveSelf);
            }
            host.Step();
        }
        // Three rounds would add up any body left behind, so the count must be back where it
        // began.
        host.Engine.LoadScene("empty");
        host.Step();

        Assert.Equal(empty, host.Engine.Physics.WorldBodyCount);
    }
}
