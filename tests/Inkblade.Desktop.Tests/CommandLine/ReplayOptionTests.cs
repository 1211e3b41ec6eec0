/*
 * Checks the options that record a run and replay one, and whether such a run keeps the player's
 * progress aside. Most cases split a command line at spaces and look at the parsed options or the
 * error; one needs a real file on disk.
 */
using Inkblade.Desktop.CommandLine;

namespace Inkblade.Desktop.Tests.CommandLine;

public class ReplayOptionTests
{
    [Theory]
    [InlineData("--record out/solutions", "out/solutions", null, null)]
    [InlineData("--replay solutions/03.json --level 2", null, "solutions/03.json", 2)]
    [InlineData("--level 0 --replay a.json --record rec", "rec", "a.json", 0)]
    public void Recording_and_replay_are_read_and_keep_the_progress_aside(string line, string? record, string? replay, int? level)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Error);
        Assert.Equal((record, replay, level), (result.Options!.RecordDirectory, result.Options.ReplayFile, result.Options.Level));
        // This must hold for recording alone, for a replay alone and for both together. A level by
        // itself does not set it, as the plain run below shows.
        Assert.True(result.Options.KeepsProgressAside);
    }

    [Theory]
    [InlineData("--replay a.json", "--replay needs --level N")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--record x --record y", "--record is given more than once")]
    public void A_replay_without_its_level_or_an_option_without_its_value_is_refused(string line, string message)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void Recording_into_a_file_is_refused()
    {
        // GetTempFileName also creates the file, so the parser meets a path that exists but is not
        // a directory.
        var file = Path.GetTempFileName();
        try
        {
            // The arguments are passed as an array because a temp path may contain spaces, which
            // Split would break apart.
            var result = OptionParser.Parse(["--record", file]);

            Assert.Contains("--record expects a directory", result.Error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_plain_run_plays_on_the_real_progress() =>
        Assert.False(OptionParser.Parse(["--level", "3"]).Options!.KeepsProgressAside);

    [Fact]
    public void The_usage_lists_both_options() =>
        Assert.True(OptionParser.Usage.Contains("--record DIR") && OptionParser.Usage.Contains("--replay FILE"), OptionParser.Usage);
}
