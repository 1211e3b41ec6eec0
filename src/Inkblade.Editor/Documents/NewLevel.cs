using System.Text;

namespace Inkblade.Editor.Documents;

/// <summary>
/// What a new level starts as: one sublevel with its ground, the hero's and the camera's anchors,
/// an empty static episode and one episode that asks for every enemy, like the shipped levels.
/// </summary>
public static class NewLevel
{
    public const string Comment = "// A level made in the editor.\n";

    public static byte[] Bytes(string name) => Encoding.UTF8.GetBytes(Text(name));

    public static string Text(string name) => $$$"""
        {
          "name": {{{System.Text.Json.JsonSerializer.Serialize(name)}}},
          "components": [{"type": "Level", "playerTemplate": "templates/characters/hero.json", "painterType": "Red"}],
          "children": [{{{Sublevel("Sublevel 1", 0)}}}]
        }
        """;

    /// <summary>One sublevel as the content format writes it, <paramref name="z"/> forward of the level's start.</summary>
    public static string Sublevel(string name, float z, string episode = "Episode 1") => $$$"""
        {
          "name": {{{System.Text.Json.JsonSerializer.Serialize(name)}}},
          "position": [0, 0, {{{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}],
          "components": [{"type": "SubLevel", "playerTransform": "@Player Anchor", "cameraTransform": "@Camera Anchor",
            "episodesTransform": "@Episodes", "staticEpisode": "@Static"}],
          "children": [
            {
              "name": "Ground", "layer": "Ground", "position": [0, 0, 4],
              "components": [{"type": "BoxCollider", "size": [14, 0.2, 22], "center": [0, -0.1, 0]}],
              "children": [{"name": "Surface", "layer": "Ground", "scale": [1.4, 1, 2.2],
                "components": [{"type": "MeshRenderer", "mesh": "Plane", "material": {"color": [0.55, 0.78, 0.42]}}]}]
            },
            {"name": "Scenery"},
            {"name": "Player Anchor"},
            {"name": "Camera Anchor", "position": [0, 0, 3]},
            {"name": "Static", "components": [{"type": "Episode"}]},
            {"name": "Episodes", "children": [{{{Episode(episode, 10)}}}]}
          ]
        }
        """;

    /// <summary>An episode that asks for every enemy; those left standing shoot the hero, as in the shipped levels.</summary>
    public static string Episode(string name, int brush) => $$$"""
        {"name": {{{System.Text.Json.JsonSerializer.Serialize(name)}}}, "components": [{"type": "Episode", "brushLength": {{{brush}}}}, {"type": "AllEnemiesHits"},
          {"type": "AllEnemiesShoot", "finishDelay": 2}]}
        """;
}
