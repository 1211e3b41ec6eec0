/*
 * Damages a copy of the game content in one known way and checks that the fault is reported twice:
 * by ContentCheck reading the folder, and by a game fixture that then fails to prepare. The label
 * from the theory data picks the branch in Break, and the pattern beside it has to match an error
 * from both. Each case makes its own copy, so faults don't add up between cases. The last test
 * prepares the shipped content undamaged, which shows that the checks let good data through.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

public sealed class CatalogueErrorTests
{

    /// <summary>
    /// Patterns are anchored at the file name. Places in the scene file leave their indexes open,
    /// while those in the level files are exact, because Break decides where the damage goes.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "empty", @"^scenes/game\.scene\.json: \$\.objects\[\d+\]\.components\[\d+\]\.levelTemplates: the level catalogue is empty" },
        { "seven", @"^scenes/game\.scene\.json: \$\.objects\[\d+\]\.components\[\d+\]\.levelTemplates: the level catalogue holds 7 level templates; it needs whole groups of 6" },
        { "no sublevel", @"^levels/bare\.json: \$: level ""Bare"" has no sublevel" },
        { "no enabled episode", @"^levels/off\.json: \$\.children\[0\]\.components\[0\]\.episodesTransform: sublevel ""Sublevel 1"" has no enabled episode" },
        { "no static episode", @"^levels/loose\.json: \$\.children\[0\]\.components\[0\]\.staticEpisode: sublevel ""Sublevel 1"" has no static episode" },
        { "zero step", @"^scenes/game\.scene\.json: \$\.objects\[\d+\]\.components\[\d+\]\.pointsDist: expected a number from 0\.05 to 10, found 0" },
        { "zero start radius", @"^scenes/game\.scene\.json: \$\.objects\[\d+\]\.components\[\d+\]\.minPlayerDist: expected a number from 0\.01 to 100, found 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_catalogue_is_reported_with_file_and_place_and_the_game_does_not_start(string fault, string expected)
    {
        using var content = new ContentCopy();
        var rounds = FlowLevels.WriteRounds(content);
        // A full catalogue of six goes in first, since the two painter faults leave the catalogue
        // alone and need sound levels around them.
        content.SetCatalogue(rounds);
        Break(content, fault, rounds);

        var checkErrors = ContentCheck.Check(content.Root).Errors.Select(e => e.ToString()).ToList();
        using var game = new GameSceneFixture(contentRoot: content.Root, start: false);

        Assert.True(checkErrors.Any(e => Regex.IsMatch(e, expected)), string.Join("\n", checkErrors));
        Assert.False(game.Prepared);
        Assert.True(game.Log.Entries.Any(e => e.Level == LogLevel.Error && Regex.IsMatch(e.Message, expected)), game.LogText);
        Assert.True(game.Log.Contains(LogLevel.Error, "Inkblade cannot start"), game.LogText);
    }

    [Fact]
    public void The_shipped_catalogue_passes()
    {
        using var game = new GameSceneFixture(start: false);

        Assert.True(game.Prepared, game.LogText);
    }

    private static void Break(ContentCopy content, string fault, string[] rounds)
    {
        switch (fault)
        {
            case "empty":
                content.SetCatalogue();
                break;
            // Six rounds and the first one again make seven, one more than a whole group.
            case "seven":
                content.SetCatalogue([.. rounds, rounds[0]]);
                break;
            case "no sublevel":
                content.Write("levels/bare.json", """{ "name": "Bare", "components": [ { "type": "Level" } ] }""");
                // Five good rounds plus the bare level keep the count at six, so the group size
                // error can't get in the way of the missing sublevel.
                content.SetCatalogue([.. rounds[..5], "levels/bare.json"]);
                break;
            case "no enabled episode":
                content.Variant(rounds[0], "levels/off.json", level =>
                {
                    foreach (var episode in Episodes(level))
                        episode["components"]![0]!["isDisabled"] = true;
                });
                content.SetCatalogue([.. rounds[..5], "levels/off.json"]);
                break;
            case "zero step":
                // Reads and writes the same scene file, which keeps the catalogue set before.
                // Single throws unless exactly one PainterController is found.
                content.Variant("scenes/game.scene.json", "scenes/game.scene.json", scene => scene["objects"]!.AsArray()
                    .SelectMany(o => o!["components"]?.AsArray() ?? [])
                    .Single(c => (string?)c!["type"] == "PainterController")!["pointsDist"] = 0);
                break;
            case "zero start radius":
                content.Variant("scenes/game.scene.json", "scenes/game.scene.json", scene => scene["objects"]!.AsArray()
                    .SelectMany(o => o!["components"]?.AsArray() ?? [])
                    .Single(c => (string?)c!["type"] == "PainterController")!["minPlayerDist"] = 0);
                break;
            // Handles "no static episode", but also takes any label without a case of its own, so
            // a new fault needs its case above.
            default:
                content.Variant(rounds[0], "levels/loose.json", level => level["children"]![0]!["components"]![0]!["staticEpisode"] = null);
                content.SetCatalogue([.. rounds[..5], "levels/loose.json"]);
                break;
        }
    }

    /// <summary>
    /// Yields the live nodes of the first sublevel, so a change to them ends up in the text that
    /// Variant writes.
    /// </summary>
    private static IEnumerable<JsonNode> Episodes(JsonNode level) =>
        level["children"]![0]!["children"]!.AsArray()
            .Single(c => (string?)c!["name"] == "Episodes")!["children"]!.AsArray()!.Select(e => e!);
}
