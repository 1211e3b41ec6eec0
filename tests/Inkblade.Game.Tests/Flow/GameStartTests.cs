/*
 * Checks that a saved level index takes effect as soon as the game has started, with one level in
 * the scene and the frame rate and sleep settings applied.
 */
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Flow;

public sealed class GameStartTests
{
    [Fact]
    public void The_game_starts_into_the_saved_level_before_the_first_frame_is_done()
    {
        using var game = new GameSceneFixture(start: false);
        // The save must be written before Start, which reads it.
        game.WriteSavedLevel(3);

        game.Start();

        Assert.Equal(3, game.Game.LevelIndex);
        Assert.Equal(3, game.Find<LevelController>().LevelIndex);
        Assert.Single(game.Scene.FindAll<Level>());
        Assert.Equal(60, game.Engine.Settings.TargetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, game.Engine.Settings.SleepTimeout);
        Assert.False(game.Log.Contains(LogLevel.Error, ""), game.LogText);
    }
}
