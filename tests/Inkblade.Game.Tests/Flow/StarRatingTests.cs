using Inkblade.Game.Flow;

namespace Inkblade.Game.Tests.Flow;

public sealed class StarRatingTests
{
    public static TheoryData<float[]?[]?, int> Spends => new()
    {
        { [[50f]], 3 },
        { [[50.5f]], 2 },
        { [[85f]], 2 },
        { [[85.5f]], 1 },
        { [[0f]], 3 },
        { [[100f]], 1 },
        // Every episode weighs the same whichever sublevel it is in: (100 + 0 + 0) / 3 is below 50.
        { [[100f], [0f, 0f]], 3 },
        { [[40f, 61f]], 2 },
        // Nothing recorded at all: one star.
        { null, 1 },
        { [[]], 1 },
        { [null], 1 },
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public void The_average_spend_of_all_episodes_earns_stars_with_equality_counting_for_the_better(float[]?[]? spendPaint, int stars) =>
        Assert.Equal(stars, StarRating.Stars(spendPaint, 85f, 50f));
}
