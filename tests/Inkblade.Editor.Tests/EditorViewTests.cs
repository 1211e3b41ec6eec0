/*
 * Checks the editor's camera view against the running game and against its own inverse. One test
 * plays a level headlessly and compares the game's camera with the view's; the other sends ground
 * points to window pixels and back. Both choose the mode first and then call Aim, before anything
 * is read from the camera.
 */
using System.Numerics;
using Inkblade.Editor.Playing;
using Inkblade.Editor.Viewing;
using Inkblade.Engine.Logging;

namespace Inkblade.Editor.Tests;

[Collection("Game runs")]
public sealed class EditorViewTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_game_view_is_where_the_game_camera_rests_at_the_round_and_top_down_looks_straight_down()
    {
        var editor = fixture.Open(fixture.CopyOfShipped(7));
        var view = new EditorView(editor);
        view.Aim();

        var run = LevelRun.Start(EditorFixture.ContentRoot, editor.Root, new Engine.Platform.RecordingDeviceServices(fixture.PathOf("data")), new Log(), new Engine.ScreenSize(540, 960), out var problem);
        Assert.True(run is not null, problem);
        // The game camera is given 180 frames to settle, since the view is compared with its
        // resting place.
        new Engine.Hosting.HeadlessHost(run.Engine, 540, 960).RunFrames(180);
        var game = run.Engine.ActiveScene!.MainCamera!;
        Assert.True(Vector3.Distance(game.Transform.Position, view.Camera.Transform.Position) < 0.01f,
            $"game camera at {game.Transform.Position}, editor's game view at {view.Camera.Transform.Position}");
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped; a size near 1 means equal orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(game.Transform.Rotation, view.Camera.Transform.Rotation)) > 0.9999f);
        Assert.Equal(game.fieldOfView, view.Camera.fieldOfView);

        view.Toggle();
        view.Aim();
        Assert.Equal(ViewMode.TopDown, view.Mode);
        // (270, 480) is the middle of a 540 by 960 window, so the ground point under it must be
        // the camera anchor.
        var middle = view.GroundAt(new Vector2(270, 480), 540, 960)!.Value;
        var anchor = editor.CurrentSublevel!.cameraTransform!.Position;
        Assert.True(Vector3.Distance(middle, anchor) < 0.01f, $"{middle} under the middle of the top-down view, anchor at {anchor}");
    }

    [Theory]
    [InlineData(ViewMode.Game)]
    [InlineData(ViewMode.TopDown)]
    public void A_ground_point_and_its_window_pixel_map_onto_each_other(ViewMode mode)
    {
        var editor = fixture.Open(fixture.PathOf("view.json"));
        var view = new EditorView(editor) { Mode = mode };
        view.Aim();
        foreach (var point in new[] { new Vector3(0, 0, 0), new Vector3(2.5f, 0, 6), new Vector3(-3, 0, 1) })
        {
            var pixel = view.WindowPoint(point, 1280, 800)!.Value;
            var back = view.GroundAt(pixel, 1280, 800)!.Value;
            Assert.True(Vector3.Distance(point, back) < 0.01f, $"{point} -> {pixel} -> {back}");
        }
        // Above the horizon there is no ground.
        if (mode == ViewMode.Game)
            Assert.Null(view.GroundAt(new Vector2(640, -5000), 1280, 800));
    }
}
