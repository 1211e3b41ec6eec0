/*
 * Covers the solution file format in both directions: Write followed by Parse must give back the
 * same strokes, and faulty input must give a null solution with an error that names file, place
 * and reason. Parse works on bytes in memory, and the name passed to it serves the error report;
 * only the last test goes through Read and the disk.
 */
using System.Numerics;
using System.Text;
using Inkblade.Game.Solutions;

namespace Inkblade.Game.Tests.Solutions;

public sealed class SolutionFileTests
{
    [Fact]
    public void A_written_solution_reads_back_stroke_for_stroke()
    {
        // The second name contains quotation marks, so the round trip also depends on Write
        // escaping them.
        var solution = new Solution([
            new SolutionStroke("Episode 1", [new Vector3(0, 0, 1.5f), new Vector3(-2.25f, 0.5f, 4)]),
            new SolutionStroke("Boss \"round\"", [new Vector3(1, 0, 0)]),
        ]);

        var back = SolutionFile.Parse(Encoding.UTF8.GetBytes(SolutionFile.Write(solution)), "solutions/01.json", out var error);

        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal(solution.Strokes.Select(s => s.Episode), back.Strokes.Select(s => s.Episode));
        // Vector3 equality is exact, so a coordinate that lost digits in the text would fail here.
        Assert.Equal(solution.Strokes.SelectMany(s => s.Points), back.Strokes.SelectMany(s => s.Points));
    }

    /// <summary>
    /// The rows go from the outside in: root, stroke list, episode name, points, single coordinate.
    /// 1e39 is a valid JSON number but lies beyond the float range of about 3.4e38, so it needs its
    /// own refusal. The last row is cut off in the middle, so no inner place can be given and the
    /// root is reported.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "$", "expected an object, found an array of 2")]
    [InlineData("{ }", "$", "expected a member \"strokes\"")]
    [InlineData("{ \"strokes\": [] }", "$.strokes", "expected at least one episode's stroke, found none")]
    [InlineData("{ \"strokes\": [ { \"points\": [[0, 0, 0]] } ] }", "$.strokes[0].episode", "expected the episode's name as a string")]
    [InlineData("{ \"strokes\": [ { \"episode\": \" \", \"points\": [[0, 0, 0]] } ] }", "$.strokes[0].episode", "expected the episode's name, found an empty string")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"E\", \"points\": [] } ] }", "$.strokes[0].points", "expected at least one point, found none")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"E\", \"points\": [[0, 0]] } ] }", "$.strokes[0].points[0]", "expected [x, y, z], found an array of 2")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"E\", \"points\": [[0, \"1\", 0]] } ] }", "$.strokes[0].points[0][1]", "expected a number, found a string")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"E\", \"points\": [[0, 0, 1e39]] } ] }", "$.strokes[0].points[0][2]", "expected a finite number, found 1e39")]
    [InlineData("{ \"strokes\": [ { \"episode\": \"E\", ", "$", "not valid JSON")]
    public void A_faulty_file_is_refused_with_its_place(string json, string place, string message)
    {
        var solution = SolutionFile.Parse(Encoding.UTF8.GetBytes(json), "solutions/07.json", out var error);

        Assert.Null(solution);
        Assert.NotNull(error);
        Assert.Equal(("solutions/07.json", place), (error.File, error.Place));
        // Only the beginning is compared, so a message may go on with more detail, such as where
        // the parser stopped.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_not_thrown()
    {
        // A new Guid makes a name that no existing file has. The failure must arrive through the
        // out parameter, not as an exception.
        var solution = SolutionFile.Read(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json"), "x.json", out var error);

        Assert.Null(solution);
        Assert.Equal("the file does not exist", error?.Message);
    }
}
