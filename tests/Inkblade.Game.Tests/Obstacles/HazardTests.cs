using System.Numerics;

namespace Inkblade.Game.Tests.Obstacles;

/// <summary>
/// The moving hazards kill a hero who stands where they pass, through the hero's own contact
/// volume, and spare one who stands clear; the puddle kills one who stands in it.
/// </summary>
public sealed class HazardTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, Vector3, bool> Places => new()
    {
        // The blade's head passes the middle of the gap between its posts.
        { "blade.json", new Vector3(0f, 0f, -0.15f), true },
        { "blade.json", new Vector3(0f, 0f, 1.6f), false },
        { "spinner.json", new Vector3(1.5f, 0f, 0f), true },
        { "spinner.json", new Vector3(3f, 0f, 0f), false },
        // The saw goes round an oval of 4 by 3; its middle is out of reach.
        { "walker.json", new Vector3(0f, 0f, 1.5f), true },
        { "walker.json", Vector3.Zero, false },
        { "puddle.json", new Vector3(0.4f, 0f, 0.2f), true },
        { "puddle.json", new Vector3(2.4f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_hero_dies_where_a_hazard_reaches_him_and_lives_beside_it(string template, Vector3 heroAt, bool dies)
    {
        var game = stage.Controller();
        ObstacleStage.StartObstacles(stage.Place(template, Vector3.Zero));
        stage.Host.Step();
        stage.VulnerableHero(heroAt);

        stage.Host.RunSeconds(3f);

        Assert.Equal(dies, game.IsLevelEnd);
    }
}
