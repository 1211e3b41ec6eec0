/*
 * Holds template JSON as string constants and builds a folder in which the larger one finds the
 * files it names. Thing refers to templates/target.json, sprites/icon.png and sounds/hit.wav, so
 * ThingFolder writes files at exactly those paths along with templates/thing.json itself. The
 * field names in the JSON match the test components, so renaming a field or a file on one side
 * means changing the other.
 */
namespace Inkblade.Content.Tests.Fixtures;

/// <summary>Small content files the tests share.</summary>
public static class Files
{
    /// <summary>
    /// The hp of 9 differs from the class default of 1 and from the 4 on Body in Thing, so the
    /// value tells which Target a reference reached.
    /// </summary>
    public const string Target = """
        { "name": "Target", "components": [ { "type": "Target", "hp": 9 } ] }
        """;

    /// <summary>One field of every kind, a layer by name, an inactive root and a disabled component.</summary>
    public const string Thing = """
        {
          // comments and trailing commas are allowed
          "name": "Thing", "tag": "Enemy", "layer": "Ground", "active": false,
          "position": [1, 2, 3], "euler": [0, 90, 0], "scale": [2, 2, 2],
          "components": [
            {
              "type": "Everything",
              "speed": 4.5, "armed": true, "label": "hi", "mood": "Angry",
              "sides": "Left, Top", "sidesFromArray": ["Right"],
              "size": [1, 2], "offset": [1, 2, 3], "tint": [1, 0, 0, 0.5],
              "self": "@.", "hips": "@Body/Hips", "rootTarget": "@/Body",
              "templateRef": "templates/target.json", "templateObject": "templates/target.json",
              "icon": "sprites/icon.png", "sound": "sounds/hit.wav",
              "numbers": [1, 2, 3], "points": ["@Body", "@Body/Hips"],
              "stats": { "speed": 9 }, "mask": ["Ground"],
              "waves": [ { "life": 2 }, { "life": 3, "speed": 1.5 } ],
              "onHit": [
                { "target": "@Body", "call": "Damage", "arg": 3 },
                { "target": "@Body/Hips", "call": "SetActive", "arg": false },
                { "target": "@.", "call": "Hit" },
              ],
            },
            { "type": "MeshRenderer", "mesh": "Sphere", "material": { "color": [0, 1, 0] } },
            { "type": "Inkblade.Content.Tests.Fixtures.Twins.B.Twin" },
          ],
          "children": [
            {
              "name": "Body",
              "components": [ { "type": "Target", "hp": 4, "enabled": false, "next": "@../Body" } ],
              "children": [ { "name": "Hips" } ],
            },
          ],
        }
        """;

    /// <summary>
    /// The caller owns the returned folder and must dispose it to delete it from disk. A call makes
    /// a new folder, so changes in one test do not reach another.
    /// </summary>
    public static ContentFolder ThingFolder() => new ContentFolder()
        .With("templates/thing.json", Thing)
        .With("templates/target.json", Target)
        .WithSprite("sprites/icon.png")
        .WithSound("sounds/hit.wav");
}
