/*
 * Shakes the camera of the real game scene and measures how far it strays from its resting place,
 * once with normal and once with reduced motion. The rest position is read only after the camera
 * has settled, since any later drift of the rig would count as shake.
 */
using Inkblade.Game.Feedback;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Feedback;

public sealed class FeelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_moves_the_camera_for_a_moment_and_leaves_it_where_the_rig_holds_it_unless_motion_is_reduced(bool reduceMotion)
    {
        using var game = new GameSceneFixture();
        SoundSetting.For(game.Engine).SetReduceMotion(reduceMotion);
        game.Host.RunSeconds(2f); // the camera comes to rest on the level
        var camera = game.Scene.MainCamera!.Transform;
        var rest = camera.LocalPosition;

        game.Run.Get<FeelController>()!.Shake(1f);
        // Keeps the largest offset of ten frames, so the check doesn't hang on which frame the
        // shake peaks in. With reduced motion it must be exactly zero.
        var moved = 0f;
        for (var frame = 0; frame < 10; frame++)
        {
            game.Host.Step();
            moved = Math.Max(moved, (camera.LocalPosition - rest).Length());
        }
        game.Host.RunSeconds(1f);

        if (reduceMotion)
            Assert.Equal(0f, moved);
        else
            Assert.InRange(moved, 0.02f, game.Run.Get<FeelController>()!.shakeAmplitude * 1.5f);
        Assert.True((camera.LocalPosition - rest).Length() < 1e-4f, $"{camera.LocalPosition} is not back at {rest}");
        Assert.False(game.Run.Get<FeelController>()!.IsShaking);
    }
}
