using System.Numerics;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using Inkblade.Game.Tests.Fixtures;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Characters;

/// <summary>What the hero touches where a round places him, on the shipped pier level (25) whose second round starts where the first ended.</summary>
public sealed class SpawnContactTests
{
    private const int Pier = 24;

    [Fact]
    public void A_replayed_round_that_starts_against_a_static_enemy_does_not_cut_it_until_the_hero_leaves_and_comes_back()
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: Pier));
        var brute = Named<Enemy>(game, "Brute");
        // Round one: the enemy on the right, round the end of the spike row up to the brute, who survives the blow; the hero stops against him.
        Stroke(game, [.. StrokePath.Through([Vector3.Zero, new(2.4f, 0f, 2.6f), new(4.1f, 0f, 5f), new(4.1f, 0f, 7.2f), new(0.4f, 0f, 7.1f)], StrokePath.Spacing)]);
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);
        var start = Hero(game).GetPos();
        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);
        Assert.Equal((1, false), (brute.Life, brute.IsHit)); // round two began against him without a blow

        Stroke(game, start + new Vector3(0f, 0f, -2.5f)); // away from everyone: the round is lost
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);
        game.Host.RunSeconds(0.5f);

        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);
        Assert.True(Vector3.Distance(start, Hero(game).GetPos()) < 0.01f);
        Assert.True(brute.IsActive && brute.Life == 1 && !brute.IsHit, $"the replay cut the brute before the player drew: life {brute.Life}");

        // Contact counts again once the hero has left him and comes back.
        Stroke(game, start + new Vector3(0f, 0f, -1.5f), start);
        UntilRunEnds(game);
        Assert.Equal(0, brute.Life);
    }
}
