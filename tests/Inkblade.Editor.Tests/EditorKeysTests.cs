/*
 * Holds the key table in README.md to the editor's own key list by looking for each entry as an
 * exact, case-sensitive table row.
 */
using Inkblade.Editor.Editing;

namespace Inkblade.Editor.Tests;

public sealed class EditorKeysTests
{
    [Fact]
    public void The_readme_lists_every_key_the_editor_shows()
    {
        var readme = File.ReadAllText(Path.Combine(EditorFixture.ContentRoot, "..", "README.md"));
        var missing = EditorKeys.List.Where(k => !readme.Contains($"| {k.Keys} | {k.Does} |", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "README.md lacks: " + string.Join(", ", missing.Select(k => k.Keys)));
    }
}
