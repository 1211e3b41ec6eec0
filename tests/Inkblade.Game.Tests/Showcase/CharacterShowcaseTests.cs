/*
 * Runs the repository's "characters" scene at 30 frames a second for 16 seconds of game time. Each
 * frame records the animation state of the hero and of both enemies, and whether each faller is
 * inactive or active again. The checks run after the loop on what was gathered, so they prove that
 * each listed state occurred but not in which order. The fixture owns the engine, scene and log,
 * and is disposed after the test.
 */
using Inkblade.Engine.Animation;
using Inkblade.Engine.Logging;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Showcase;
using Inkblade.Game.Tests.Characters;
using Inkblade.Game.Tests.Feedback;

namespace Inkblade.Game.Tests.Showcase;

public sealed class CharacterShowcaseTests : IDisposable
{
    private readonly FeedbackFixture fx = new(frameTime: 1f / 30f);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_characters_scene_plays_every_animation_and_each_faller_drops_and_stands_up_again()
    {
        Assert.True(GameStartup.Prepare(fx.Engine, FeedbackFixture.RepositoryContent(), "characters"), fx.LogText);
        fx.Engine.LoadScene("characters");
        var showcase = fx.Scene.FindFirst<CharacterShowcase>()!;
        var hero = showcase.performers.OfType<Player>().Single();
        var enemies = showcase.performers.OfType<Enemy>().ToList();
        Assert.Equal(2, enemies.Count);
        Assert.Contains(enemies, e => e.HasShield);
        Assert.Single(showcase.performers.OfType<Taken>());
        Assert.Equal(4, showcase.fallers.Length);

        var heroStates = new HashSet<string>();
        var enemyStates = enemies.Select(_ => new HashSet<string>()).ToList();
        var fell = new bool[showcase.fallers.Length];
        var stoodUp = new bool[showcase.fallers.Length];
        // Nine steps of 1.6 s, and every faller down and up again (2.5 s down, 0.8 s up, four of them).
        for (var frame = 0; frame < 30 * 16; frame++)
        {
            // The 480 steps of 1/30 s make 16 s, enough for 9 × 1.6 = 14.4 s of animation and 4 ×
            // 3.3 = 13.2 s of falls.
            fx.Host.Step();
            heroStates.Add(hero.anim!.GetCurrentState());
            for (var i = 0; i < enemies.Count; i++)
                enemyStates[i].Add(enemies[i].anim!.GetCurrentState());
            for (var i = 0; i < fell.Length; i++)
            {
                var unit = showcase.fallers[i];
                fell[i] |= !unit.IsActive;
                // Every unit may start active, so being active counts as standing up only after an
                // earlier frame has set fell.
                stoodUp[i] |= fell[i] && unit.IsActive;
            }
        }

        // The required states come first; further states seen in the run are allowed.
        Assert.Superset(new HashSet<string> { "Idle", "Run", "Attack", "Dance0", "Dance1", "Dance2", "Dance3", "Dance4" }, heroStates);
        foreach (var states in enemyStates)
            Assert.Superset(new HashSet<string> { "Idle1", "Idle2", "Idle3", "Idle4", "Idle5", "Damage", "Scream", "Shoot", "Attack" }, states);
        Assert.All(fell, Assert.True);
        Assert.All(stoodUp, Assert.True);
        Assert.DoesNotContain(fx.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }
}
