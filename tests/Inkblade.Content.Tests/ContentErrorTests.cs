/*
 * Checks what loading a faulty template reports: which file, which JSON path in it and what was
 * expected there. The tests write JSON into a ContentFolder, load it through that folder's loader
 * and compare the errors as text or by their place. The table in Cases feeds one theory, for which
 * Folder puts the faulty text among the neighbours it may refer to. The facts cover nulls that are
 * accepted, several faults in one file, and requested paths that give no template. A test builds
 * its own folder and disposes it at its end, so tests share no files.
 */
using Inkblade.Content.Tests.Fixtures;

namespace Inkblade.Content.Tests;

public sealed class ContentErrorTests
{
    /// <summary>
    /// The path the text under test is stored at and loaded from. The expected messages, loop.json
    /// and the cycle cases spell the same path out, so a change here must be made there too. Inside
    /// this class the plain name File means this path and not System.IO.File.
    /// </summary>
    private const string File = "templates/a.json";

    /// <summary>
    /// Puts the text under test beside the files its cases lean on. The root in plain.json has no
    /// Target, so a field that needs one must refuse it; target.json is a valid instance in which
    /// the edit path "Gun" finds nothing; loop.json points back at templates/a.json and closes a
    /// cycle of two files. The scene file and the icon exist so that naming them as a template or a
    /// mesh fails for their kind and not for being missing. Removing a neighbour would turn such a
    /// case into a "missing file" error.
    /// </summary>
    private static ContentFolder Folder(string main) => new ContentFolder()
        .With(File, main)
        .With("templates/target.json", Files.Target)
        .With("templates/plain.json", """{ "name": "Plain" }""")
        .With("templates/loop.json", """{ "name": "Loop", "children": [ { "instance": "templates/a.json" } ] }""")
        .With("scenes/s.scene.json", """{ "objects": [] }""")
        .WithSprite("sprites/icon.png");

    /// <summary>The file under test, and the error it must give: file, JSON path and what was expected.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        // unknown component type, missing type
        { """{ "components": [ { "type": "Nope" } ] }""",
            "templates/a.json: $.components[0].type: unknown component type \"Nope\"" },
        { """{ "components": [ { "type": "Twin" } ] }""",
            "templates/a.json: $.components[0].type: component type \"Twin\" is ambiguous; write one of: Inkblade.Content.Tests.Fixtures.Twins." },
        { """{ "components": [ { "hp": 1 } ] }""",
            "templates/a.json: $.components[0]: expected \"type\": the class name of a component" },
        // unknown field, unknown key
        { """{ "components": [ { "type": "Target", "hpp": 1 } ] }""",
            "templates/a.json: $.components[0].hpp: unknown field \"hpp\" on Target; expected one of: enabled, hp, next" },
        { """{ "name": "A", "colour": "red" }""",
            "templates/a.json: $.colour: unknown key \"colour\"; expected one of: name, tag, layer, active" },
        { """{ "components": [ { "type": "Everything", "stats": { "lives": 2 } } ] }""",
            "templates/a.json: $.components[0].stats.lives: unknown field \"lives\" on Stats; expected one of: life, speed" },
        // wrong value types
        { """{ "children": [ {}, { "components": [ { "type": "Target", "hp": "three" } ] } ] }""",
            "templates/a.json: $.children[1].components[0].hp: expected a whole number (Int32), found the string \"three\"" },
        { """{ "components": [ { "type": "Target", "hp": 1.5 } ] }""",
            "templates/a.json: $.components[0].hp: expected a whole number (Int32), found the number 1.5" },
        { """{ "position": [1, 2] }""",
            "templates/a.json: $.position: expected an array of 3 numbers, found an array of 2" },
        { """{ "active": "yes" }""",
            "templates/a.json: $.active: expected true or false, found the string \"yes\"" },
        { """{ "components": [ { "type": "Everything", "mood": "Happy" } ] }""",
            "templates/a.json: $.components[0].mood: \"Happy\" is not a Mood; expected one of: Calm, Angry" },
        { """{ "components": [ { "type": "Everything", "mood": "Calm, Angry" } ] }""",
            "templates/a.json: $.components[0].mood: expected one of: Calm, Angry" },
        { """{ "components": [ { "type": "Everything", "numbers": [1, "two"] } ] }""",
            "templates/a.json: $.components[0].numbers[1]: expected a whole number (Int32), found the string \"two\"" },
        { """{ "components": [ { "type": "Everything", "tint": [1, 0] } ] }""",
            "templates/a.json: $.components[0].tint: expected an array of 3 to 4 numbers, found an array of 2" },
        { """{ "layer": "Sky" }""",
            "templates/a.json: $.layer: unknown layer \"Sky\"; expected a layer named in layers.json or a number from 0 to 31" },
        { """{ "components": [ { "type": "Everything", "mask": ["Ground", "Sky"] } ] }""",
            "templates/a.json: $.components[0].mask[1]: expected a layer name from layers.json, found the string \"Sky\"" },
        { """{ "layer": 32 }""",
            "templates/a.json: $.layer: expected a layer name from layers.json or a number from 0 to 31" },
        { """{ "name": "A", """,
            "templates/a.json: line 1, position 16: expected valid JSON (Expected start of a property name or value, but instead reached end of data.)" },
        { "{ \"name\": \"A\",\n  \"tag\" 1 }",
            "templates/a.json: line 2, position 9: expected valid JSON ('1' is invalid after a property name. Expected a ':'.)" },
        // paths that lead nowhere
        { """{ "name": "A", "children": [ { "name": "Body" } ], "components": [ { "type": "Everything", "hips": "@Body/Hips" } ] }""",
            "templates/a.json: $.components[0].hips: path \"@Body/Hips\" leads nowhere: 'Body' has no child \"Hips\"" },
        { """{ "name": "A", "components": [ { "type": "Everything", "rootTarget": "@." } ] }""",
            "templates/a.json: $.components[0].rootTarget: path \"@.\" leads to 'A', which has no Target" },
        { """{ "components": [ { "type": "Everything", "self": "@../Other" } ] }""",
            "templates/a.json: $.components[0].self: path \"@../Other\" leads nowhere: it climbs above the top of the file" },
        { """{ "components": [ { "type": "Everything", "rootTarget": "templates/plain.json" } ] }""",
            "templates/a.json: $.components[0].rootTarget: expected a template whose root object has a Target; the root of \"templates/plain.json\" has none" },
        { """{ "components": [ { "type": "Everything", "self": "Body" } ] }""",
            "templates/a.json: $.components[0].self: expected \"@path\" to an object of this file or a template path ending in .json, found the string \"Body\"" },
        { """{ "children": [ { "instance": "templates/target.json", "children": [ { "edit": "Gun" } ] } ] }""",
            "templates/a.json: $.children[0].children[0].edit: path \"Gun\" leads nowhere: 'Target' has no object \"Gun\" below it" },
        { """{ "name": "A", "components": [ { "type": "Everything", "onHit": [ { "target": "@.", "call": "Explode" } ] } ] }""",
            "templates/a.json: $.components[0].onHit[0].call: expected a public method \"Explode\" taking no argument on 'A' (the object, Everything)" },
        { """{ "name": "A", "components": [ { "type": "Target" }, { "type": "Everything", "onHit": [ { "target": "@.", "call": "Damage", "arg": "lots" } ] } ] }""",
            "templates/a.json: $.components[1].onHit[0].arg: expected a whole number (Int32), found the string \"lots\"" },
        { """{ "name": "A", "components": [ { "type": "Inkblade.Engine.UI.Button", "onClick": [ { "target": "@.", "call": "Click" } ] } ] }""",
            "templates/a.json: $.components[0].onClick[0].call: \"Click\" on 'A' runs this same onClick list again" },
        // null where the field cannot be empty
        { """{ "components": [ { "type": "ParticleSystem", "bursts": null } ] }""",
            "templates/a.json: $.components[0].bursts: expected an array, found null; this field cannot be empty" },
        { """{ "components": [ { "type": "ParticleSystem", "bursts": [ { "count": 3 }, null ] } ] }""",
            "templates/a.json: $.components[0].bursts[1]: expected an object with the fields of ParticleBurst, found null" },
        { """{ "components": [ { "type": "ParticleSystem", "shape": null } ] }""",
            "templates/a.json: $.components[0].shape: expected an object with the fields of ParticleShape, found null" },
        { """{ "components": [ { "type": "MeshRenderer", "material": null } ] }""",
            "templates/a.json: $.components[0].material: expected an object with the fields of Material, found null" },
        { """{ "components": [ { "type": "Label", "text": null } ] }""",
            "templates/a.json: $.components[0].text: expected a string, found null" },
        // numbers out of their range
        { """{ "components": [ { "type": "ParticleSystem", "rateOverTime": 1e9 } ] }""",
            "templates/a.json: $.components[0].rateOverTime: expected a number from 0 to 100000, found 1E+09" },
        { """{ "components": [ { "type": "ParticleSystem", "bursts": [ { "count": -4 } ] } ] }""",
            "templates/a.json: $.components[0].bursts[0].count: expected a number from 0 to 100000, found -4" },
        { """{ "components": [ { "type": "Spline", "stepsPerCurve": 0 } ] }""",
            "templates/a.json: $.components[0].stepsPerCurve: expected a number from 1 to 10000, found 0" },
        { """{ "components": [ { "type": "VfxPool", "vfxCount": 1000000 } ] }""",
            "templates/a.json: $.components[0].vfxCount: expected a number from 1 to 100, found 1000000" },
        { """{ "components": [ { "type": "VfxPool", "vfxCount": -6 } ] }""",
            "templates/a.json: $.components[0].vfxCount: expected a number from 1 to 100, found -6" },
        { """{ "components": [ { "type": "Spline", "controlPoints": [[0, 0, 0], [0, 0, 1], [0, 0, -2147483649]] } ] }""",
            "templates/a.json: $.components[0].controlPoints[2]: expected numbers from -1000000 to 1000000, found -2.147484E+09" },
        // a spacing near zero would make a loop over a path run for ever
        { """{ "components": [ { "type": "TutorPath", "pointsDist": 0.00001 } ] }""",
            "templates/a.json: $.components[0].pointsDist: expected a number from 0.05 to 100, found 1E-05" },
        { """{ "components": [ { "type": "PainterController", "pointsDist": 0 } ] }""",
            "templates/a.json: $.components[0].pointsDist: expected a number from 0.05 to 10, found 0" },
        { """{ "components": [ { "type": "Rigidbody", "mass": -1 } ] }""",
            "templates/a.json: $.components[0].mass: expected a number from 0.0001 to 1000000, found -1" },
        { """{ "components": [ { "type": "CharacterJoint", "swingLimit": -1 } ] }""",
            "templates/a.json: $.components[0].swingLimit: expected a number from 0.1 to 179.9, found -1" },
        { """{ "components": [ { "type": "BoxCollider", "size": [1, 1e7, 1] } ] }""",
            "templates/a.json: $.components[0].size: expected numbers from 0 to 10000, found 1E+07" },
        { """{ "components": [ { "type": "SplineWalker", "speed": 1e30 } ] }""",
            "templates/a.json: $.components[0].speed: expected a number from -1000000 to 1000000, found 1E+30" },
        { """{ "scale": [1, 1e9, 1] }""",
            "templates/a.json: $.scale[1]: expected a number from -10000 to 10000, found 1E+09" },
        // a part of a vector that is no number
        { """{ "position": [0, "up", 0] }""",
            "templates/a.json: $.position[1]: expected a number, found the string \"up\"" },
        { """{ "components": [ { "type": "BoxCollider", "size": [1, 1, 1e39] } ] }""",
            "templates/a.json: $.components[0].size[2]: expected a number, found the number 1e39" },
        // missing files, paths out of the folder
        { """{ "components": [ { "type": "Everything", "templateObject": "templates/none.json" } ] }""",
            "templates/a.json: $.components[0].templateObject: missing file \"templates/none.json\"" },
        { """{ "children": [ { "instance": "templates/none.json" } ] }""",
            "templates/a.json: $.children[0].instance: missing file \"templates/none.json\"" },
        { """{ "components": [ { "type": "Everything", "icon": "sprites/none.png" } ] }""",
            "templates/a.json: $.components[0].icon: missing file \"sprites/none.png\"" },
        { """{ "components": [ { "type": "Everything", "icon": "sounds/hit.wav" } ] }""",
            "templates/a.json: $.components[0].icon: expected a .png file, found \"sounds/hit.wav\"" },
        { """{ "components": [ { "type": "Everything", "icon": "../../outside.png" } ] }""",
            "templates/a.json: $.components[0].icon: expected a path inside the content folder, found \"../../outside.png\", which leaves it" },
        { """{ "components": [ { "type": "Everything", "icon": "/etc/icon.png" } ] }""",
            "templates/a.json: $.components[0].icon: expected a path inside the content folder, found the absolute path \"/etc/icon.png\"" },
        { """{ "components": [ { "type": "MeshRenderer", "mesh": "File", "meshFile": "models/none.obj" } ] }""",
            "templates/a.json: $.components[0].meshFile: missing file \"models/none.obj\"" },
        { """{ "components": [ { "type": "MeshRenderer", "mesh": "File", "meshFile": "../models/out.obj" } ] }""",
            "templates/a.json: $.components[0].meshFile: expected a path inside the content folder, found \"../models/out.obj\", which leaves it" },
        { """{ "components": [ { "type": "MeshRenderer", "mesh": "File", "meshFile": "sprites/icon.png" } ] }""",
            "templates/a.json: $.components[0].meshFile: expected a .obj file, found \"sprites/icon.png\"" },
        { """{ "components": [ { "type": "MeshRenderer", "material": { "texture": "sprites/icon.png" } } ] }""",
            "templates/a.json: $.components[0].material.texture: unknown field \"texture\" on Material" },
        // a path through two objects of the same name
        { """{ "components": [ { "type": "Everything", "self": "@Twin/Leaf" } ], "children": [ { "name": "Twin", "children": [ { "name": "Leaf" } ] }, { "name": "Twin" } ] }""",
            "templates/a.json: $.components[0].self: path \"@Twin/Leaf\" is ambiguous: 'Object' has more than one child \"Twin\"" },
        { """{ "children": [ { "instance": "sprites\\icon.json" } ] }""",
            "templates/a.json: $.children[0].instance: expected a content path with forward slashes" },
        { """{ "children": [ { "instance": "scenes/s.scene.json" } ] }""",
            "templates/a.json: $.children[0].instance: expected a template file; \"scenes/s.scene.json\" is a scene file" },
        // instance cycles
        { """{ "name": "A", "children": [ { "instance": "templates/a.json" } ] }""",
            "templates/a.json: $.children[0].instance: instance cycle: templates/a.json -> templates/a.json" },
        { """{ "name": "A", "children": [ { "instance": "templates/loop.json" } ] }""",
            "templates/loop.json: $.children[0].instance: instance cycle: templates/a.json -> templates/loop.json -> templates/a.json" },
    };

    /// <summary>
    /// Some rows differ by a detail that picks another check. "Happy" is no Mood at all, while
    /// "Calm, Angry" is a list of names that .NET's enum parsing would accept, so it must be
    /// refused separately. 1e30 fits a float and fails on its range, but 1e39 is beyond what a
    /// float can hold and is reported as no number, quoted as written; range errors print the
    /// parsed value instead, so 1e9 appears as 1E+09. In the cycle through loop.json the error
    /// names loop.json, the file whose instance closes the circle, and not the file that was
    /// loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_names_the_file_the_place_and_what_was_expected(string main, string expected)
    {
        // The folder lives until the method ends, so its files are still there while the loader
        // runs and the errors are read.
        using var folder = Folder(main);
        var result = folder.Loader().LoadTemplate(File);

        // A fault must make the whole result not Ok, even though a template may still come back
        // with it, as the test of collected faults shows.
        Assert.False(result.Ok);
        var messages = result.Errors.Select(e => e.ToString()).ToList();
        // One matching error is enough, so a case still passes when its text causes further
        // errors, and their order is not checked. Matching only the start lets a case leave off
        // the tail of a message: the ambiguous "Twin" row stops after the namespace and class
        // prefix, and the "texture" row stops before whatever follows the name Material. The
        // failure text lists the errors that did come, which shows whether the wording, the place
        // or the check itself changed.
        Assert.True(messages.Exists(m => m.StartsWith(expected, StringComparison.Ordinal)),
            $"expected an error starting with:{Environment.NewLine}{expected}{Environment.NewLine}got:{Environment.NewLine}{string.Join(Environment.NewLine, messages)}");
    }

    /// <summary>
    /// The counterpart of the null rows in Cases: there a null material, shape, text or burst is an
    /// error, here a null meshFile and a null connectedBody are valid. Together they keep the
    /// loader from either refusing null everywhere or letting it through everywhere.
    /// </summary>
    [Fact]
    public void Null_is_taken_where_the_field_may_be_empty()
    {
        using var folder = Folder("""
            { "components": [ { "type": "MeshRenderer", "meshFile": null }, { "type": "CharacterJoint", "connectedBody": null } ] }
            """);
        var result = folder.Loader().LoadTemplate(File);

        // The joined errors are the assertion's message, so a failure tells which of the two nulls
        // was refused.
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        Assert.Null(result.Value!.GetComponent<Inkblade.Engine.Rendering.MeshRenderer>()!.meshFile);
    }

    /// <summary>
    /// Loading must go on after a fault, so that one run shows an author what is wrong in the whole
    /// file. This needs both halves checked: the full list of errors, and the objects and values
    /// built in spite of them.
    /// </summary>
    [Fact]
    public void All_faults_of_a_file_are_collected_and_the_rest_of_it_still_loads()
    {
        // Four faults of different kinds sit at different depths: a string for the scale, an
        // unknown component type, a path to an object that does not exist, and a layer below 0.
        // Sound data stands next to them, namely hp on the component with the bad path and a child
        // C after the faulty child B, to show that a fault costs no more than its own part.
        using var folder = Folder("""
            {
              "name": "A", "scale": "big",
              "components": [ { "type": "Nope" }, { "type": "Target", "hp": 5, "next": "@Missing" } ],
              "children": [ { "name": "B", "layer": -1 }, { "name": "C" } ]
            }
            """);
        var result = folder.Loader().LoadTemplate(File);

        // The comparison is exact and ordered, so an extra, missing or moved error fails it. The
        // order expected is the object's own keys, then its components, then its children, which
        // means the unresolved "next" must be listed before the layer fault of the child below.
        Assert.Equal(["$.scale", "$.components[0].type", "$.components[1].next", "$.children[0].layer"], result.Errors.Select(e => e.Place));
        Assert.All(result.Errors, e => Assert.Equal(File, e.File));
        // Value is set although there are errors, so a non-null Value alone does not mean that a
        // load succeeded; Ok or Errors has to be asked.
        var a = result.Value!;
        // The component stays and keeps its hp of 5 although its "next" could not be resolved, and
        // the unknown type listed before it does not stop it from being built.
        Assert.Equal(5, a.GetComponent<Target>()!.hp);
        // B is kept despite its bad layer, and C after it is still read, in file order.
        Assert.Equal(["B", "C"], a.Transform.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// Here the requested path itself is at fault, before there is any JSON to read. The loader
    /// must answer with a result that carries the error, since an exception would end the test at
    /// the call.
    /// </summary>
    [Fact]
    public void A_missing_file_asked_for_by_the_game_is_an_error_not_an_exception()
    {
        // Nothing is added to this folder, so the first path is well formed but has no file behind
        // it.
        using var folder = new ContentFolder();
        var loader = folder.Loader();

        var missing = loader.LoadTemplate("templates/none.json");
        // This path climbs out of the folder, so it must be refused for where it leads and not be
        // reported as missing.
        var outside = loader.LoadTemplate("../none.json");

        Assert.Null(missing.Value);
        // With no JSON to point into, the place is the root, $, and the file named is the path as
        // it was asked for. Single also demands that one failed request gives exactly one error.
        Assert.StartsWith("templates/none.json: $: missing file", missing.Errors.Single().ToString());
        Assert.Equal("../none.json: $: expected a path inside the content folder, found \"../none.json\", which leaves it", outside.Errors.Single().ToString());
    }
}
