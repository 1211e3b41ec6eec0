using System.Text.Json;
using System.Text.Json.Nodes;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

/// <summary>A throw-away copy of the shipped content folder, changed file by file for one test or class.</summary>
public sealed class ContentCopy : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string Root { get; } = GameSceneFixture.CopyOfContent();

    public ContentCopy Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>The game scene's catalogue replaced by these level files, in play order.</summary>
    public ContentCopy SetCatalogue(params string[] levelFiles)
    {
        var path = Path.Combine(Root, "scenes", GameSceneFixture.SceneName + ".scene.json");
        var scene = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient)!;
        var catalogue = scene["objects"]!.AsArray()
            .SelectMany(o => o!["components"]?.AsArray() ?? [])
            .Single(c => (string?)c!["type"] == "LevelController")!;
        catalogue["levelTemplates"] = new JsonArray([.. levelFiles.Select(f => (JsonNode)JsonValue.Create(f))]);
        File.WriteAllText(path, scene.ToJsonString());
        return this;
    }

    /// <summary>A shipped level file, changed as a JSON tree and written under another name.</summary>
    public ContentCopy Variant(string from, string to, Action<JsonNode> change)
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, from)), documentOptions: Lenient)!;
        change(level);
        return Write(to, level.ToJsonString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
