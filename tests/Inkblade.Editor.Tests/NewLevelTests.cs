/*
 * Drives the editor's commands on levels that start with no file, then judges the result by what
 * is saved, checked and read back. The first test builds a full level and runs it through both the
 * single-level check and the check of the whole content folder. The second shows that errors do
 * not stop a save, and the third covers the parts that commands refuse to remove or copy. Each
 * test has its own scratch folder, which Dispose removes.
 */
using System.Numerics;
using Inkblade.Editor.Documents;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Tests;

public sealed class NewLevelTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_level_built_only_through_editor_commands_passes_the_content_check_and_reads_back()
    {
        var path = fixture.PathOf("made.json");
        var editor = fixture.Open(path);
        // Opening a path with no file gives a new level, which counts as dirty from the start
        // because nothing of it is on disk.
        Assert.False(editor.Document.ExistsOnDisk);
        Assert.True(editor.Document.IsDirty);

        editor.Place(fixture.Item(editor, "Enemy"), new Vector3(0, 0, 4));
        editor.Place(fixture.Item(editor, "Hostage"), new Vector3(0, 0, 2));
        var button = editor.Place(fixture.Item(editor, "Button"), new Vector3(2, 0, 5))!;
        var spikes = editor.Place(fixture.Item(editor, "Spikes"), new Vector3(-1, 0, 3))!;
        Assert.True(editor.Wire(button, spikes));
        editor.SetFinishCondition(editor.CurrentEpisode!, typeof(AllButtonsPush), on: true);
        editor.Place(fixture.Item(editor, "Tree"), new Vector3(-5, 0, 6));
        editor.AddSublevel();
        editor.Place(fixture.Item(editor, "Shielded enemy"), new Vector3(1, 0, 44));
        editor.Place(fixture.Item(editor, "Pillar"), new Vector3(-1, 0, 44));
        // A new level has one episode, so the added sublevel and this call together account for
        // the other two names checked below.
        editor.AddEpisode();

        // A solution names its strokes' episodes: names run on through the level, never repeat.
        Assert.Equal(["Episode 1", "Episode 2", "Episode 3"],
            editor.Sublevels.SelectMany(Editing.LevelStructure.Episodes).Select(e => e.SceneObject.Name));
        var result = editor.Save();
        Assert.True(result.Saved);
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));
        Assert.StartsWith(NewLevel.Comment, File.ReadAllText(path));
        Assert.Empty(LevelCheck.Run(fixture.Loader, "made.json", File.ReadAllBytes(path)));

        var reopened = fixture.Open(path);
        // Comparing the written text of both editors catches a value lost or changed on the way
        // through the file, which a level that merely loads would not show.
        Assert.Equal(fixture.Written(editor), fixture.Written(reopened));
        Assert.Equal(2, reopened.Sublevels.Count);

        // The whole content check, with the level among the shipped files.
        var content = fixture.CopyOfContent();
        // The file goes into a scratch copy of the content, so the repository's own levels folder
        // stays as it is.
        File.Copy(path, Path.Combine(content, "levels", "made.json"));
        var report = Game.Content.ContentCheck.Check(content);
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
    }

    [Fact]
    public void A_save_that_fails_the_check_still_writes_and_selects_the_object_its_error_names()
    {
        var path = fixture.PathOf("broken.json");
        var editor = fixture.Open(path);
        var sublevel = editor.CurrentSublevel!;
        // This is the new level's only episode, so switching it off leaves the sublevel with none
        // enabled, the single error expected below.
        editor.SetEpisodeOff(editor.CurrentEpisode!, true);

        // Checked without saving first, then on save.
        Assert.Contains("no enabled episode", Assert.Single(editor.Check()).Message);
        Assert.False(File.Exists(path));
        // Cleared so that the selection found afterwards can only have been made by Save.
        editor.Selection = null;
        var result = editor.Save();
        Assert.True(result.Saved);
        var error = Assert.Single(result.Errors);
        Assert.Contains("no enabled episode", error.Message);
        Assert.Equal("broken.json", Path.GetFileName(error.File));
        Assert.Same(sublevel.SceneObject, editor.Selection);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Frame_parts_of_the_level_are_not_deleted_and_anchors_move_instead_of_being_placed()
    {
        var editor = fixture.Open(fixture.PathOf("frame.json"));
        var sublevel = editor.CurrentSublevel!;
        var anchor = editor.Place(fixture.Item(editor, "Camera anchor"), new Vector3(1, 0, 2));
        // Place hands back the anchor the sublevel already had, moved to the new point, and not a
        // second object.
        Assert.Same(sublevel.cameraTransform!.SceneObject, anchor);
        Assert.Equal(new Vector3(1, 0, 2), sublevel.cameraTransform.Position);
        Assert.False(editor.Delete(anchor!));
        Assert.False(editor.Delete(sublevel.Transform.Find("Ground")!.SceneObject));
        Assert.Null(editor.Duplicate(anchor!));
        // The point picked is about 0.22 away from the anchor at (1, 0, 2), so a near hit has to
        // be enough.
        Assert.Same(anchor, editor.PieceAt(new Vector3(1.2f, 0, 2.1f)));
        // The level has just this one sublevel, and removing it is refused.
        Assert.False(editor.RemoveSublevel(sublevel));
    }
}
