/*
 * Checks how OBJ text becomes triangle geometry and how faults in it are reported. Some tests load
 * the mesh directly as an asset and inspect its geometry or errors. Others add a template whose
 * MeshRenderer names the file, then run the content check or load the template to see the fault
 * from the user's side. Expected messages carry exact line numbers, so editing the sample text can
 * shift them.
 */
using System.Numerics;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Assets;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

public sealed class MeshFileTests
{
    private static string Uses(string meshFile) =>
        $$"""{ "name": "Rock", "components": [ { "type": "MeshRenderer", "mesh": "File", "meshFile": "{{meshFile}}" } ] }""";

    [Fact]
    public void A_file_without_texture_coordinates_or_normals_gets_flat_normals_and_polygons_become_triangles()
    {
        // The material name makes the first line over 5000 characters long, which must not upset
        // the reader. The second face counts back from the latest of four vertices, so -4, -2 and
        // -1 mean vertices 1, 3 and 4.
        using var folder = new ContentFolder().With("models/rock.obj", $"""
            mtllib {new string('m', 5000)}.mtl
            o Rock
            v 0 0 0
            v 1 0 0
            v 1 1 0
            v 0 1 0
            usemtl stone
            f 1 2 3 4   # a quad
            vn 0 0 -1
            f -4//1 -2//1 -1//1
            """);

        var mesh = folder.Loader().LoadAsset<MeshFile>("models/rock.obj");

        Assert.True(mesh.Ok, string.Join("\n", mesh.Errors));
        var geometry = mesh.Value!.Geometry;
        // The quad splits into corners 1 2 3 and 1 3 4, and the last face adds one more triangle:
        // three in all, with nine positions.
        Assert.Equal(3, geometry.TriangleCount);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, new(1, 1, 0)], geometry.Positions[..3]);
        // The quad names no normals, so they are computed from its winding: (1,0,0) cross (1,1,0)
        // points along +Z.
        Assert.All(geometry.Normals[..6], n => Assert.Equal(Vector3.UnitZ, n));
        // The last face winds the same way as the quad, so a computed normal would be +Z. Getting
        // -Z proves that the file's own normal was used.
        Assert.All(geometry.Normals[6..], n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal([Vector3.Zero, new(1, 1, 0), new(0, 1, 0)], geometry.Positions[6..]);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "v 0 0 0\nv 1 0 0\nf 1 2 3\n", "line 3: expected a vertex index from 1 to 2 (or -1 to -2), found \"3\"" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 0 1 2\n", "line 4: expected a vertex index from 1 to 3 (or -1 to -3), found \"0\"" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1/1 2/1 3/1\n", "line 4: expected a texture coordinate index, found \"1\" before any texture coordinate line" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2\n", "line 4: expected a face of three or more corners, found 2" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1/2/3/4 2 3\n", "line 4: expected a face corner v, v/vt, v//vn or v/vt/vn, found \"1/2/3/4\"" },
        { "v 0 nan 0\n", "line 1: expected a finite number in a vertex: v x y z, found \"nan\"" },
        { "v 1e999 0 0\n", "line 1: expected a finite number in a vertex: v x y z, found \"1e999\"" },
        { "v 0 0\n", "line 1: expected a vertex: v x y z (3 to 7 numbers), found 2" },
        { "vn 0 0 1\n", "line 2: expected at least one face (an f line with three or more corners)" },
        { "glTF\u0002\0\0\0binary\n", "line 1: expected an OBJ statement (v, vt, vn, f, o, g, s, usemtl, mtllib), found \"glTF\u0002\0\0\0binary\"" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 99999999999\n", "line 4: expected a vertex index from 1 to 3 (or -1 to -3), found \"99999999999\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_by_the_check_with_its_file_and_line(string obj, string expected)
    {
        using var folder = new ContentFolder().With("models/rock.obj", obj).With("templates/rock.json", Uses("models/rock.obj"));
        var output = new StringWriter();

        var code = ContentCheck.Run(folder.Root, output);

        Assert.Equal(ContentCheck.Failed, code);
        // Splitting the output makes Contains compare whole lines, so extra text around a message
        // fails the test. The fault appears twice: at its line in the mesh, and at the template
        // field that uses the mesh.
        var lines = output.ToString().Split(Environment.NewLine);
        Assert.Contains("models/rock.obj: " + expected, lines);
        Assert.Contains("templates/rock.json: $.components[0].meshFile: \"models/rock.obj\" has 1 error(s)", lines);
    }

    [Fact]
    public void Only_obj_files_are_taken_so_no_native_loader_sees_another_format()
    {
        // The .gltf file exists, so the error has to come from its extension and not from a
        // missing file.
        using var folder = new ContentFolder().With("models/rock.gltf", "{}").With("templates/rock.json", Uses("models/rock.gltf"));

        var rock = folder.Loader().LoadTemplate("templates/rock.json");

        Assert.Contains("templates/rock.json: $.components[0].meshFile: expected a .obj file, found \"models/rock.gltf\"", rock.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_file_with_more_triangles_than_the_limit_stops_with_one_error()
    {
        var obj = new System.Text.StringBuilder("v 0 0 0\nv 1 0 0\nv 0 1 0\n");
        for (var i = 0; i <= ObjMesh.MaxTriangles; i++)
            obj.Append("f 1 2 3\n");
        using var folder = new ContentFolder().With("models/big.obj", obj.ToString());

        var mesh = folder.Loader().LoadAsset<MeshFile>("models/big.obj");

        Assert.Null(mesh.Value);
        Assert.Equal($"models/big.obj: line {ObjMesh.MaxTriangles + 4}: expected at most {ObjMesh.MaxTriangles} triangles; the file has more", Assert.Single(mesh.Errors).ToString());
    }
}
