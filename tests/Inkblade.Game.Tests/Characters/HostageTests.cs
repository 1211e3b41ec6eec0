/*
 * Checks a hostage's help sign and its return to life, with one hostage alone on the stage.
 * Activation shows the sign and starts the time to hide it, a hit hides it at once, and the next
 * activation restores position, sign and kinematic ragdoll.
 */
using System.Numerics;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

public sealed class HostageTests
{
    [Fact]
    public void The_help_sign_shows_for_its_delay_after_each_activation_and_a_replay_restarts_the_time()
    {
        using var stage = new CharacterStage().Place(CharacterStage.Hostage, "Hostage", Vector3.Zero).Build();
        var hostage = stage.Unit<Taken>("Hostage");
        var sign = hostage.helpUI!.SceneObject;
        var delay = hostage.helpUI.hideDelay;
        Assert.True(sign.ActiveSelf);

        stage.Host.RunSeconds(1f);
        hostage.Activate(); // the episode is replayed a second in
        // The first hide would fall at delay, but this check is at delay + 0.8, still 0.2 before
        // the second one is due. The next 0.4 seconds go 0.2 past it.
        stage.Host.RunSeconds(delay - 0.2f);
        Assert.True(sign.ActiveSelf, "the first activation's hide was not dropped");
        stage.Host.RunSeconds(0.4f);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void A_dead_hostage_hides_its_sign_and_stands_up_at_its_place_on_the_next_activation()
    {
        using var stage = new CharacterStage().Place(CharacterStage.Hostage, "Hostage", new Vector3(1, 0, 2), 180f).Build();
        var hostage = stage.Unit<Taken>("Hostage");
        var start = hostage.Transform.LocalPosition;
        hostage.SetDamage();
        Assert.False(hostage.helpUI!.SceneObject.ActiveSelf);
        Assert.Equal(1, stage.Device.VibrationCount);
        stage.Host.RunFrames(60);
        // Activate has to undo this shift by going back to the position held at the start.
        hostage.Transform.LocalPosition += new Vector3(0, 0, 5); // moved by the physics of a level, say

        hostage.Activate();
        Assert.True(hostage.IsActive);
        Assert.Equal(start, hostage.Transform.LocalPosition);
        Assert.True(hostage.helpUI.SceneObject.ActiveSelf);
        Assert.All(hostage.ragdoll!.Bodies, b => Assert.True(b.IsKinematic));
    }
}
