/*
 * Pins down the command lines that FuzzOptions.Parse accepts and the messages with which it
 * refuses others. Each case is one line of text, split at spaces into the arguments.
 */
using Inkblade.Tools.ContentFuzz;

namespace Inkblade.Fuzz.Tests;

public sealed class FuzzOptionsTests
{
    /// <summary>
    /// Options a line leaves out keep their defaults, so each expected value names only what its
    /// line sets.
    /// </summary>
    public static TheoryData<string, FuzzOptions> Valid => new()
    {
        { "", new FuzzOptions() },
        // A lone option at the end counts as much as one in the middle.
        { "--help", new FuzzOptions { Help = true } },
        { "--seed 7 --help", new FuzzOptions { Seed = 7, Help = true } },
        { "--seed -3 --cases 5000", new FuzzOptions { Seed = -3, Cases = 5000 } },
        { "--seed 7 --first 41 --cases 1", new FuzzOptions { Seed = 7, First = 41, Cases = 1 } },
        { "--content /tmp/copy --cases 3", new FuzzOptions { Content = "/tmp/copy", Cases = 3 } },
        { "--levels --seed 7", new FuzzOptions { Levels = true, Seed = 7 } },
        { "--cases 3 --levels", new FuzzOptions { Levels = true, Cases = 3 } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Reads_valid_options(string line, FuzzOptions expected)
    {
        // Dropping empty entries turns "" into no arguments at all; a plain split would pass one
        // empty argument.
        var result = FuzzOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// In "--seed --cases 3" the next option is not taken as the value, though "--seed -3" is
    /// valid, so a leading dash alone is no mistake. In the last case the second case number would
    /// be 2147483648, one past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--seed 7 -h", "Unknown option \"-h\"")]
    [InlineData("7", "Unknown option \"7\"")]
    [InlineData("--cases", "--cases needs a value")]
    [InlineData("--seed 7 --cases", "--cases needs a value")]
    [InlineData("--seed --cases 3", "--seed needs a value")]
    [InlineData("--cases 0", "--cases expects a whole number of at least 1")]
    [InlineData("--cases many", "--cases expects a whole number")]
    [InlineData("--first -1", "--first expects a whole number of at least 0")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--levels --levels", "--levels is given more than once")]
    [InlineData("--first 2147483647 --cases 2", "past 2147483647")]
    public void A_mistake_is_refused_with_its_message(string line, string expected)
    {
        var result = FuzzOptions.Parse(line.Split(' '));

        Assert.False(result.Ok);
        Assert.Contains(expected, result.Error);
    }
}
