/*
 * Checks that reading files ahead changes nothing about what a load returns. The same level is
 * loaded by two loaders, one of which is first given a list of paths to prefetch, and their errors
 * and object names are compared in order.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Content;

namespace Inkblade.Content.Tests;

public sealed class PrefetchTests
{
    private const string Shooter = """
        { "name": "Shooter", "components": [ { "type": "Shooter", "life": 3, "gun": "@Gun" } ], "children": [ { "name": "Gun" } ] }
        """;

    /// <summary>
    /// Left is sound, and the other three instances each bring one fault: JSON that breaks off, a
    /// file that does not exist, and text in a number field.
    /// </summary>
    private const string Level = """
        {
          "name": "Level",
          "children": [
            { "instance": "templates/shooter.json", "name": "Left" },
            { "instance": "templates/broken.json" },
            { "instance": "templates/absent.json" },
            { "instance": "templates/wrong-field.json" }
          ]
        }
        """;

    // Read ahead or not, a load gives the same objects and the same faults, in the same order.
    [Theory]
    [InlineData("levels/level.json", "templates/shooter.json", "templates/broken.json", "templates/absent.json", "templates/wrong-field.json")]
    [InlineData("templates/broken.json", "../outside.json", "templates/")]
    [InlineData()]
    public void A_prefetched_load_matches_a_plain_one(params string[] prefetched)
    {
        // The cases prefetch the level with all it names, a broken file with paths that are not
        // usable files, or nothing. Prefetch itself must not throw for any of them.
        using var folder = new ContentFolder()
            .With("templates/shooter.json", Shooter)
            .With("templates/broken.json", "{ \"name\": \"Broken\", ")
            .With("templates/wrong-field.json", """{ "name": "Wrong", "components": [ { "type": "Shooter", "life": "many" } ] }""")
            .With("levels/level.json", Level);

        // Each load has its own loader, so nothing read by the plain one can serve the other.
        var plain = folder.Loader().LoadTemplate("levels/level.json");
        var ahead = folder.Loader();
        ahead.Prefetch(prefetched);
        var read = ahead.LoadTemplate("levels/level.json");

        Assert.Equal(3, plain.Errors.Count);
        Assert.Equal(plain.Errors.Select(e => e.ToString()), read.Errors.Select(e => e.ToString()));
        Assert.Equal(Names(plain.Value!.Transform), Names(read.Value!.Transform));
        Assert.Equal(3, read.Value!.Transform.GetChild(0).SceneObject.GetComponent<Shooter>()!.life);
    }

    /// <summary>
    /// Lists a parent before its children, and children in order, so a missing, extra or swapped
    /// object changes the list.
    /// </summary>
    private static List<string> Names(Engine.Scenes.Transform t)
    {
        var names = new List<string> { t.SceneObject.Name };
        for (var i = 0; i < t.ChildCount; i++)
            names.AddRange(Names(t.GetChild(i)));
        return names;
    }
}
