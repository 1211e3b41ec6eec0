/*
 * Plays levels built or opened in the editor without a window, to check that a win recorded for a
 * level counts only while it still holds. The tests edit through a LevelEditor from the fixture,
 * then hand its live Root to ClearCheck.Replays or cut a single round out of it with
 * LevelRun.FromRound. Strokes are given as ground waypoints, and the wins and losses depend on
 * where the pieces stand along them, so positions and waypoints must be changed together.
 */
using System.Numerics;
using Inkblade.Editor.Playing;
using Inkblade.Engine.Logging;
using Inkblade.Game.Solutions;

namespace Inkblade.Editor.Tests;

// The game's run is process-wide: these play it, one at a time.
[Collection("Game runs")]
public sealed class ClearCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's fixture;
    /// Dispose ends it after the test.
    /// </summary>
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The stroke is tied to its round by name, so it suits only levels whose round is called
    /// Episode 1.
    /// </summary>
    private static Solution StrokeThrough(params Vector3[] waypoints) =>
        new([new SolutionStroke("Episode 1", StrokePath.Through(waypoints))]);

    [Fact]
    public void An_editor_made_level_is_valid_only_while_the_strokes_that_won_it_still_do()
    {
        var editor = fixture.Open(fixture.PathOf("cleared.json"));
        editor.Place(fixture.Item(editor, "Enemy"), new Vector3(0, 0, 5));
        Assert.True(editor.Save().Saved);
        var check = new ClearCheck(editor.Document);
        Assert.Equal(fixture.PathOf("cleared.solution.json"), check.SolutionPath);
        var data = fixture.PathOf("data");
        var log = new Log();

        // Through the enemy wins; off to the side it does not.
        var through = StrokeThrough(Vector3.Zero, new Vector3(0, 0, 5.5f));
        // The enemy stands at z 5 and this stroke runs straight to z 5.5, through it; the losing
        // one ends at (3, 0, 2), well to the side.
        Assert.True(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, through, data, log, out var problem), problem);
        Assert.False(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, StrokeThrough(Vector3.Zero, new Vector3(3, 0, 2)), data, log, out _));

        check.Accept(through);
        Assert.True(check.IsValid);
        var enemy = editor.Root.Transform.Find("Sublevel 1/Episodes/Episode 1/Enemy")!.SceneObject;
        // At x 3 the enemy is three units off the accepted stroke, which stays on x 0. The
        // validity must drop at the edit itself, before anything is replayed.
        editor.MoveTo(enemy, new Vector3(3, 0, 5), snap: false);
        Assert.False(check.IsValid);
        // Moved out of the saved stroke's way, the level no longer replays to a win.
        Assert.False(check.VerifySaved(EditorFixture.ContentRoot, data, log, out _));
        editor.Undo();
        Assert.True(check.VerifySaved(EditorFixture.ContentRoot, data, log, out problem), problem);
        Assert.True(check.IsValid);
    }

    [Fact]
    public void Raised_spikes_kill_and_a_plate_wired_in_the_editor_lowers_them_in_a_play_straight_from_the_editor()
    {
        var editor = fixture.Open(fixture.PathOf("wired.json"));
        editor.Place(fixture.Item(editor, "Enemy"), new Vector3(0, 0, 6));
        var spikes = editor.Place(fixture.Item(editor, "Spikes"), new Vector3(0, 0, 3))!;
        Assert.True(editor.SetSpikesUp(spikes, true));
        var plate = editor.Place(fixture.Item(editor, "Trigger"), new Vector3(2, 0, 1))!;
        var data = fixture.PathOf("data");
        var log = new Log();
        // The stroke visits the plate at (2, 0, 1), returns to the middle at z 2, and only then
        // crosses the spikes at z 3 on its way past the enemy at z 6. The plate must come first,
        // or the spikes would still be up when the hero reaches them.
        var overThePlate = StrokeThrough(Vector3.Zero, new Vector3(2, 0, 1), new Vector3(0, 0, 2), new Vector3(0, 0, 6.5f));

        // Unwired, the raised spikes kill the hero on the way to the enemy.
        Assert.False(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, overThePlate, data, log, out _));
        // The same stroke is replayed after this, so the wire is the only difference between
        // losing and winning.
        Assert.True(editor.Wire(plate, spikes));
        Assert.True(ClearCheck.Replays(EditorFixture.ContentRoot, editor.Root, overThePlate, data, log, out var problem), problem);
        // Both replays wrote to this log, so an error in the lost one fails the test too.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_episode_the_editor_adds_has_a_name_of_its_own_in_the_level()
    {
        var editor = fixture.Open(fixture.PathOf("named.json"));
        editor.AddEpisode();
        editor.AddSublevel();
        editor.AddEpisode();

        // Two of the four names come from the AddEpisode calls, the others from the opened level
        // and the added sublevel. The numbering runs on across sublevels instead of starting again
        // in each.
        var names = editor.Sublevels.SelectMany(Editing.LevelStructure.Episodes).Select(e => e.SceneObject.Name).ToList();
        Assert.Equal(["Episode 1", "Episode 2", "Episode 3", "Episode 4"], names);
    }

    [Fact]
    public void A_play_test_of_a_later_round_starts_at_it_and_leaves_the_edited_level_as_it_was()
    {
        var editor = fixture.Open(fixture.CopyOfShipped(2));
        var before = fixture.Written(editor);
        var sublevel = editor.CurrentSublevel!;
        var second = Editing.LevelStructure.Episodes(sublevel)[1];
        // The round is taken from the live level, so the text written beforehand is compared again
        // at the end, once the round has been both cut out and played.
        var round = LevelRun.FromRound(editor.Root, sublevel, second);
        Assert.Equal(["Episode 2"], Editing.LevelStructure.Episodes(round.GetComponentInChildren<Game.Flow.SubLevel>(includeInactive: true)!).Select(e => e.SceneObject.Name));

        var run = LevelRun.Start(EditorFixture.ContentRoot, round, new Engine.Platform.RecordingDeviceServices(fixture.PathOf("data")), new Log(), new Engine.ScreenSize(540, 960), out var problem);
        Assert.True(run is not null, problem);
        var host = new Engine.Hosting.HeadlessHost(run.Engine, 540, 960);
        host.RunFrames(30);
        // Index 0 holds Episode 2 because the played level contains only the chosen round.
        Assert.Equal("Episode 2", run.Game!.CurrentLevel!.CurrentSubLevel.Episodes[0].SceneObject.Name);
        Assert.Equal(before, fixture.Written(editor));
    }
}
