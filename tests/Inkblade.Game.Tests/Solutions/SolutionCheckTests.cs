/*
 * Runs ContentCheck over the repository's content and over altered copies of it, then looks at the
 * errors in the report. The altered cases each change one file in a ContentCopy, so the repository
 * itself is not touched.
 */
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Flow;

namespace Inkblade.Game.Tests.Solutions;

/// <summary>The content check reads every level's solution along with the levels.</summary>
public sealed class SolutionCheckTests
{
    [Fact]
    public void The_shipped_solutions_belong_to_their_levels()
    {
        var report = ContentCheck.Check(Fixtures.GameSceneFixture.RepositoryContent());

        // Only errors in the solutions folder matter here; errors about other content do not fail
        // this test.
        Assert.DoesNotContain(report.Errors, e => e.File.StartsWith(ContentCheck.SolutionsFolder, StringComparison.Ordinal));
        // Without a minimum count, a check that read no solutions would pass for having no errors.
        Assert.True(report.Solutions >= 10, $"only {report.Solutions} solutions were read");
    }

    /// <summary>
    /// The rows cover an unknown episode, NaN (which JSON has no literal for, so the place is the
    /// root), a number without a level and a name that is not two digits.
    /// </summary>
    [Theory]
    [InlineData("levels/solutions/03.json", "{ \"strokes\": [ { \"episode\": \"Episode 9\", \"points\": [[0, 0, 0]] } ] }",
        "levels/solutions/03.json: $.strokes[0].episode: level levels/level-03.json has no episode \"Episode 9\"")]
    [InlineData("levels/solutions/03.json", "{ \"strokes\": [ { \"episode\": \"Episode 1\", \"points\": [[0, 0, NaN]] } ] }",
        "levels/solutions/03.json: $: not valid JSON")]
    [InlineData("levels/solutions/77.json", "{ \"strokes\": [ { \"episode\": \"Episode 1\", \"points\": [[0, 0, 0]] } ] }",
        "levels/solutions/77.json: $: there is no level levels/level-77.json for this solution")]
    [InlineData("levels/solutions/three.json", "{ \"strokes\": [ { \"episode\": \"Episode 1\", \"points\": [[0, 0, 0]] } ] }",
        "levels/solutions/three.json: $: expected a name of two digits")]
    public void A_solution_that_does_not_fit_its_level_is_reported_with_its_place(string path, string json, string expected)
    {
        using var content = new ContentCopy().Write(path, json);

        var report = ContentCheck.Check(content.Root);

        // Comparing only the start leaves room for further detail after the expected text.
        Assert.Contains(report.Errors, e => e.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_of_the_catalogue_without_a_solution_is_reported()
    {
        using var content = new ContentCopy();
        File.Delete(Path.Combine(content.Root, "levels", "solutions", "05.json"));

        var report = ContentCheck.Check(content.Root);

        // Single also proves that the deletion causes no second error elsewhere.
        var error = Assert.Single(report.Errors);
        Assert.Equal("scenes/game.scene.json", error.File);
        // The error is placed in the scene's level list, whose index counts from zero: level 05 is
        // entry 4.
        Assert.EndsWith(".levelTemplates[4]", error.Place);
        Assert.Equal("level levels/level-05.json has no solution levels/solutions/05.json", error.Message);
    }
}
