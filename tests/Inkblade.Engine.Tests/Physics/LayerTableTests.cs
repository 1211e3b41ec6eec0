/*
 * Checks how layer names and numbers are read from JSON and how faults in that JSON are reported.
 * One test loads the repository's own layer file and tries lookups in both directions, the others
 * feed broken text to Parse or a missing path to Load. Failure is signalled by a null table
 * together with an error value, not by an exception.
 */
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void The_shipped_layer_file_names_the_built_in_layers_and_the_games_own()
    {
        var path = Path.Combine(RepositoryRoot(), "content", "layers.json");
        var table = LayerTable.Load(path, "layers.json", out var error);
        Assert.Null(error);
        Assert.NotNull(table);
        Assert.Equal(0, table.NameToLayer("Default"));
        Assert.Equal(LayerMask.IgnoreRaycastLayer, table.NameToLayer("Ignore Raycast"));
        // The game's own layers must lie from 3 to 31; the upper end is the last bit of the 32-bit
        // mask built below.
        foreach (var name in new[] { "Ground", "Obstacle", "Player", "Enemy", "PathPoint" })
            Assert.InRange(table.NameToLayer(name), 3, 31);
        var ground = table.NameToLayer("Ground");
        var obstacle = table.NameToLayer("Obstacle");
        // An unknown name adds no bit to the mask, although NameToLayer gives -1 for it.
        Assert.Equal((1 << ground) | (1 << obstacle), table.GetMask("Ground", "Obstacle", "NoSuchLayer"));
        Assert.Equal("Ground", table.LayerToName(ground));
        // A number beyond 31 gives an empty name instead of throwing.
        Assert.Equal("", table.LayerToName(40));
        Assert.Equal(-1, table.NameToLayer("NoSuchLayer"));
    }

    /// <summary>
    /// The first text has 28 characters, so position 29 is one past its end, counting from 1. In
    /// the last case "08" is refused for its spelling, before it could count as a second layer 8.
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": { \"8\": \"Ground\" ", "line 1, position 29: expected valid JSON")]
    [InlineData("[]", "$: expected an object with a \"layers\" object")]
    [InlineData("{ \"layers\": { \"32\": \"Sky\" } }", "$.layers['32']: expected a layer number from 0 to 31")]
    [InlineData("{ \"layers\": { \"eight\": \"Ground\" } }", "$.layers.eight: expected a layer number")]
    [InlineData("{ \"layers\": { \"8\": \"\" } }", "$.layers['8']: expected a non-empty layer name")]
    [InlineData("{ \"layers\": { \"8\": 3 } }", "$.layers['8']: expected a non-empty layer name, found the number 3")]
    [InlineData("{ \"layers\": { \"8\": \"Ground\", \"9\": \"Ground\" } }", "$.layers: the name \"Ground\" is given to layers 8 and 9")]
    [InlineData("{ \"layers\": { \"8\": \"Ground\", \"08\": \"Rock\" } }", "$.layers['08']: expected a layer number")]
    public void A_broken_layer_file_is_refused_with_a_message_naming_the_file_and_the_fault(string json, string expected)
    {
        var table = LayerTable.Parse(json, "layers.json", out var error);
        Assert.Null(table);
        Assert.NotNull(error);
        Assert.Equal("layers.json", error.File);
        // Only the start is compared, so the message may go on with further detail.
        Assert.StartsWith("layers.json: " + expected, error.ToString());
    }

    [Fact]
    public void A_missing_layer_file_is_an_error_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-layers-{Guid.NewGuid():N}.json");
        Assert.Null(LayerTable.Load(path, "layers.json", out var error));
        Assert.StartsWith("layers.json: $: the file cannot be read", error?.ToString());
    }

    /// <summary>
    /// Walks up from the test's output directory until a folder holds Inkblade.slnx, so the result
    /// does not depend on the working directory. Reaching the drive's root without finding it
    /// throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("Inkblade.slnx not found above the test directory.");
    }
}
