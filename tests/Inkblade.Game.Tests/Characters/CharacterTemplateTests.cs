/*
 * Checks the shipped character templates and the content check that guards them. The first tests
 * place each template on a CharacterStage and look at its ragdoll, height and muzzle flash while
 * the host runs. The later ones copy the whole content folder, break one thing in the copy, run
 * ContentCheck on it and expect an error against the right file. Those copies keep the
 * repository's content untouched and are deleted in a finally block, even when an assertion fails.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Physics;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Characters;

public sealed class CharacterTemplateTests
{
    /// <summary>
    /// Order counts: the ragdoll's bodies and colliders are compared with this list as sequences,
    /// and Hips must stay first because the joint check skips the first body as the root.
    /// </summary>
    private static readonly string[] Limbs =
        ["Hips", "Chest", "Head", "ArmL", "ForearmL", "ArmR", "ForearmR", "ThighL", "ShinL", "ThighR", "ShinR"];

    private static readonly string[] TemplateFiles =
        [CharacterStage.Hero, CharacterStage.Enemy, CharacterStage.ShieldedEnemy, CharacterStage.Hostage];

    public static TheoryData<string> Templates => new(TemplateFiles);

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_character_loads_with_everything_its_script_fires_and_a_ragdoll_of_its_limbs(string template)
    {
        using var stage = new CharacterStage().Place(template, "Unit", Vector3.Zero).Build();
        Assert.Empty(CharacterContentRules.Check(stage.Template(template), template));
        var unit = stage.Unit<Unit>("Unit");
        // Each kind of unit has its own ragdoll field, so the field is picked by type; a type not
        // listed gives null and fails the next check.
        var ragdoll = unit switch
        {
            Player p => p.ragdoll,
            Enemy e => e.ragdoll,
            Taken t => t.ragdoll,
            _ => null,
        };
        Assert.NotNull(ragdoll);
        // The capsule on the unit's root object is kept apart from the limb colliders, which the
        // two lists below must hold alone.
        Assert.Same(unit.GetComponent<CapsuleCollider>(), ragdoll.OwnCollider);
        Assert.Equal(Limbs, ragdoll.Bodies.Select(b => b.SceneObject.Name));
        Assert.Equal(Limbs, ragdoll.Colliders.Select(c => c.SceneObject.Name));
        foreach (var body in ragdoll.Bodies.Skip(1))
        {
            var joint = body.GetComponent<CharacterJoint>();
            Assert.NotNull(joint);
            // Each limb hangs on the body of its direct parent, for example ForearmR on ArmR; a
            // joint with no connected body would pin the limb to the world instead.
            Assert.Same(body.Transform.Parent!.SceneObject.GetComponent<Rigidbody>(), joint.connectedBody);
        }
        // Gear and meshes ride on the limbs: nothing else in the skeleton collides or falls on its own.
        Assert.Equal(Limbs.Length, ragdoll.ragdollParent!.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).Count);
    }

    [Fact]
    public void Every_figure_stands_about_one_point_eight_tall_on_its_feet_and_its_clips_find_every_part()
    {
        foreach (var template in TemplateFiles)
        {
            using var stage = new CharacterStage().Place(template, "Unit", Vector3.Zero).Build();
            // A few frames let the animator pose the figure, so the heights below are those of the
            // animated stance, and give it time to log a clip track whose part is missing.
            stage.Host.RunFrames(5);
            Assert.DoesNotContain(stage.Log.Entries, e => e.Message.Contains(" animates ", StringComparison.Ordinal));
            var ragdoll = stage.Unit<Unit>("Unit").GetComponent<RagDoll>()!;
            ragdoll.Activate(); // the limb colliders report their boxes while on
            // The top of the head's collider stands for the figure's height; hair or gear drawn
            // above it does not count.
            var top = ragdoll.Colliders.Single(c => c.SceneObject.Name == "Head").Bounds.Max.Y;
            var bottom = ragdoll.Colliders.Min(c => c.Bounds.Min.Y);
            Assert.InRange(top, 1.7f, 1.95f);
            // The lowest limb may sink 5 cm into the floor or hover 10 cm above it, taking a unit
            // as a metre.
            Assert.InRange(bottom, -0.05f, 0.1f);
        }
    }

    [Theory]
    [InlineData(CharacterStage.Enemy)]
    [InlineData(CharacterStage.ShieldedEnemy)]
    public void A_shot_flashes_at_the_muzzle_and_the_flash_is_gone_before_the_enemy_idles_again(string template)
    {
        using var stage = new CharacterStage().Place(template, "Unit", Vector3.Zero).Build();
        var enemy = stage.Unit<Enemy>("Unit");
        // The path runs down the right arm because the gun hangs on that forearm; Find returns
        // null if a part on the way is renamed.
        var muzzle = enemy.Transform.Find("Hips/Chest/ArmR/ForearmR/Gun/Muzzle")!.SceneObject;
        Assert.False(muzzle.ActiveSelf);

        enemy.StartShoot();
        // The flash is expected only once a frame has run, not straight after StartShoot.
        stage.Host.Step();
        Assert.True(muzzle.ActiveInHierarchy);
        // An active muzzle object is not enough: at least one of its particle systems must have
        // live particles.
        Assert.Contains(muzzle.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);
        stage.Host.RunSeconds(0.3f);
        Assert.False(muzzle.ActiveSelf);
        stage.Host.RunSeconds(1f);
        // Only the start of the state's name is compared, so a numbered idle state passes as well.
        Assert.StartsWith("Idle", stage.AnimatorOf(enemy).GetCurrentState(), StringComparison.Ordinal);
        Assert.False(muzzle.ActiveSelf);
        // Every track of the controller found its limb or gear on this figure.
        Assert.DoesNotContain(stage.Log.Entries, e => e.Message.Contains(" animates ", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // controller, parameter taken out, what the hero or enemy template is then told
        { "animations/character-enemy.json", "Scream", "templates/characters/enemy.json", "has no trigger \"Scream\", which the enemy fires" },
        { "animations/character-hero.json", "Dance3", "templates/characters/hero.json", "has no trigger \"Dance3\", which the hero fires" },
        { "animations/character-enemy.json", "Idle", "templates/characters/shielded-enemy.json", "has no integer parameter \"Idle\", which the enemy sets" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void The_content_check_names_a_character_whose_controller_lacks_what_its_script_fires(string controller, string parameter, string template, string expected)
    {
        var copy = GameSceneFixture.CopyOfContent();
        try
        {
            // Take the parameter out together with every transition that tests it, so the controller itself stays valid.
            var path = Path.Combine(copy, controller);
            var root = JsonNode.Parse(File.ReadAllText(path))!;
            var parameters = root["parameters"]!.AsArray();
            // First throws if the parameter is no longer in the controller, so an outdated row
            // fails here and not with a misleading result later.
            parameters.Remove(parameters.First(p => (string?)p!["name"] == parameter));
            foreach (var layer in root["layers"]!.AsArray())
            {
                // Transitions sit both in each state and in the layer's any-state list. Either may
                // be absent, and OfType drops those nulls.
                var lists = layer!["states"]!.AsArray().Select(s => s!["transitions"]).Append(layer["anyStateTransitions"]);
                // A condition names its parameter under "trigger" or "int", so both are compared.
                // The matches are copied with ToList first, because removing from the array while
                // enumerating it would throw.
                foreach (var list in lists.OfType<JsonArray>())
                    foreach (var t in list.Where(t => t!["conditions"]?.AsArray().Any(c => (string?)c!["trigger"] == parameter || (string?)c!["int"] == parameter) == true).ToList())
                        list.Remove(t);
            }
            File.WriteAllText(path, root.ToJsonString());
            var errors = ContentCheck.Check(copy).Errors.Select(e => e.ToString()).ToList();
            // The altered controller must still be valid by itself; otherwise the error below
            // could be a side effect of a broken file.
            Assert.DoesNotContain(errors, e => e.StartsWith(controller, StringComparison.Ordinal));
            Assert.Contains(errors, e => e.StartsWith(template, StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_content_check_names_a_figure_whose_clip_moves_a_part_it_does_not_have()
    {
        var copy = GameSceneFixture.CopyOfContent();
        try
        {
            var path = Path.Combine(copy, "animations", "character-enemy.json");
            var root = JsonNode.Parse(File.ReadAllText(path))!;
            // Adds a track for a Tail that the figures lack to a clip that exists, so the
            // controller stays well formed and only the match between clip and figure is broken.
            root["clips"]!["Idle1"]!["tracks"]!.AsArray().Add(JsonNode.Parse(
                """{ "path": "Hips/Chest/Tail", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] } ] }"""));
            File.WriteAllText(path, root.ToJsonString());
            var errors = ContentCheck.Check(copy).Errors.Select(e => e.ToString()).ToList();
            // Both enemy templates must be named, since the one altered controller animates both.
            foreach (var template in new[] { CharacterStage.Enemy, CharacterStage.ShieldedEnemy })
                Assert.Contains(errors, e => e.StartsWith(template, StringComparison.Ordinal)
                    && e.Contains("clip \"Idle1\"", StringComparison.Ordinal) && e.Contains("\"Hips/Chest/Tail\"", StringComparison.Ordinal));
            // The hero has a controller of its own, so a fault in the enemy's may not be blamed on
            // it.
            Assert.DoesNotContain(errors, e => e.StartsWith(CharacterStage.Hero, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void A_figure_authored_inside_an_inactive_object_of_a_level_is_named()
    {
        var copy = GameSceneFixture.CopyOfContent();
        try
        {
            // The guard is a valid template made faulty only by its place: its parent is inactive,
            // and the ragdoll then finds no bodies to collect.
            File.WriteAllText(Path.Combine(copy, "templates", "hidden-guard.json"), """
                { "name": "Episode", "active": false,
                  "children": [ { "instance": "templates/characters/enemy.json", "name": "Guard" } ] }
                """);
            var errors = ContentCheck.Check(copy).Errors.Select(e => e.ToString()).ToList();
            // The error must point at the file that places the figure and name the instance, as
            // the enemy template itself is sound; the next check confirms that no character
            // template is blamed.
            Assert.Contains(errors, e => e.StartsWith("templates/hidden-guard.json", StringComparison.Ordinal)
                && e.Contains("'Guard'", StringComparison.Ordinal) && e.Contains("collects no rigid body", StringComparison.Ordinal));
            Assert.DoesNotContain(errors, e => e.StartsWith("templates/characters/", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
