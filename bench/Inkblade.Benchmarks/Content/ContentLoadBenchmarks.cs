/*
 * Measures two directions of content work on the same generated level: reading it from JSON files
 * into a scene object, and turning that object back into text. Setup writes a template and a level
 * that refers to it into a temporary folder, then loads the level once to give the write benchmark
 * its input. The type registry made there serves both benchmarks, while the read benchmark makes
 * its own loader per call. Cleanup removes the folder, so it has to come after the last read.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;

namespace Inkblade.Benchmarks.Content;

/// <summary>
/// Reading a level file of 40 enemy instances (each a 6-object template with changed fields) and
/// 200 props, from a cold loader, and writing the loaded level back.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    private string root = null!;
    private ComponentTypeRegistry types = null!;
    private SceneObject level = null!;
    private TemplateWriter writer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup a folder of its own, so a run never meets files left by
        // another.
        root = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        File.WriteAllText(Path.Combine(root, "templates", "enemy.json"), """
            {
              "name": "Enemy", "layer": 11,
              "components": [ { "type": "CapsuleCollider", "radius": 0.4, "height": 1.8 }, { "type": "Rigidbody", "isKinematic": true } ],
              "children": [
                { "name": "Body", "components": [ { "type": "MeshRenderer", "mesh": "Capsule", "material": { "color": [0.8, 0.2, 0.2] } } ],
                  "children": [
                    { "name": "Head", "position": [0, 0.9, 0], "components": [ { "type": "SphereCollider", "radius": 0.2 } ] },
                    { "name": "Gun", "position": [0.3, 0.5, 0.2], "components": [ { "type": "MeshRenderer", "mesh": "Cylinder" } ] }
                  ] },
                { "name": "Sign", "position": [0, 2.2, 0], "components": [ { "type": "Canvas", "renderMode": "WorldSpace" }, { "type": "RectTransform", "sizeDelta": [2, 0.6] } ],
                  "children": [ { "name": "Text", "components": [ { "type": "RectTransform" }, { "type": "Label", "text": "Enemy" } ] } ] }
              ]
            }
            """);
        var text = new StringBuilder("""{ "name": "Level", "children": [""");
        // Integer division comes first, so the enemies stand in rows of eight, three units apart:
        // number 39 lands at x 7, z 12. The trailing comma is unconditional because the props
        // follow in the same array. The edit path has to match the names Body and Gun in the
        // template above.
        for (var i = 0; i < 40; i++)
            text.Append($$"""
                { "instance": "templates/enemy.json", "name": "Enemy {{i}}", "position": [{{i % 8}}, 0, {{i / 8 * 3}}],
                  "components": [ { "type": "CapsuleCollider", "radius": 0.5 } ],
                  "children": [ { "edit": "Body/Gun", "active": false } ] },
                """);
        // These entries close the array, so the last one (i = 199) leaves out its comma to keep
        // the JSON well formed. The angle wraps at 360: prop 52 gets 364 % 360 = 4.
        for (var i = 0; i < 200; i++)
            text.Append($$"""
                { "name": "Prop {{i}}", "position": [{{i % 20}}, 0, {{i / 20}}], "euler": [0, {{i * 7 % 360}}, 0],
                  "components": [ { "type": "BoxCollider", "size": [1, 2, 1] }, { "type": "MeshRenderer", "mesh": "Cube", "material": { "color": [0.4, 0.4, 0.45] } } ] }{{(i < 199 ? "," : "")}}
                """);
        text.Append("] }");
        File.WriteAllText(Path.Combine(root, "level.json"), text.ToString());

        types = GameContent.CreateTypes();
        var loader = new ContentLoader(root, types);
        level = loader.LoadTemplate("level.json").Value ?? throw new InvalidOperationException("The level file did not load.");
        writer = new TemplateWriter(types, loader);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A new loader per call keeps anything an earlier loader holds out of the reading, while the
    /// shared registry keeps its construction out of the measured time.
    /// </summary>
    [Benchmark]
    public SceneObject? ReadLevelCold() => new ContentLoader(root, types).LoadTemplate("level.json").Value;

    /// <summary>
    /// Starts from the level loaded in Setup, so the figure holds no reading. Returning the text
    /// stops the work from being optimised away.
    /// </summary>
    [Benchmark]
    public string? WriteLevel() => writer.Write(level).Value;
}
