/*
 * Damages one JSON file in a fresh copy of the shipped content and expects the same fault from two
 * sides. Cuts pairs a file and the name of a cut with the exact error text; Change parses the
 * file, lets the test's switch edit the tree and writes it back. ContentCheck must then list that
 * error, and GameStartup.Prepare must return false and log it. A final test starts the untouched
 * copy, which shows that the refusals come from the cuts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;

namespace Inkblade.Game.Tests.Content;

/// <summary>The shipped content with one connection cut: the check names the file and the place, and the game does not start.</summary>
public sealed class RequiredConnectionsTests : TempContent
{
    /// <summary>
    /// These paths are relative to the content folder and also open the expected messages, as the
    /// check reports a fault under the file's relative path.
    /// </summary>
    private const string Game = "scenes/game.scene.json";
    private const string FirstLevel = "levels/level-01.json";
    private const string Interface = "templates/ui/interface.json";
    private const string Effects = "templates/feedback/vfx-controller.json";

    // A template's fault is named at the template by the check, and at the scene that holds it when the game starts.
    public static TheoryData<string, string, string, string?> Cuts => new()
    {
        {
            FirstLevel, "no hero template",
            "levels/level-01.json: $.components[0].playerTemplate: Level on \"Level 1\" needs playerTemplate set; without it the level has no hero to run the path",
            null
        },
        {
            Game, "levelController null",
            "scenes/game.scene.json: $.objects[0].components[0].levelController: GameController on \"Game\" needs levelController set; without it no level can be played",
            null
        },
        {
            Game, "no pools",
            "scenes/game.scene.json: $.objects[0].components[0]: the game on \"Game\" needs a PoolManager beside it with the pools RedPoint, BlackPoint, SlidePoint; the path dots come from them",
            null
        },
        {
            Game, "no red pool",
            "scenes/game.scene.json: $.objects[6].components[0].pools: the game scene needs a pool of RedPoint with a template; without it the path markers of that kind are never shown",
            null
        },
        {
            Interface, "no result popup",
            "templates/ui/interface.json: $.components[4].starsController: UIController on \"Interface\" needs starsController set; without it a won level shows no result and offers no next level",
            "scenes/game.scene.json: $.objects[8].components[4].starsController: UIController on \"Interface\" needs starsController set; without it a won level shows no result and offers no next level"
        },
        {
            Interface, "keys without the interface",
            "templates/ui/interface.json: $.components[5].uiController: InterfaceKeys on \"Interface\" needs uiController set; without it the keys reach no interface",
            "scenes/game.scene.json: $.objects[8].components[5].uiController: InterfaceKeys on \"Interface\" needs uiController set; without it the keys reach no interface"
        },
        {
            Effects, "an effect ring without its effect",
            "templates/feedback/vfx-controller.json: $.children[0].components[0].vfxTemplate: VfxPool on \"Blood\" needs vfxTemplate set; without it the effect never plays",
            "scenes/game.scene.json: $.objects[4].children[0].components[0].vfxTemplate: VfxPool on \"VFXController/Blood\" needs vfxTemplate set; without it the effect never plays"
        },
        {
            Game, "a pool of the wrong kind",
            "scenes/game.scene.json: $.objects[6].components[0].pools[0].template: the pool of RedPoint hands out Enemy objects; the path markers need a PainterPoint template",
            null
        },
        {
            Game, "a pool without a template",
            "scenes/game.scene.json: $.objects[6].components[0].pools[1].template: the pool of BlackPoint needs a template; without it the pool hands out nothing",
            null
        },
    };

    /// <summary>
    /// A null atStart means that the start logs the same text as the check. It is given for faults
    /// in templates, where the start names the object inside the game scene: $.components[4] of the
    /// interface becomes $.objects[8].components[4].
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_connection_is_a_content_error_with_file_and_place_and_the_game_does_not_start(string file, string cut, string expected, string? atStart)
    {
        var content = CopyOfShippedContent();
        Change(content, file, root =>
        {
            // Null for a level or a template, which has its components at the root; the cuts that
            // use it are those made in the game scene.
            var objects = root["objects"]?.AsArray();
            // The edits address objects, components and pools by position, and the expected texts
            // carry the same positions. Reordering the shipped files therefore means changing
            // both.
            switch (cut)
            {
                case "no hero template":
                    // Here the field is taken out, while levelController below is set to null: a
                    // missing field and an explicit null must both count as not set.
                    root["components"]![0]!.AsObject().Remove("playerTemplate");
                    break;
                case "levelController null":
                    objects![0]!["components"]![0]!["levelController"] = null;
                    break;
                case "no result popup":
                    root["components"]![4]!.AsObject().Remove("starsController");
                    break;
                case "keys without the interface":
                    root["components"]![5]!["uiController"] = null;
                    break;
                case "an effect ring without its effect":
                    root["children"]![0]!["components"]![0]!.AsObject().Remove("vfxTemplate");
                    break;
                case "no pools":
                    // Removes the whole object that holds the pools, so the error cannot point
                    // there and is expected at the game's own object, $.objects[0].
                    objects!.RemoveAt(6);
                    break;
                case "a pool of the wrong kind":
                    // An existing template, so the reference itself resolves; the fault is that it
                    // yields an Enemy where a PainterPoint is needed.
                    objects![6]!["components"]![0]!["pools"]![0]!["template"] = "templates/characters/enemy.json";
                    break;
                case "no red pool":
                    // With the entry gone there is no index to report, so the error is placed at
                    // the pools list as a whole.
                    objects![6]!["components"]![0]!["pools"]!.AsArray().RemoveAt(0);
                    break;
                // Serves "a pool without a template". A cut name without a case of its own also
                // lands here, so a new row in Cuts needs a new case above.
                default:
                    objects![6]!["components"]![0]!["pools"]![1]!.AsObject().Remove("template");
                    break;
            }
        });

        var report = ContentCheck.Check(content);

        // Compares whole error texts, so file, place and wording must all match; other errors
        // caused by the same cut are allowed.
        Assert.Contains(expected, report.Errors.Select(e => e.ToString()));
        var log = new Log();
        Assert.False(GameStartup.Prepare(new GameEngine(log), content, "game"));
        Assert.True(log.Contains(LogLevel.Error, atStart ?? expected), string.Join("\n", log.Entries));
    }

    /// <summary>
    /// The counterpart to the cuts: if Prepare refused the shipped content anyway, their checks for
    /// false would prove nothing.
    /// </summary>
    [Fact]
    public void The_shipped_game_scene_has_every_connection_and_starts()
    {
        var log = new Log();
        Assert.True(GameStartup.Prepare(new GameEngine(log), CopyOfShippedContent(), "game"), string.Join("\n", log.Entries));
    }

    private static void Change(string content, string file, Action<JsonNode> change)
    {
        var path = Path.Combine(content, file);
        // JsonNode.Parse rejects comments and trailing commas by default, so both are allowed
        // here. Skipped comments are lost when the tree is written back, which matters little in a
        // throwaway copy.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
