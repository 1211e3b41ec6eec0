/*
 * Checks how content is found: how ContentPath turns a written path into one inside the content
 * folder, in which order ContentRoot looks for that folder, and what it says when there is none.
 * The search test builds real directories under a ContentFolder; the other two work on strings
 * alone.
 */
using Inkblade.Content.Tests.Fixtures;
using Inkblade.Engine.Content;

namespace Inkblade.Content.Tests;

public sealed class ContentLocationTests
{
    /// <summary>
    /// In the second row ".", the empty segment and "ui/.." drop out, which leaves
    /// templates/enemy.json. "templates/.." is refused although it does not climb out, because
    /// nothing is left to name a file.
    /// </summary>
    [Theory]
    [InlineData("sprites/hand.png", "sprites/hand.png")]
    [InlineData("./templates//ui/../enemy.json", "templates/enemy.json")]
    [InlineData("../secret.png", null)]
    [InlineData("templates/../../secret.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("C:/Windows/win.ini", null)]
    [InlineData("sprites\\hand.png", null)]
    [InlineData("templates/..", null)]
    [InlineData(" ", null)]
    public void Content_paths_stay_inside_the_folder(string path, string? expected)
    {
        var normalized = ContentPath.Normalize(path, out var problem);
        Assert.Equal(expected, normalized);
        // A problem must be given exactly when no path is returned.
        Assert.Equal(expected is null, problem is not null);
    }

    [Fact]
    public void The_content_folder_is_the_configured_one_else_the_nearest_above_the_program_else_above_the_working_directory()
    {
        using var tree = new ContentFolder();
        var program = Directory.CreateDirectory(Path.Combine(tree.Root, "game", "bin")).FullName;
        var work = Directory.CreateDirectory(Path.Combine(tree.Root, "work", "deep")).FullName;
        var configured = Directory.CreateDirectory(Path.Combine(tree.Root, "mine")).FullName;
        var besideProgram = Directory.CreateDirectory(Path.Combine(tree.Root, "game", "content")).FullName;
        var aboveWork = Directory.CreateDirectory(Path.Combine(tree.Root, "work", "content")).FullName;

        Assert.Equal(configured, ContentRoot.Locate(configured, program, work));
        // A configured folder that is absent gives null, even though both fallbacks exist at this
        // point.
        Assert.Null(ContentRoot.Locate(Path.Combine(tree.Root, "absent"), program, work));
        Assert.Equal(besideProgram, ContentRoot.Locate(null, program, work));
        // The folder near the program would win again, so it must go before the working
        // directory's turn can be seen.
        Directory.Delete(besideProgram);
        Assert.Equal(aboveWork, ContentRoot.Locate(null, program, work));
    }

    /// <summary>
    /// A blank setting counts as unset; a given one is shown with its ".." resolved.
    /// </summary>
    [Theory]
    [InlineData(null, "No content folder found: set INKBLADE_CONTENT, or run from the game's folder.")]
    [InlineData(" ", "No content folder found: set INKBLADE_CONTENT, or run from the game's folder.")]
    [InlineData("/missing", "No content folder at \"/missing\", the folder INKBLADE_CONTENT names.")]
    [InlineData("/srv/game/../content/", "No content folder at \"/srv/content/\", the folder INKBLADE_CONTENT names.")]
    public void The_message_for_no_content_names_the_folder_the_setting_gave(string? configured, string expected) =>
        Assert.Equal(expected, ContentRoot.NotFoundMessage(configured));
}
