/*
 * Checks that a snapshot separates see-through meshes from opaque ones and sorts the see-through
 * ones from the farthest to the nearest. Gathered builds a scene of meshes along the z axis and
 * returns its snapshot, with the translucent list still in hierarchy order. SortTranslucent then
 * reorders that list in place for a given eye position.
 */
using System.Numerics;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;

namespace Inkblade.Desktop.Tests.Rendering;

public class TranslucentOrderTests
{
    /// <summary>
    /// Both eyes share the meshes' x and have the same height, so z alone decides the order: from z
    /// -10 Far at 8 is farthest, from z 20 Near at 0 is.
    /// </summary>
    private static readonly Vector3 Front = new(0f, 10f, -10f);
    private static readonly Vector3 Back = new(0f, 10f, 20f);

    private static SceneSnapshot Gathered()
    {
        var engine = new GameEngine();
        var scene = engine.CreateScene("s", s =>
        {
            // Alpha decides the list: 1 goes with the opaque meshes, anything lower here with the
            // translucent ones.
            void Mesh(string name, float z, float alpha)
            {
                var obj = s.CreateObject(name);
                obj.Transform.Position = new Vector3(0f, 0f, z);
                obj.AddComponent<MeshRenderer>().material.color = new Color(0.5f, 0.8f, 1f, alpha);
            }
            Mesh("Near", 0f, 0.5f);
            Mesh("Ground", 4f, 1f);
            Mesh("Far", 8f, 0.5f);
            Mesh("Middle", 4f, 0.3f);
            // Same distance as Middle: the one earlier in the hierarchy stays first.
            Mesh("Middle Twin", 4f, 0.3f);
        });
        var snapshot = new SceneSnapshot();
        snapshot.Gather(scene);
        return snapshot;
    }

    private static string[] Names(List<MeshRenderer> list) => [.. list.Select(m => m.SceneObject.Name)];

    [Fact]
    public void See_through_meshes_are_kept_apart_from_the_opaque_ones()
    {
        var snapshot = Gathered();
        Assert.Equal(["Ground"], Names(snapshot.Meshes));
        Assert.Equal(["Near", "Far", "Middle", "Middle Twin"], Names(snapshot.TranslucentMeshes));
    }

    [Fact]
    public void See_through_meshes_are_drawn_farthest_first_from_either_side_and_equals_never_swap()
    {
        var snapshot = Gathered();
        string[] fromFront = ["Far", "Middle", "Middle Twin", "Near"];
        string[] fromBack = ["Near", "Middle", "Middle Twin", "Far"];

        snapshot.SortTranslucent(Front);
        Assert.Equal(fromFront, Names(snapshot.TranslucentMeshes));
        // Sorting again starts from the previous order, so the twins must keep their places even
        // when the rest of the list turns round.
        snapshot.SortTranslucent(Back);
        Assert.Equal(fromBack, Names(snapshot.TranslucentMeshes));
        snapshot.SortTranslucent(Front);
        Assert.Equal(fromFront, Names(snapshot.TranslucentMeshes));
    }
}
