/*
 * Checks scene files from lookup by name to a running scene. GameStartup.Prepare connects a loader
 * to an engine and reports whether the named scene is sound; after that the engine loads the scene
 * by that name. The tests then read the active scene or the engine's log. A scene has a list of
 * top objects and no single root object, which decides what paths such as "@/" can mean in it.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;

namespace Inkblade.Content.Tests;

public sealed class SceneFileTests
{
    /// <summary>
    /// Game refers to an object that is declared after it and comes from an instance. The comma
    /// after the last object is part of the sample, so the loader has to accept it.
    /// </summary>
    private const string Arena = """
        {
          "objects": [
            { "name": "Game", "components": [ { "type": "Target", "next": "@/Enemies/Boss" } ] },
            { "name": "Enemies", "children": [ { "instance": "templates/target.json", "name": "Boss" } ] },
          ]
        }
        """;

    [Fact]
    public void A_scene_file_loads_by_name_and_references_between_top_objects_point_at_the_copies()
    {
        using var folder = new ContentFolder().With("templates/target.json", Files.Target).With("scenes/arena.scene.json", Arena);
        var engine = new GameEngine();
        // Prepare has to come before LoadScene, since it gives the engine the loader that knows
        // "arena". On failure the test shows the engine's log.
        Assert.True(GameStartup.Prepare(engine, folder.Loader(), "arena"), string.Join("\n", engine.Log.Entries));

        engine.LoadScene("arena");
        var scene = engine.ActiveScene!;
        Assert.Equal("arena", scene.Name);
        Assert.Equal(["Game", "Enemies"], scene.Roots.Select(r => r.Name));
        var boss = scene.Find("Enemies/Boss")!.GetComponent<Target>()!;
        Assert.Same(boss, scene.Find("Game")!.GetComponent<Target>()!.next);
        Assert.True(boss.SceneObject.ActiveInHierarchy);

        // A reload builds fresh copies from the same file.
        var host = new HeadlessHost(engine);
        // Changes the live object, not the file. If the reload kept or copied the old scene, 100
        // would still be there after the step.
        boss.hp = 100;
        engine.ReloadScene();
        host.Step();
        Assert.Equal(9, engine.ActiveScene!.Find("Enemies/Boss")!.GetComponent<Target>()!.hp);
    }

    /// <summary>
    /// An unknown name, one that climbs out of its folder and an empty one all give null instead of
    /// an exception, which lets another source try the name.
    /// </summary>
    [Theory]
    [InlineData("nowhere")]
    [InlineData("../templates/target")]
    [InlineData("")]
    public void Names_without_a_scene_file_are_left_to_other_sources(string name)
    {
        using var folder = new ContentFolder().With("templates/target.json", Files.Target);
        Assert.Null(folder.Loader().ResolveScene(name));
    }

    [Fact]
    public void A_broken_scene_file_logs_each_error_with_file_and_place()
    {
        // Four faults in three objects: an unknown component type, a layer that is not text, and
        // two paths that end at the scene. A, B and C are top objects, so "@.." from C has no
        // parent object to reach.
        using var folder = new ContentFolder().With("scenes/broken.scene.json", """
            { "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] }, { "name": "B", "layer": true },
              { "name": "C", "components": [ { "type": "Everything", "self": "@..", "templateObject": "@/" } ] } ] }
            """);
        var engine = new GameEngine();
        Assert.False(GameStartup.Prepare(engine, folder.Loader(), "broken"));
        // Prepare has already checked this scene. Clearing the log makes sure that the entries
        // found below come from LoadScene.
        engine.Log.Clear();

        // Loaded anyway, the scene logs each error and builds what it can.
        engine.LoadScene("broken");

        Assert.True(engine.Log.Contains(LogLevel.Error, "scenes/broken.scene.json: $.objects[0].components[0].type: unknown component type \"Nope\""));
        Assert.True(engine.Log.Contains(LogLevel.Error, "scenes/broken.scene.json: $.objects[1].layer: expected a layer name"));
        Assert.True(engine.Log.Contains(LogLevel.Error, "scenes/broken.scene.json: $.objects[2].components[0].self: path \"@..\" leads to the scene itself, which is not an object"));
        Assert.True(engine.Log.Contains(LogLevel.Error, "scenes/broken.scene.json: $.objects[2].components[0].templateObject: path \"@/\" leads to the scene itself"));
        // A faulty component, layer or reference does not cost the object itself: all three are
        // still built, in file order.
        Assert.Equal(["A", "B", "C"], engine.ActiveScene!.Roots.Select(r => r.Name));
    }
}
