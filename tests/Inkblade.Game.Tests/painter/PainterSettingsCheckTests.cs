/*
 * Verifies that the settings check accepts a step between path points from its minimum upward and
 * reports a single error for a smaller one.
 */
using Inkblade.Engine.Scenes;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tests.Painter;

public sealed class PainterSettingsCheckTests
{
    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(PainterSettingsCheck.MinPointsDist, null)]
    [InlineData(0f, "the step between path points must be greater than 0; got 0")]
    [InlineData(0.000001f, "the step between path points must be at least 0.05; got 1E-06")]
    public void A_step_that_would_lay_millions_of_points_in_one_drag_is_an_error(float step, string? expected)
    {
        var holder = new SceneObject("Scene");
        var painter = new SceneObject("Painter");
        painter.Transform.SetParent(holder.Transform);
        var controller = painter.AddComponent<PainterController>();
        controller.pointsDist = step;

        var errors = PainterSettingsCheck.Check("scenes/game.scene.json", holder);

        // The whole list is compared: a null expectation means no errors, and a step of 0 must
        // give its own message without the minimum's as well.
        Assert.Equal(expected is null ? [] : [expected], errors.Select(e => e.Message));
    }
}
