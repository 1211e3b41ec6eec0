/*
 * Checks the shipped obstacle templates against what the classes on them rely on. Templates lists
 * the JSON files on disk, so a new one is tested without a change here, and Uses says for four
 * classes which animator states and triggers their controller must offer. A separate theory takes
 * a fixed list of hazards and checks the tag, trigger flag and layer of their colliders. Both
 * theories load through the stage, which xUnit's new instance per case keeps apart.
 */
using Inkblade.Engine.Animation;
using Inkblade.Engine.Physics;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Tests.Fixtures;
using Button = Inkblade.Game.Obstacles.Button;

namespace Inkblade.Game.Tests.Obstacles;

/// <summary>The shipped obstacle templates, as the classes on them need them.</summary>
public sealed class TemplateTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string> Templates()
    {
        var folder = Path.Combine(GameSceneFixture.RepositoryContent(), "templates", "obstacles");
        var data = new TheoryData<string>();
        // Sorted, so the cases come in the same order whatever order the file system lists them
        // in.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    // What each class plays on its controller: states it plays by name, triggers it fires.
    private static (string[] States, string[] Triggers, Animator? Anim) Uses(Obstacle obstacle) => obstacle switch
    {
        Button b => ([], ["Up", "Down"], b.anim),
        Trigger t => ([], ["Up", "Down"], t.anim),
        Spikes s => (["Up", "Down"], ["Up", "Down"], s.anim),
        Blade b => (["Move"], [], b.anim),
        _ => ([], [], null),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_obstacle_template_has_the_controller_states_and_triggers_its_class_plays(string template)
    {
        var root = stage.Template("templates/obstacles/" + template);
        var obstacles = root.GetComponentsInChildren<Obstacle>(includeInactive: true);
        var spins = root.GetComponentsInChildren<Rotation>(includeInactive: true);
        // A template that carries just a Rotation passes here and has nothing to check in the loop
        // below.
        Assert.True(obstacles.Count + spins.Count > 0, "an obstacle template carries an obstacle");
        foreach (var obstacle in obstacles)
        {
            var (states, triggers, anim) = Uses(obstacle);
            // Classes that fall to the default arm of Uses play nothing, so they may come without
            // a controller.
            if (states.Length + triggers.Length == 0)
                continue;
            // An unset animator and an animator without a controller both end as null here, so one
            // assertion reports either.
            var controller = anim?.Controller;
            Assert.True(controller is not null, $"{obstacle} has no animation controller");
            var layer = controller.Layers[0];
            foreach (var state in states)
                Assert.True(layer.IndexOf(state) >= 0, $"{controller} has no state \"{state}\" on layer 0 for {obstacle}");
            foreach (var trigger in triggers)
                Assert.Contains(controller.Parameters, p => p.Name == trigger && p.Type == AnimatorParameterType.Trigger);
            // The loop over states has already proved that Move exists, so the index is not
            // negative. The pattern fails for a state without a clip as well as for a clip that
            // does not loop.
            if (obstacle is Blade)
                Assert.True(layer.States[layer.IndexOf("Move")].Clip is { Loop: true }, "the swing loops");
        }
    }

    public static TheoryData<string, string> Hazards => new()
    {
        { "spikes.json", "Die" },
        { "blade.json", "Die" },
        { "walker.json", "Die" },
        { "spinner.json", "Die" },
        { "puddle.json", "SlideDie" },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Hazards_carry_their_tag_on_a_trigger_volume_that_no_drawing_cast_sees(string template, string tag)
    {
        var root = stage.Template("templates/obstacles/" + template);
        var tagged = root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.CompareTag(tag)).ToList();
        // Assert.All passes on an empty list, so without this line a template that lost its tag
        // would pass.
        Assert.NotEmpty(tagged);
        Assert.All(tagged, c =>
        {
            Assert.True(c.IsTrigger);
            Assert.Equal(LayerMask.IgnoreRaycastLayer, c.SceneObject.Layer);
        });
    }
}
