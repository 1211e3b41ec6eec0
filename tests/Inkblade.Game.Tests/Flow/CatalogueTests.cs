/*
 * Checks how a running level index picks a template from a catalogue of thirty, in play and on the
 * map. ThirtyLevels builds the content once, and xUnit hands that one copy to the tests of the
 * class, so a test must not change it. Each template names its own portrait files, so the path of
 * a sprite tells which template the game chose.
 */
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Thirty distinct level templates (instances of the first round level), each with its own portraits.</summary>
public sealed class ThirtyLevels : IDisposable
{
    public const int Count = 30;

    public ThirtyLevels()
    {
        // One image serves for all portraits, because the tests compare paths and not pixels.
        var sprite = File.ReadAllBytes(Path.Combine(Content.Root, "sprites", "sandbox-bar.png"));
        // The thirty templates are instances of levels/round-01.json, so the rounds must be in the
        // copy although the catalogue doesn't list them.
        FlowLevels.WriteRounds(Content);
        var files = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            File.WriteAllBytes(Path.Combine(Content.Root, "sprites", $"boss-{i:00}.png"), sprite);
            File.WriteAllBytes(Path.Combine(Content.Root, "sprites", $"hero-{i:00}.png"), sprite);
            files[i] = $"levels/t-{i:00}.json";
            Content.Write(files[i], $$"""
                { "instance": "levels/round-01.json", "name": "T{{i}}",
                  "components": [ { "type": "Level", "bossSprite": "{{Boss(i)}}", "playerSprite": "sprites/hero-{{i:00}}.png" } ] }
                """);
        }
        Content.SetCatalogue(files);
    }

    public ContentCopy Content { get; } = new();

    public static string Boss(int template) => $"sprites/boss-{template:00}.png";

    public static string Hero(int template) => $"sprites/hero-{template:00}.png";

    public void Dispose() => Content.Dispose();
}

public sealed class CatalogueTests(ThirtyLevels thirty) : IClassFixture<ThirtyLevels>
{
    /// <summary>
    /// The template is the remainder by 30: 137 is four times through the catalogue (120) and 17
    /// more.
    /// </summary>
    [Theory]
    [InlineData(29, 29)]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(137, 17)]
    [InlineData(-1, 0)]
    public void The_running_index_wraps_onto_the_catalogue_and_stays_unwrapped_for_the_player(int saved, int template)
    {
        using var game = new GameSceneFixture(contentRoot: thirty.Content.Root, start: false);
        game.WriteSavedLevel(saved);

        game.Start();

        Assert.Equal(Math.Max(saved, 0), game.Game.LevelIndex); // a negative save is read as the first level
        Assert.Equal(template, game.Find<LevelController>().LevelIndex);
        Assert.Equal(ThirtyLevels.Boss(template), game.Level.GetBossSprite()?.Path);
    }

    [Fact]
    public void After_the_last_template_the_next_boss_is_the_first_templates()
    {
        // StartLevel counts from zero, so 29 is the last template and the one after it wraps to 0.
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: 29), thirty.Content.Root);

        Assert.Equal(ThirtyLevels.Boss(29), game.Find<LevelController>().GetCurrentBossSprite()?.Path);
        Assert.Equal(ThirtyLevels.Boss(0), game.Find<LevelController>().GetNextBossSprite()?.Path);
    }

    /// <summary>
    /// Groups are six long: 13 lies in 12 to 17, so template 17 is shown. 137 closes its own group,
    /// and 137 % 30 is 17 too.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(13, 17)]
    [InlineData(17, 17)]
    [InlineData(137, 17)]
    public void The_map_shows_the_portraits_of_the_sixth_level_of_the_group(int index, int template)
    {
        using var game = new GameSceneFixture(contentRoot: thirty.Content.Root);

        Assert.Equal(ThirtyLevels.Boss(template), game.Game.GetMapBossSprite(index)?.Path);
        Assert.Equal(ThirtyLevels.Hero(template), game.Game.GetMapPlayerSprite(index)?.Path);
    }
}
