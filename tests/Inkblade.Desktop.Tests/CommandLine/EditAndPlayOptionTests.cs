/*
 * Checks how OptionParser reads the --edit and --play options, alone and with others. A parse
 * gives either options or an error, and each test asserts that the other one is null. Lines are
 * split at single spaces, so no value in the tables can contain one.
 */
using Inkblade.Desktop.CommandLine;

namespace Inkblade.Desktop.Tests.CommandLine;

public class EditAndPlayOptionTests
{
    [Theory]
    [InlineData("--edit my.json --size 1280x800", "my.json", false, null, null)]
    [InlineData("--play my.json", null, true, "my.json", null)]
    [InlineData("--play", null, true, null, null)]
    [InlineData("--play --data-dir d", null, true, null, null)]
    [InlineData("--play my.json --replay my.solution.json", null, true, "my.json", "my.solution.json")]
    public void The_editor_and_custom_play_are_read(string line, string? edit, bool play, string? playFile, string? replay)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        var o = result.Options!;
        // A bare --play leaves PlayFile null, and a following option such as --data-dir is not
        // taken for its file. The next check says nothing of progress for the --edit row, where a
        // set EditFile already makes it false.
        Assert.Equal((edit, play, playFile, replay), (o.EditFile, o.Play, o.PlayFile, o.ReplayFile));
        // A custom level never changes the saved progress.
        Assert.Equal(play, o.KeepsProgressAside && o.EditFile is null);
    }

    /// <summary>
    /// Each message is only a fragment, so the wording around it may change. A replay needs a named
    /// level, which is why --play with --replay but no file is refused.
    /// </summary>
    [Theory]
    [InlineData("--edit", "--edit needs a value")]
    [InlineData("--edit a.json --play b.json", "cannot be given together")]
    [InlineData("--edit a.json --level 2", "--edit opens one level file")]
    [InlineData("--play a.json --level 2", "--play plays one level file")]
    [InlineData("--play --replay s.json", "--play plays one level file")]
    [InlineData("--play a.json --play b.json", "--play is given more than once")]
    public void Editor_and_play_options_that_do_not_go_together_are_refused(string line, string message)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }
}
