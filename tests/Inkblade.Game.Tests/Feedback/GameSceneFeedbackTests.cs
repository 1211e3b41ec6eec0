/*
 * Checks that the run started by the game scene holds working sound, effect and vibration
 * controllers. It calls each one directly and looks for the outcome in the recorded audio, the
 * pools' copies or the vibration count.
 */
using System.Numerics;
using Inkblade.Engine.Audio;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Feedback;

public sealed class GameSceneFeedbackTests
{
    [Fact]
    public void The_game_scene_starts_the_sound_effect_and_haptic_services_with_every_effect()
    {
        using var game = new GameSceneFixture();
        var audio = new RecordingAudioBackend();
        // No frame runs between this swap and the check of the plays, so the list holds just the
        // two sounds asked for, in order.
        game.Engine.Audio = audio;

        var sounds = game.Run.Get<SoundController>()!;
        sounds.PlaySound(SoundType.Sword);
        sounds.PlaySound(SoundType.Shoot);
        Assert.Equal(["sounds/sword.wav", "sounds/shoot.wav"], audio.Plays.Select(p => p.Clip.Path));

        var rings = game.Scene.FindAll<VfxPool>();
        foreach (var type in Enum.GetValues<VFXType>())
        {
            game.Run.Get<VFXController>()!.Activate(new Vector3(0, 0, 3), Vector3.Zero, VFXScaled.KeepSize, type);
            // A second pool for the same type would throw here, and a missing one gives null,
            // which is right for None alone.
            var ring = rings.SingleOrDefault(r => r.GetVFXType() == type);
            if (type == VFXType.None)
                Assert.Null(ring);
            else
                Assert.Contains(ring!.Copies, c => c.IsActive && c.Transform.Position == new Vector3(0, 0, 3));
        }

        var pulses = game.Services.VibrationCount;
        game.Run.Get<VibrationController>()!.VibrateHeavy();
        Assert.Equal(pulses + 1, game.Services.VibrationCount);
    }
}
