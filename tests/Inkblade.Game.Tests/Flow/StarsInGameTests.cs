using Inkblade.Game.UI;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Flow;

/// <summary>The result popup's stars after a won round, from the share of the brush the stroke spent.</summary>
public sealed class StarsInGameTests(FlowLevels levels) : IClassFixture<FlowLevels>
{
    // The first round level: one enemy 4 ahead, a brush of 8, so 16 steps of 0.5 and 6.25 % a step.
    [Theory]
    [InlineData(8, 3)] // 50 %: equality earns the better rating
    [InlineData(9, 2)] // 56.25 %
    [InlineData(13, 2)] // 81.25 %
    [InlineData(14, 1)] // 87.5 %
    public void The_stars_shown_follow_the_share_of_the_brush_the_winning_stroke_spent(int steps, int expected)
    {
        using var game = levels.Start();
        // Up to the enemy, then sideways for the rest of the steps.
        Stroke(game, Ahead(4), Ahead(4, (steps - 8) * 0.5f + 0.01f));
        UntilRunEnds(game);
        game.Host.RunSeconds(1f + 2f + 0.1f);

        var stars = game.Find<StarsController>();
        Assert.True(stars.IsShown);
        Assert.Equal(steps * 6.25f, game.Game.Round.Spent(0, 0), 3);
        Assert.Equal(expected, stars.stars.Count(s => ReferenceEquals(s.sprite, stars.activeStar)));
    }
}
