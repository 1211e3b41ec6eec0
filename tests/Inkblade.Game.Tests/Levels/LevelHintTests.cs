using Inkblade.Engine.Rendering;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Levels;

/// <summary>Every round of a puzzle level has a hint: hidden until asked for, a few dots on the ground when shown.</summary>
public sealed class LevelHintTests
{
    /// <summary>Fewer dots than this show no way round anything.</summary>
    private const int FewestDots = 3;

    public static TheoryData<int> Puzzles => [.. LevelTable.Rows.Where(r => r.Puzzle).Select(r => r.Number)];

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Every_round_of_a_puzzle_has_a_hidden_hint_and_asking_for_it_shows_it(int number)
    {
        var row = LevelTable.Rows.Single(r => r.Number == number);
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: row.Index));

        var sublevels = game.Level.Sublevels;
        for (var s = 0; s < sublevels.Count; s++)
        {
            foreach (var round in sublevels[s].Episodes)
            {
                // The sublevel shows its static episode's hint, when it has one, in every round.
                var hint = sublevels[s].staticEpisode?.Hint ?? round.Hint;
                var where = $"Level {row}, sublevel {s + 1}, round \"{round.SceneObject.Name}\"";
                Assert.True(hint is not null, $"{where} has no hint.");
                Assert.False(hint.SceneObject.ActiveSelf, $"{where}: the hint shows before it is asked for.");
                Assert.True(Dots(hint) >= FewestDots, $"{where}: the hint has {Dots(hint)} dots.");
            }
        }

        // As the H key and the hint button ask for it, once the first round can be drawn.
        for (var frame = 0; frame < 600 && game.Game.painterController?.input is not { IsActive: true }; frame++)
            game.Host.Step();
        var first = sublevels[0].staticEpisode?.Hint ?? sublevels[0].Episodes[0].Hint!;
        game.Find<UIController>().HintPush();
        game.Host.Step();

        Assert.True(first.SceneObject.ActiveInHierarchy, $"Level {row}: asking for the hint in the first round did not show it.");
        Assert.True(first.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled && r.SceneObject.ActiveInHierarchy) >= FewestDots,
            $"Level {row}: the first round's hint shows too few dots.");
    }

    private static int Dots(Hint hint) => hint.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.Enabled);
}
