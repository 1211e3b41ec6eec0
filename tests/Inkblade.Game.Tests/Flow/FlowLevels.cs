using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

/// <summary>
/// A content copy whose catalogue is the six frozen round levels beside this file (levels/round-0N.json),
/// so that rounds are played with known positions and brushes however the shipped levels change.
/// </summary>
public sealed class FlowLevels : IDisposable
{
    public const int Count = 6;

    public FlowLevels()
    {
        Files = WriteRounds(Content);
        Content.SetCatalogue([.. Files]);
    }

    public ContentCopy Content { get; } = new();

    public string Root => Content.Root;

    /// <summary>The catalogue's level files, in play order.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>The frozen level files in the test sources.</summary>
    public static string Folder =>
        Path.Combine(GameSceneFixture.RepositoryContent(), "..", "tests", "Inkblade.Game.Tests", "Flow", "Levels");

    /// <summary>Writes the six round levels into a content copy (levels/round-0N.json) and returns their paths.</summary>
    public static string[] WriteRounds(ContentCopy content)
    {
        var files = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            files[i] = $"levels/round-{i + 1:00}.json";
            content.Write(files[i], File.ReadAllText(Path.Combine(Folder, $"round-{i + 1:00}.json")));
        }
        return files;
    }

    public GameSceneFixture Start(LaunchOptions? options = null, bool start = true) => new(options, Root, start);

    public void Dispose() => Content.Dispose();
}
