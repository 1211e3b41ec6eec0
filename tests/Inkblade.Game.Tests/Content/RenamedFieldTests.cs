/*
 * Swaps one quoted name in a copy of the shipped content and looks at the errors that follow.
 * CheckWithFirstNameReplaced makes the copy, edits one file and returns the folder with the
 * check's errors as text. Renamed fields and a renamed component class must be answered with the
 * new name, and an unknown field with the list of accepted ones. For the renamed fields the same
 * folder is then given to GameStartup.Prepare, which must refuse it too.
 */
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Game.Content;

namespace Inkblade.Game.Tests.Content;

/// <summary>A shipped file written with a field's old misspelt name: the check and the game both name the new one.</summary>
public sealed class RenamedFieldTests : TempContent
{
    public static TheoryData<string, string, string, string> OldNames => new()
    {
        { "levels/level-01.json", "finishDelay", "finishDealy", "unknown field \"finishDealy\" on AllEnemiesShoot: it is now \"finishDelay\"" },
        { "templates/obstacles/bomb.json", "explosionRadius", "explosionRadiuse", "unknown field \"explosionRadiuse\" on TrajectoryBinder: it is now \"explosionRadius\"" },
        { "templates/characters/shielded-enemy.json", "hasShield", "isHaveShield", "unknown field \"isHaveShield\" on Enemy: it is now \"hasShield\"" },
    };

    [Theory]
    [MemberData(nameof(OldNames))]
    public void An_old_field_name_is_refused_with_its_new_name(string file, string newName, string oldName, string expected)
    {
        var (content, errors) = CheckWithFirstNameReplaced(file, newName, oldName);

        // Start and end of the error are compared but not the JSON path between them, so moving
        // the component inside the shipped file does not break the test.
        Assert.Contains(errors, e => e.StartsWith(file + ": $.", StringComparison.Ordinal) && e.EndsWith($".{oldName}: {expected}", StringComparison.Ordinal));
        var log = new Log();
        Assert.False(GameStartup.Prepare(new GameEngine(log), content, "game"));
        Assert.True(log.Contains(LogLevel.Error, $"it is now \"{newName}\""), string.Join("\n", log.Entries));
    }

    [Fact]
    public void An_old_component_class_name_is_refused_with_its_new_name()
    {
        var (_, errors) = CheckWithFirstNameReplaced("templates/feedback/vfx-controller.json", "VfxPool", "VFXPull");

        Assert.Contains(errors, e => e.StartsWith("templates/feedback/vfx-controller.json: $.", StringComparison.Ordinal)
            && e.EndsWith(".type: unknown component type \"VFXPull\": it is now \"VfxPool\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_field_that_was_never_renamed_lists_the_fields_instead()
    {
        var (_, errors) = CheckWithFirstNameReplaced("templates/obstacles/bomb.json", "explosionRadius", "blastRadius");

        // "blastRadius" has no successor to point to, so the message must offer the known fields,
        // the real explosionRadius among them.
        Assert.Contains(errors, e => e.Contains("unknown field \"blastRadius\" on TrajectoryBinder; expected one of: enabled, ", StringComparison.Ordinal) && e.Contains("explosionRadius", StringComparison.Ordinal));
    }

    /// <summary>A copy of the shipped content whose file has its first quoted <paramref name="name"/> written as <paramref name="written"/>, and the check's errors.</summary>
    private (string Content, List<string> Errors) CheckWithFirstNameReplaced(string file, string name, string written)
    {
        var content = CopyOfShippedContent();
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // The quotes belong to the search, so a longer name that merely contains this one is not
        // hit.
        var at = text.IndexOf($"\"{name}\"", StringComparison.Ordinal);
        // Without a match the index is -1 and the slicing below would throw without saying which
        // file lost the name.
        Assert.True(at >= 0, $"{file} has no {name}");
        // The 2 skips the quotes around the old name: for explosionRadius, 15 letters, the rest of
        // the text starts 17 characters after the match.
        File.WriteAllText(path, text[..at] + $"\"{written}\"" + text[(at + name.Length + 2)..]);
        return (content, ContentCheck.Check(content).Errors.Select(e => e.ToString()).ToList());
    }
}
