/*
 * Checks how obstacles behave once the hero's death has decided the round. The first class decides
 * the round in its constructor, which xUnit runs anew for each case, so each obstacle is placed,
 * started and touched in a round that is already over. It then compares the obstacle with the
 * state it had before the touch. The second class takes the opposite order: the bomb is set off
 * first and the round is decided while it flies.
 */
using System.Numerics;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Painter;
using Button = Inkblade.Game.Obstacles.Button;

namespace Inkblade.Game.Tests.Obstacles;

/// <summary>Once a round is decided, nothing that touches an obstacle changes it.</summary>
public sealed class LevelEndTests : IDisposable
{
    private readonly ObstacleStage stage = new();
    private readonly PoolManager pool;

    public LevelEndTests()
    {
        pool = stage.Services();
        var game = stage.Controller();
        stage.Host.Step();
        game.PlayerDie();
        Assert.True(game.IsLevelEnd);
    }

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, string> Touches => new()
    {
        { "button.json", "a body resting on it" },
        { "trigger.json", "a body entering it" },
        { "pillar.json", "the hero walking into it" },
        { "bomb.json", "the hero walking into it" },
        { "puddle.json", "a drawn marker inside it" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void An_obstacle_touched_after_the_round_is_decided_stays_as_it_was(string template, string touch)
    {
        var obj = stage.Place(template, Vector3.Zero);
        ObstacleStage.StartObstacles(obj);
        var obstacle = obj.GetComponentInChildren<Obstacle>()!;
        // Only a Button or a Trigger gets the recorder. For the other templates both casts give
        // null and nothing is hooked up, so their evidence is IsActive and the switch at the end.
        var calls = stage.Scene.CreateObject("Calls").AddComponent<CallRecorder>();
        (obstacle as Button)?.stayEvent.Add(calls, nameof(CallRecorder.Pressed));
        (obstacle as Trigger)?.enterEvent.Add(calls, nameof(CallRecorder.Pressed));
        var wasActive = obstacle.IsActive;

        // The wording of the case picks what does the touching, and unmatched text falls through
        // to the plain body. The hero's offset cancels the obstacle's height: one at (0, 1, 0)
        // puts him at (0, 0, -0.6), on the floor.
        if (touch.StartsWith("the hero", StringComparison.Ordinal))
            stage.Hero(obstacle.Transform.Position + new Vector3(0f, -obstacle.Transform.Position.Y, -0.6f));
        else if (touch.StartsWith("a drawn marker", StringComparison.Ordinal))
            ((PainterPoint)pool.Pop(PoolType.RedPoint)!).SetLocalPos(new Vector3(0f, 0.05f, 0f));
        else
            stage.Body("Body", new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        stage.Host.RunSeconds(1f);

        Assert.Equal(wasActive, obstacle.IsActive);
        Assert.Equal(0, calls.pressed);
        switch (obstacle)
        {
            case Pillar pillar:
                Assert.False(pillar.IsMoving);
                Assert.Equal(0f, pillar.Transform.WorldEulerAngles.X, 3);
                break;
            case TrajectoryBinder bomb:
                Assert.False(bomb.IsMoving);
                break;
            case Puddle puddle:
                Assert.Empty(puddle.Points);
                Assert.Equal(puddle.OriginalColor, puddle.Material!.color);
                break;
        }
    }
}

/// <summary>
/// Kept apart from LevelEndTests because the round must still be open when the hero sets the bomb
/// off.
/// </summary>
public sealed class LevelEndInFlightTests : IDisposable
{
    private readonly ObstacleStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_bomb_already_in_flight_when_the_round_is_decided_still_explodes()
    {
        stage.Services();
        var game = stage.Controller();
        var bomb = stage.Start<TrajectoryBinder>("bomb.json", Vector3.Zero);
        stage.Hero(new Vector3(0f, 0f, -0.6f));
        stage.Host.Step();
        Assert.True(bomb.IsMoving);

        game.PlayerDie();
        Assert.True(stage.Host.RunUntil(() => !bomb.IsMoving, 600));
        Assert.False(bomb.SceneObject.ActiveSelf);
        // Switching the bomb off alone would not show an explosion, so an active copy in the
        // effect ring of its vfxType is required too.
        Assert.Contains(stage.Effects(bomb.vfxType).Copies, c => c.SceneObject.ActiveSelf);
    }
}
