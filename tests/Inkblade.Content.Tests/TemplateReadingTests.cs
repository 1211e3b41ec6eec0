/*
 * Loads templates from a folder of fixture files and checks the object model that comes out:
 * transforms, components, field values, references and callbacks. Each test builds its own folder
 * with Files.ThingFolder, takes a loader from it and reads templates by content path. One test
 * goes through a single template field by field, one compares the instances that repeated loads
 * give, and one instantiates a template in a scene and runs its callbacks there.
 */
using System.Numerics;
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;

namespace Inkblade.Content.Tests;

public sealed class TemplateReadingTests
{
    [Fact]
    public void A_template_with_every_kind_of_field_loads_into_the_model()
    {
        using var folder = Files.ThingFolder();
        var loader = folder.Loader();
        var result = loader.LoadTemplate("templates/thing.json");

        Assert.Empty(result.Errors);
        var thing = result.Value!;
        Assert.Equal(("Thing", "Enemy", 8, false), (thing.Name, thing.Tag, thing.Layer, thing.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), thing.Transform.LocalPosition);
        Assert.Equal(90f, thing.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), thing.Transform.LocalScale);

        var body = thing.Transform.Find("Body")!.SceneObject;
        var hips = thing.Transform.Find("Body/Hips")!;
        var bodyTarget = body.GetComponent<Target>()!;
        Assert.Equal(4, bodyTarget.hp);
        Assert.False(bodyTarget.Enabled);
        // The component's next field refers to the component itself, so it must resolve to that
        // same instance and not to a copy.
        Assert.Same(bodyTarget, bodyTarget.next);

        var e = thing.GetComponent<Everything>()!;
        Assert.Equal(7, e.count); // left out: the constructor's value stays
        Assert.Equal(3.5f, e.untouched);
        Assert.Equal((4.5f, true, "hi", Mood.Angry), (e.speed, e.armed, e.label, e.mood));
        Assert.Equal(Sides.Left | Sides.Top, e.sides);
        Assert.Equal(Sides.Right, e.sidesFromArray);
        Assert.Equal(new Vector2(1, 2), e.size);
        Assert.Equal(new Vector3(1, 2, 3), e.offset);
        Assert.Equal(new Color(1, 0, 0, 0.5f), e.tint);
        Assert.Same(thing, e.self);
        Assert.Same(hips, e.hips);
        Assert.Same(bodyTarget, e.rootTarget);

        // Loaded after thing.json, this must be the very object that the references in thing.json
        // already hold. The checks below compare by identity, so they rely on the loader keeping
        // one instance per path.
        var target = loader.LoadTemplate("templates/target.json").Value!;
        Assert.Same(target.GetComponent<Target>(), e.templateRef);
        Assert.Same(target, e.templateObject);
        Assert.Equal(9, e.templateRef!.hp);

        Assert.Equal("sprites/icon.png", e.icon!.Path);
        Assert.Equal("sounds/hit.wav", e.sound!.Path);
        Assert.Equal([1, 2, 3], e.numbers);
        Assert.Equal([body.Transform, hips], e.points);
        Assert.Equal((1, 9f), (e.stats.life, e.stats.speed));
        Assert.Equal([(2, 2f), (3, 1.5f)], e.waves.Select(w => (w.life, w.speed)));

        Assert.Equal(3, e.onHit.Count);
        Assert.Equal((bodyTarget, "Damage", 3), (e.onHit.calls[0].target, e.onHit.calls[0].call, e.onHit.calls[0].arg));
        Assert.Equal((hips.SceneObject, "SetActive", false), (e.onHit.calls[1].target, e.onHit.calls[1].call, e.onHit.calls[1].arg));
        Assert.Same(e, e.onHit.calls[2].target);
        Assert.Null(e.onHit.calls[2].arg);

        // The mask holds bits and not a layer number: bit 8 set gives 256.
        Assert.Equal(1 << 8, e.mask);
        Assert.NotNull(thing.GetComponent<Fixtures.Twins.B.Twin>());

        var mesh = thing.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Sphere, mesh.mesh);
        Assert.Equal(Color.Green, mesh.Color);
    }

    [Fact]
    public void Files_and_assets_are_read_once_per_path()
    {
        // The path templates/./target.json names the same file with an extra dot segment, so both
        // templates share one target object only if paths are normalized before the lookup.
        using var folder = Files.ThingFolder().With("templates/two.json", """
            { "name": "Two", "components": [ { "type": "Everything", "templateObject": "templates/./target.json", "icon": "sprites/icon.png" } ] }
            """);
        var loader = folder.Loader();
        var thing = loader.LoadTemplate("templates/thing.json").Value!.GetComponent<Everything>()!;
        var two = loader.LoadTemplate("templates/two.json").Value!.GetComponent<Everything>()!;

        Assert.Same(loader.LoadTemplate("templates/thing.json").Value, loader.LoadTemplate("templates/thing.json").Value);
        Assert.Same(thing.templateObject, two.templateObject);
        Assert.Same(thing.icon, two.icon);
        Assert.Equal("templates/target.json", loader.ContentPathOf(two.templateObject!));
    }

    [Fact]
    public void Callbacks_read_from_a_file_run_on_their_targets_in_a_scene()
    {
        using var folder = Files.ThingFolder();
        var template = folder.Loader().LoadTemplate("templates/thing.json").Value!;
        var engine = new GameEngine();
        var scene = engine.CreateScene("test");
        var copy = scene.Instantiate(template);
        // The template is inactive (its ActiveSelf is false in the first test), so the copy is
        // switched on explicitly.
        copy.SetActive(true);
        var e = copy.GetComponent<Everything>()!;

        e.onHit.Invoke(engine.Log);

        Assert.Equal(3, copy.Transform.Find("Body")!.SceneObject.GetComponent<Target>()!.damageTaken);
        Assert.False(copy.Transform.Find("Body/Hips")!.SceneObject.ActiveSelf);
        Assert.Equal(1, e.hits);
        // The third callback targets the component that owns it. In the copy it must reach the
        // copy's component, so hits is 1 there and stays 0 on the template.
        Assert.Equal(0, template.GetComponent<Everything>()!.hits);
    }
}
