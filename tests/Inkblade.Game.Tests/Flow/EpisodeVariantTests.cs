/*
 * Plays level files altered as JSON trees, to check what happens to enemies, shots and episodes
 * when a level departs from the plain rounds. VariantLevels writes three variants under new names
 * and puts them at indexes 0, 1 and 2 of the catalogue, which is how a test picks its variant
 * through StartLevel. A test then draws a stroke, waits for the run to end and for the result to
 * be decided, and only then looks at the outcome. The waits must come in that order, since each
 * starts from the state the one before it reached.
 */
using System.Text.Json.Nodes;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// The first round levels changed: three enemies (one switched off) in the first, a disabled middle
/// episode in the second, a finish event that restarts before its shot in the third.
/// </summary>
public sealed class VariantLevels : IDisposable
{
    public VariantLevels()
    {
        var rounds = FlowLevels.WriteRounds(Content);
        Content.Variant("levels/round-01.json", "levels/three-enemies.json", level =>
        {
            // Both additions get names of their own, because Named finds a unit by name and throws
            // when two share it.
            var units = Episode(level, 0)["children"]!.AsArray();
            units.Add(Enemy("Left", -2, 6, active: true));
            units.Add(Enemy("Off", 2, 6, active: false));
        });
        Content.Variant("levels/round-02.json", "levels/skip-middle.json", level =>
        {
            var episodes = Episodes(level);
            // A JSON node can have only one parent, so the copy is made by way of text. It is
            // taken before the original is disabled, otherwise the third episode would be disabled
            // as well.
            var third = JsonNode.Parse(episodes[1]!.ToJsonString())!;
            third["name"] = "Episode 3";
            episodes[1]!["components"]![0]!["isDisabled"] = true;
            episodes.Add(third);
        });
        Content.Variant("levels/round-01.json", "levels/quick-shot.json", level =>
            Episode(level, 0)["components"]!.AsArray().Single(c => (string?)c!["type"] == "AllEnemiesShoot")!["finishDelay"] = QuickShotDelay);
        // Three variants and the last three rounds make six, a whole group as the catalogue
        // requires.
        Content.SetCatalogue(["levels/three-enemies.json", "levels/skip-middle.json", "levels/quick-shot.json", .. rounds[3..]]);
    }

    /// <summary>The third level's finish event restarts before its shot, which comes half a second after the event.</summary>
    public const float QuickShotDelay = 0.2f;

    public ContentCopy Content { get; } = new();

    private static JsonArray Episodes(JsonNode level) =>
        level["children"]![0]!["children"]!.AsArray().Single(c => (string?)c!["name"] == "Episodes")!["children"]!.AsArray();

    private static JsonNode Episode(JsonNode level, int index) => Episodes(level)[index]!;

    private static JsonNode Enemy(string name, float x, float z, bool active) => new JsonObject
    {
        ["instance"] = "templates/characters/enemy.json",
        ["name"] = name,
        ["active"] = active,
        ["position"] = new JsonArray(x, 0, z),
        ["euler"] = new JsonArray(0, 180, 0),
    };

    public void Dispose() => Content.Dispose();
}

public sealed class EpisodeVariantTests(VariantLevels variants) : IClassFixture<VariantLevels>
{
    [Fact]
    public void The_surviving_enemies_turn_to_the_hero_and_only_the_live_ones_shoot_before_it_falls()
    {
        using var game = new GameSceneFixture(contentRoot: variants.Content.Root);
        var audio = new RecordingAudioBackend();
        // The recorder has to be in place before the stroke, or the shot could go unrecorded.
        game.Engine.Audio = audio;
        var enemies = new[] { "Enemy", "Left", "Off" }.Select(n => Named<Enemy>(game, n)).ToArray();
        // Rotations are kept from before the run, as the turn can only be seen by comparison.
        var before = enemies.Select(e => e.Transform.Rotation).ToArray();
        Stroke(game, Ahead(0, 2.5f)); // misses them all
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        // One more frame after the decision, and the shooters are in their state while the hero
        // still stands.
        game.Host.Step();

        // The switched-off enemy turns as well; only the shooting leaves it out.
        Assert.All(enemies.Zip(before), p => Assert.NotEqual(p.Second, p.First.Transform.Rotation));
        Assert.Equal([true, true, false], enemies.Select(e => e.anim!.IsInState("Shoot")));
        Assert.True(Hero(game).IsActive);
        game.Host.RunSeconds(0.5f);
        Assert.False(Hero(game).IsActive);
        // Two enemies shoot, yet the sound is played once.
        Assert.Single(audio.Plays, p => p.Clip.Path == "sounds/shoot.wav");
    }

    [Fact]
    public void A_restart_that_comes_before_the_finish_events_shot_drops_the_shot_and_the_replay_can_be_won()
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: 2), variants.Content.Root);
        Stroke(game, Ahead(0, 2.5f)); // misses the enemy
        UntilRunEnds(game);
        SecondsUntilDecided(game);

        // Measures from the decision to the restart, expecting 0.2 seconds give or take two frames
        // at 60 per second, about 0.033.
        Assert.Equal(VariantLevels.QuickShotDelay, SecondsUntilDrawable(game), 2.0 / 60.0);
        game.Host.RunSeconds(1f); // well past the half second the shot takes
        Assert.True(Hero(game).IsActive, "the lost round's shot killed the hero of the replay");
        Assert.False(game.Game.IsLevelEnd);

        // The replay is won by a stroke to 4 units ahead, where the first one stopped at 2.5.
        Stroke(game, Ahead(4));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        Assert.True(game.Level.IsFinished());
        Assert.True(Hero(game).IsDance);
    }

    [Fact]
    public void A_disabled_episode_is_left_out_with_its_message_and_the_next_one_is_played_in_its_place()
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: 1), variants.Content.Root);

        Assert.Equal(1, game.Log.Count(LogLevel.Information, "Skipping episode Episode 2"));
        // The skipped episode takes no index, so Episode 3 moves up to index 1.
        Assert.Equal(["Episode 1", "Episode 3"], Sublevel(game).Episodes.Select(e => e.SceneObject.Name));
        Stroke(game, Ahead(4, -1.5f));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);

        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);
        Assert.True(Sublevel(game).Episodes[1].SceneObject.ActiveSelf);
        // Episode 2 is still an object in the level and is found because Named includes inactive
        // ones.
        Assert.False(Named<Episode>(game, "Episode 2").SceneObject.ActiveSelf);
    }
}
