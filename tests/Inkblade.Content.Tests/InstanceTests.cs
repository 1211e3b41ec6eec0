/*
 * Checks how a JSON file that places other templates as instances is loaded and saved. Each test
 * builds a temporary content folder, loads a level through its loader and looks at the resulting
 * object tree. Two of them also pass that tree to a TemplateWriter, put the text back in the same
 * folder under a new name and load it again. The shared constants form a chain: the level uses the
 * shooter directly and also through the boss, which is itself an instance of the shooter. Changes
 * must therefore pass through two layers without leaking back into the template.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;

namespace Inkblade.Content.Tests;

public sealed class InstanceTests
{
    /// <summary>
    /// The gun field holds a path to the child named Gun, so each copy has to resolve it against
    /// its own child and not the template's.
    /// </summary>
    private const string Shooter = """
        {
          "name": "Shooter",
          "components": [ { "type": "Shooter", "life": 3, "gun": "@Gun" } ],
          "children": [ { "name": "Gun", "components": [ { "type": "Target", "hp": 2 } ] } ]
        }
        """;

    private const string Boss = """
        { "instance": "templates/shooter.json", "name": "Boss", "components": [ { "type": "Shooter", "life": 10 } ] }
        """;

    /// <summary>
    /// Left uses the possible changes together: a new name and position, a changed component, an
    /// added Target, an "edit" entry that alters the existing Gun, and a plain entry that adds Hat.
    /// The second instance changes nothing, and the third moves the boss.
    /// </summary>
    private const string Level = """
        {
          "name": "Level",
          "children": [
            {
              "instance": "templates/shooter.json", "name": "Left", "position": [-1, 0, 0],
              "components": [ { "type": "Shooter", "life": 5 }, { "type": "Target" } ],
              "children": [
                { "edit": "Gun", "active": false, "components": [ { "type": "Target", "hp": 7 } ] },
                { "name": "Hat" }
              ]
            },
            { "instance": "templates/shooter.json" },
            { "instance": "templates/boss.json", "position": [0, 0, 5] }
          ]
        }
        """;

    [Fact]
    public void Instances_copy_their_template_and_apply_the_changed_fields_only_to_themselves()
    {
        using var folder = new ContentFolder()
            .With("templates/shooter.json", Shooter).With("templates/boss.json", Boss).With("levels/level.json", Level);
        var loader = folder.Loader();
        var result = loader.LoadTemplate("levels/level.json");
        Assert.Empty(result.Errors);
        var level = result.Value!.Transform;

        var left = level.GetChild(0).SceneObject;
        var leftShooter = left.GetComponent<Shooter>()!;
        var leftGun = left.Transform.Find("Gun")!.SceneObject;
        Assert.Equal("Left", left.Name);
        Assert.Equal(new Vector3(-1, 0, 0), left.Transform.LocalPosition);
        // Life 5 comes from the level. Range is named in neither file, so 10 is the value the
        // component starts with.
        Assert.Equal((5, 10f), (leftShooter.life, leftShooter.range));
        Assert.Same(leftGun, leftShooter.gun);
        Assert.False(leftGun.ActiveSelf);
        Assert.Equal(7, leftGun.GetComponent<Target>()!.hp);
        // The shooter root has no Target, so that entry adds one after the existing Shooter
        // instead of changing anything.
        Assert.Equal([typeof(Shooter), typeof(Target)], left.Components.Select(c => c.GetType()));
        Assert.Equal(["Gun", "Hat"], left.Transform.Children.Select(c => c.SceneObject.Name));

        // The second instance comes after Left in the same load, so values of 3, 2 and active here
        // show that Left's edits stayed with Left.
        var plain = level.GetChild(1).SceneObject;
        Assert.Equal(("Shooter", 3), (plain.Name, plain.GetComponent<Shooter>()!.life));
        Assert.True(plain.Transform.Find("Gun")!.SceneObject.ActiveSelf);
        Assert.Equal(2, plain.Transform.Find("Gun")!.SceneObject.GetComponent<Target>()!.hp);
        Assert.Same(plain.Transform.Find("Gun")!.SceneObject, plain.GetComponent<Shooter>()!.gun);

        // An instance of a variant gets the variant's changes and keeps its own.
        var boss = level.GetChild(2).SceneObject;
        Assert.Equal(("Boss", 10, new Vector3(0, 0, 5)), (boss.Name, boss.GetComponent<Shooter>()!.life, boss.Transform.LocalPosition));

        // The template is requested from the same loader after the level was built, which would
        // reveal edits written into a shared template. A child count of 1 means Hat was not added
        // to it.
        var template = loader.LoadTemplate("templates/shooter.json").Value!;
        Assert.Equal(3, template.GetComponent<Shooter>()!.life);
        Assert.True(template.Transform.Find("Gun")!.SceneObject.ActiveSelf);
        Assert.Equal(2, template.Transform.Find("Gun")!.SceneObject.GetComponent<Target>()!.hp);
        Assert.Equal(1, template.Transform.ChildCount);
    }

    [Fact]
    public void A_changed_field_in_an_instance_may_point_into_the_level_around_it()
    {
        // Spot sits outside the instance, so "@/Spot" has to start at the level's root. Starting
        // at the shooter's root would find no such child.
        using var folder = new ContentFolder().With("templates/shooter.json", Shooter).With("levels/level.json", """
            {
              "name": "Level",
              "children": [
                { "name": "Spot" },
                { "instance": "templates/shooter.json", "components": [ { "type": "Shooter", "gun": "@/Spot" } ] }
              ]
            }
            """);
        var result = folder.Loader().LoadTemplate("levels/level.json");

        Assert.Empty(result.Errors);
        var level = result.Value!;
        Assert.Same(level.Transform.Find("Spot")!.SceneObject, level.Transform.GetChild(1).SceneObject.GetComponent<Shooter>()!.gun);
    }

    [Fact]
    public void A_saved_level_keeps_its_instances_as_their_changes_and_reads_back_the_same()
    {
        using var folder = new ContentFolder()
            .With("templates/shooter.json", Shooter).With("templates/boss.json", Boss).With("levels/level.json", Level);
        var loader = folder.Loader();
        var writer = new TemplateWriter(loader.Types, loader);
        var level = loader.LoadTemplate("levels/level.json").Value!;
        // Points the unchanged instance at its sibling, which gives it one difference from the
        // template. The saved text must express that as a path from the level's root, "@/Left".
        level.Transform.GetChild(1).SceneObject.GetComponent<Shooter>()!.gun = level.Transform.GetChild(0).SceneObject;

        var written = writer.Write(level);
        folder.With("levels/saved.json", written.Value!);
        var saved = loader.LoadTemplate("levels/saved.json");

        Assert.Empty(written.Errors);
        Assert.Empty(saved.Errors);
        // The comparison is with the level in memory, including the gun set above, and not with
        // the file it was first loaded from.
        ModelAssert.Same(level, saved.Value!);
        var json = JsonNode.Parse(written.Value!)!["children"]!.AsArray();
        // This compares text, so key order and spacing count as well as values. Left's unchanged
        // gun is absent because it still means the instance's own Gun.
        Assert.Equal("""
            {"instance":"templates/shooter.json","name":"Left","position":[-1,0,0],"components":[{"type":"Shooter","life":5},{"type":"Target"}],"children":[{"edit":"Gun","active":false,"components":[{"type":"Target","hp":7}]},{"name":"Hat"}]}
            """, json[0]!.ToJsonString());
        Assert.Equal("""{"instance":"templates/shooter.json","components":[{"type":"Shooter","gun":"@/Left"}]}""", json[1]!.ToJsonString());
        // The name Boss and life 10 already come from the boss template, so the position is the
        // one difference left to write.
        Assert.Equal("""{"instance":"templates/boss.json","position":[0,0,5]}""", json[2]!.ToJsonString());
        Assert.Equal(written.Value, writer.Write(saved.Value!).Value);
    }

    [Fact]
    public void An_instance_that_lost_part_of_its_template_is_saved_in_full()
    {
        using var folder = new ContentFolder().With("templates/shooter.json", Shooter).With("levels/level.json", """
            { "name": "Level", "children": [ { "instance": "templates/shooter.json" } ] }
            """);
        var loader = folder.Loader();
        var writer = new TemplateWriter(loader.Types, loader);
        var level = loader.LoadTemplate("levels/level.json").Value!;
        var shooter = level.Transform.GetChild(0);
        // Detaches Gun from the instance, so the tree no longer holds everything its template
        // does.
        shooter.Find("Gun")!.SetParent(null);
        // Without this the field would still refer to the detached Gun, an object outside the
        // saved tree, and the writer reports such references as errors.
        shooter.SceneObject.GetComponent<Shooter>()!.gun = null;

        var written = writer.Write(level);
        folder.With("levels/saved.json", written.Value!);
        var saved = loader.LoadTemplate("levels/saved.json");

        Assert.Empty(written.Errors);
        Assert.Empty(saved.Errors);
        ModelAssert.Same(level, saved.Value!);
        // The shooter is now written as an ordinary object with its own name and components, with
        // no link to the template.
        Assert.DoesNotContain("\"instance\"", written.Value);
    }
}
