/*
 * Checks how meshes are grouped into batches, one per combination of mesh, colour and culled face,
 * each holding the transforms to draw. A frame is a Clear followed by Add calls, after which InUse
 * lists the batches that got something. The second test repeats such a frame to show that storage
 * is reused.
 */
using System.Numerics;
using Inkblade.Desktop.Rendering;
using Raylib_cs;

namespace Inkblade.Desktop.Tests.Rendering;

public class MeshBatchesTests
{
    private static readonly Mesh Sphere = new() { VaoId = 7 };
    private static readonly Mesh Cube = new() { VaoId = 9 };
    private static readonly Raylib_cs.Color Red = new(200, 30, 30, 255);
    private static readonly Raylib_cs.Color Grey = new(90, 90, 90, 255);

    [Fact]
    public void Meshes_that_share_mesh_colour_and_culled_face_go_into_one_draw_with_their_matrices_in_raylib_order()
    {
        var batches = new MeshBatches();
        var a = Matrix4x4.CreateTranslation(1, 2, 3);
        var b = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(-1, 0, 0);

        batches.Add(Sphere, Red, cullFront: true, a);
        batches.Add(Cube, Red, cullFront: true, a);
        batches.Add(Sphere, Red, cullFront: true, b);
        batches.Add(Sphere, Grey, cullFront: true, a);
        batches.Add(Sphere, Red, cullFront: false, a); // mirrored: the other face is culled

        // The keys are red sphere, red cube, grey sphere and red sphere with the other face
        // culled; the second red sphere joins the first.
        Assert.Equal(4, batches.InUse.Count);
        var redSpheres = batches.InUse.Single(x => x.Mesh.VaoId == Sphere.VaoId && x.Color.Equals(Red) && x.CullFront);
        Assert.Equal(2, redSpheres.Count);
        // Matrices are stored transposed, in the order added. The slice is needed because the
        // array may be longer than Count.
        Assert.Equal([Matrix4x4.Transpose(a), Matrix4x4.Transpose(b)], redSpheres.Transforms[..2]);
    }

    [Fact]
    public void A_new_frame_starts_empty_and_a_steady_scene_allocates_nothing()
    {
        var batches = new MeshBatches();
        void Frame()
        {
            batches.Clear();
            for (var i = 0; i < 40; i++)
                batches.Add(i % 2 == 0 ? Sphere : Cube, i % 3 == 0 ? Red : Grey, cullFront: true, Matrix4x4.CreateTranslation(i, 0, 0));
        }
        // The first frames let the storage grow to its steady size before anything is measured.
        Frame();
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two meshes times two colours make four batches, and together they hold the 40 meshes of
        // one frame, with nothing left from earlier ones.
        Assert.Equal(4, batches.InUse.Count);
        Assert.Equal(40, batches.InUse.Sum(b => b.Count));
    }
}
