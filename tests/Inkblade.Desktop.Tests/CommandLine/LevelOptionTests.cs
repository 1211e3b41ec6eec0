/*
 * Parses command lines with --level and --fast-play and checks the options or the error that comes
 * back. Each line is split at spaces into arguments, so a case reads like a typed command.
 */
using Inkblade.Desktop.CommandLine;

namespace Inkblade.Desktop.Tests.CommandLine;

public class LevelOptionTests
{
    [Theory]
    [InlineData("--level 0", 0, false)]
    [InlineData("--level 137 --fast-play", 137, true)]
    [InlineData("--fast-play", null, true)]
    public void A_start_level_and_fast_play_are_read(string line, int? level, bool fastPlay)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        // Level is nullable: without --level it is null, which stays distinct from an explicit
        // --level 0.
        Assert.Equal((level, fastPlay), (result.Options!.Level, result.Options.FastPlay));
    }

    /// <summary>
    /// A word, a fraction and a minus sign are refused alike, and so is 99999999999, which is
    /// beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--level two", "--level expects a whole number")]
    [InlineData("--level 1.5", "--level expects a whole number")]
    [InlineData("--level -1", "--level expects a whole number")]
    [InlineData("--level 99999999999", "--level expects a whole number")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--fast-play --fast-play", "--fast-play is given more than once")]
    public void A_level_that_is_not_a_whole_number_is_refused_with_a_message(string line, string message)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void The_usage_lists_both_options() =>
        Assert.True(OptionParser.Usage.Contains("--level N") && OptionParser.Usage.Contains("--fast-play"), OptionParser.Usage);
}
