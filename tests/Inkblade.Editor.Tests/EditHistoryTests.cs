/*
 * Puts a shipped level through a long series of edits and checks that undo, redo, saving and
 * reopening agree on the result. EditEverything makes the changes for two of the tests, which
 * compare the level as text from fixture.Written and as bytes on disk. The read-back test looks
 * pieces up by the names and places EditEverything gives them, so the two must change together.
 * The last test covers a single deletion that also has to alter another piece's event.
 */
using System.Numerics;
using Inkblade.Editor.Editing;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;

namespace Inkblade.Editor.Tests;

public sealed class EditHistoryTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Every kind of change, in one session on a shipped level.</summary>
    private void EditEverything(LevelEditor editor)
    {
        var enemy = editor.Root.Transform.Find("Sublevel 1/Episodes/Episode 1/Enemy")!.SceneObject;
        editor.MoveTo(enemy, new Vector3(2.5f, 0, 4f), snap: false);
        editor.Rotate(enemy, 45f);
        // The read-back test finds these two as Spikes and Trigger under Episode 1, so they are
        // placed while that episode is still the one being edited.
        var spikes = editor.Place(fixture.Item(editor, "Spikes"), new Vector3(-2, 0, 5))!;
        var plate = editor.Place(fixture.Item(editor, "Trigger"), new Vector3(2, 0, 2))!;
        Assert.True(editor.Wire(plate, spikes));
        editor.Place(fixture.Item(editor, "Tough enemy"), new Vector3(0, 0, 8));
        editor.Place(fixture.Item(editor, "Cactus"), new Vector3(5, 0, 0));
        editor.Place(fixture.Item(editor, "Hero anchor"), new Vector3(0.5f, 0, -1f));
        editor.Duplicate(enemy);
        Assert.True(editor.Delete(editor.Root.Transform.Find("Sublevel 1/Scenery/Rock 0")!.SceneObject));
        // Kept in a local because SetEpisodeOff below still means this episode after AddEpisode
        // has made another.
        var episode = editor.CurrentEpisode!;
        editor.SetBrush(episode, 15);
        editor.SetFinishCondition(episode, typeof(AllButtonsPush), on: false);
        editor.SetFinishCondition(episode, typeof(AllTriggersPush), on: true);
        var second = editor.AddEpisode()!;
        editor.SetHeroReturns(second, false);
        editor.MoveEpisode(second, -1);
        editor.SetEpisodeOff(episode, true);
        editor.SetHint(second, [new Vector3(0, 0, 0), new Vector3(1, 0, 3)]);
        var added = editor.AddSublevel()!;
        // One step forward puts the new sublevel ahead of the first, which the read-back test sees
        // as Sublevel 2 at index 0.
        Assert.True(editor.MoveSublevel(added, -1));
        // Both bombs are expected in the first episode of the added sublevel, so they have to be
        // placed after AddSublevel. Wiring the first to the second makes it fly along the second's
        // Flight spline.
        var bomb = editor.Place(fixture.Item(editor, "Bomb"), new Vector3(0, 0, 44))!;
        var track = editor.Place(fixture.Item(editor, "Bomb"), new Vector3(3, 0, 44))!;
        Assert.True(editor.Wire(bomb, track));
        editor.SetPainter(Game.Framework.PainterType.Black);
        var (three, one) = LevelEditor.StarLimitsFrom(42f);
        Assert.Equal((50f, 75f), (three, one));
        editor.SetStarLimits(three, one);
    }

    [Fact]
    public void Undoing_every_change_gives_back_the_opened_file_byte_for_byte_and_redo_the_edited_level()
    {
        var path = fixture.CopyOfShipped(7);
        var original = File.ReadAllBytes(path);
        var editor = fixture.Open(path);
        // The level is compared with its own text right after opening, so undo is measured against
        // the model as loaded; the file's bytes are checked separately.
        var asOpened = fixture.Written(editor);

        EditEverything(editor);
        var edited = fixture.Written(editor);
        Assert.NotEqual(asOpened, edited);
        Assert.True(editor.Document.IsDirty);

        // The body is empty because Undo does the work in the condition and returns false once no
        // step is left.
        while (editor.Undo())
        {
        }
        Assert.False(editor.Document.IsDirty);
        // The model itself is back, not only the bytes the document remembers.
        Assert.Equal(asOpened, fixture.Written(editor));
        Assert.Equal(original, editor.Document.Serialize(out var errors));
        Assert.Empty(errors);
        // The save comes between undo and redo on purpose: it must write the original bytes and
        // still keep the redo steps, which the next loop needs to reach the edited level.
        editor.Save();
        Assert.Equal(original, File.ReadAllBytes(path));

        while (editor.Redo())
        {
        }
        Assert.Equal(edited, fixture.Written(editor));
    }

    [Fact]
    public void A_saved_level_reads_back_as_the_same_level_keeps_its_comment_and_saves_again_unchanged()
    {
        var path = fixture.CopyOfShipped(7);
        // The shipped file opens with a comment line. ReadAllLines drops the line end, so the
        // check below adds a newline and thereby also expects a bare one in the saved file.
        var comment = File.ReadAllLines(path)[0];
        var editor = fixture.Open(path);
        EditEverything(editor);
        var result = editor.Save();
        Assert.True(result.Saved, string.Join("\n", result.Errors));
        Assert.Empty(result.Errors);
        Assert.False(editor.Document.IsDirty);

        var text = File.ReadAllText(path);
        Assert.StartsWith(comment + "\n", text);
        // Placed and duplicated pieces stay instances of their templates, not copies written out in full.
        Assert.Contains("\"instance\": \"templates/obstacles/spikes.json\"", text);
        // Counts over the whole saved text, so adding or removing an enemy in EditEverything
        // changes this number.
        Assert.Equal(3, CountOf(text, "\"instance\": \"templates/characters/enemy.json\""));

        var reopened = fixture.Open(path);
        Assert.Equal(fixture.Written(editor), fixture.Written(reopened));
        var plate = reopened.Root.Transform.Find("Sublevel 1/Episodes/Episode 1/Trigger")!.SceneObject;
        var trigger = plate.GetComponentInChildren<Trigger>(includeInactive: true)!;
        // Exactly one call is expected, from the single Wire between plate and spikes. Its target
        // may be a component or a scene object, so the comparison below reduces a component to its
        // object first.
        var call = Assert.Single(trigger.enterEvent.calls);
        Assert.Equal("ButtonDeactivate", call.call);
        Assert.Same(reopened.Root.Transform.Find("Sublevel 1/Episodes/Episode 1/Spikes")!.SceneObject.GetComponentInChildren<Spikes>(includeInactive: true)!.SceneObject,
            (call.target as Engine.Scenes.Component)?.SceneObject ?? call.target);

        // The bomb flies the other bomb's spline, and the moved sublevel now plays first.
        var sublevels = reopened.Sublevels;
        Assert.Equal("Sublevel 2", sublevels[0].SceneObject.Name);
        var round = Editing.LevelStructure.Episodes(sublevels[0])[0].Transform;
        var flyer = round.Find("Bomb")!.SceneObject.GetComponentInChildren<TrajectoryBinder>(includeInactive: true)!;
        // Same, not Equal: the spline has to be resolved to the very object in the reopened level,
        // not to a copy of it.
        Assert.Same(round.Find("Bomb 2/Flight")!.SceneObject, flyer.spline!.SceneObject);

        // A second save of the read-back level writes the very same bytes: the order is stable.
        reopened.Rotate(reopened.Root.Transform.Find("Sublevel 1/Player Anchor")!.SceneObject, 90f);
        // The quarter turn is taken back and a rotation by 0 follows, so the level passes through
        // edits yet must be saved as the bytes already on disk.
        reopened.Undo();
        reopened.Rotate(reopened.Root.Transform.Find("Sublevel 1/Player Anchor")!.SceneObject, 0f);
        var before = File.ReadAllBytes(path);
        Assert.True(reopened.Save().Saved);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Deleting_what_a_plate_switches_takes_the_wire_off_and_undo_puts_both_back()
    {
        var path = fixture.CopyOfShipped(17);
        var editor = fixture.Open(path);
        var spikes = editor.Root.Transform.Find("Sublevel 1/Episodes/Episode 2/Spikes 1")!.SceneObject;
        var plate = editor.Root.Transform.Find("Sublevel 1/Episodes/Episode 2")!.SceneObject.GetComponentInChildren<Trigger>(includeInactive: true)!;
        // Counted before the deletion, so the test can show that one call goes and the plate's
        // other calls stay.
        var calls = plate.enterEvent.calls.Count;
        Assert.Contains(plate.enterEvent.calls, c => Wired(c.target, spikes));

        Assert.True(editor.Delete(spikes));
        Assert.Equal(calls - 1, plate.enterEvent.calls.Count);
        Assert.DoesNotContain(plate.enterEvent.calls, c => Wired(c.target, spikes));
        var saved = editor.Save();
        // An empty error list shows that the save found no fault with the level once the spikes
        // and their wire were gone.
        Assert.True(saved.Saved && saved.Errors.Count == 0, string.Join("\n", saved.Errors));

        // The checks after this use the plate and spikes found before the deletion and compare by
        // reference, so undo has to bring back the same objects, not rebuilt ones.
        editor.Undo();
        Assert.Equal(calls, plate.enterEvent.calls.Count);
        Assert.Contains(plate.enterEvent.calls, c => Wired(c.target, spikes));
    }

    /// <summary>
    /// An event's target can be the scene object itself or a component on it; both count as wired.
    /// A null target or one of another type gives null in the second comparison and so does not
    /// match.
    /// </summary>
    private static bool Wired(object? target, Engine.Scenes.SceneObject obj) =>
        ReferenceEquals(target, obj) || ReferenceEquals((target as Engine.Scenes.Component)?.SceneObject, obj);

    /// <summary>
    /// The search resumes one character after each match, so overlapping ones count: "aa" is found
    /// twice in "aaa", at 0 and 1.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }
}
