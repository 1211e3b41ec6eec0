/*
 * Checks that LevelRun.Start answers a level that fails its check with null and a reason in
 * problem.
 */
using Inkblade.Editor.Playing;
using Inkblade.Engine.Logging;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Tests;

[Collection("Game runs")]
public sealed class PlayTestTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_level_the_content_check_refuses_is_not_played_and_the_reason_names_what_is_missing()
    {
        var editor = fixture.Open(fixture.CopyOfShipped(7));
        // Cleared in memory and not saved, so Start has to judge editor.Root and not the file.
        editor.Root.GetComponent<Level>()!.playerTemplate = null;

        var log = new Log();
        var run = LevelRun.Start(EditorFixture.ContentRoot, editor.Root, new Engine.Platform.RecordingDeviceServices(fixture.PathOf("data")), log, new Engine.ScreenSize(540, 960), out var problem);

        Assert.Null(run);
        Assert.Contains("needs playerTemplate set", problem);
        // The refusal must not come from an exception that was caught and logged.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
