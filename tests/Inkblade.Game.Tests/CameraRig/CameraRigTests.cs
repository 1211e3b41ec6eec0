/*
 * Checks how the shipped camera rig glides, jumps, zooms and frames the play area on a 540 by 960
 * screen. The constructor loads the rig template, instantiates it in a scene and calls Initialize;
 * tests then set targets on the controller and step the host frame by frame. Two followers do the
 * work: the outer one carries the whole rig, while the inner one moves and turns the camera within
 * it. Durations are counted in frames, so they depend on the host's frame time.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Painter;

namespace Inkblade.Game.Tests.CameraRig;

public sealed class CameraRigTests
{
    private readonly HeadlessHost host;
    private readonly CameraController rig;

    public CameraRigTests()
    {
        host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var loader = GameContent.CreateLoader(PainterScene.RepositoryContent());
        var template = loader.LoadTemplate("templates/camera/camera-rig.json");
        Assert.Empty(template.Errors);
        CameraController made = null!;
        // The callback runs inside LoadScene, so made is set by the time it is copied to the
        // field.
        host.Engine.Scenes.Register("rig", scene => made = scene.Instantiate(template.Value!).GetComponent<CameraController>()!);
        host.Engine.LoadScene("rig");
        rig = made;
        rig.Initialize();
    }

    private MoveToPos Outer => rig.move!;
    private MoveToPos Inner => rig.localMove!;

    [Theory]
    [InlineData(30, 10f)]
    [InlineData(30, 2f)]
    [InlineData(144, 10f)]
    [InlineData(144, 2f)]
    public void Every_glide_takes_one_second_whatever_the_distance_and_frame_rate(int fps, float distance)
    {
        host.FrameTime = 1f / fps;
        var target = new Vector3(distance, 0f, 0f);
        rig.SetPos(target);
        // The speed equals the distance, which is what fixes the duration: 10 units at 10 per
        // second and 2 units at 2 per second both take one second.
        Assert.Equal(distance, Outer.MoveSpeed, 1e-4f);

        var frames = 0;
        var halfway = Vector3.Zero;
        // The cap of ten seconds makes a glide that never ends fail the frame count below instead
        // of hanging the run.
        while (Outer.IsMoving && frames < 10 * fps)
        {
            host.Step();
            frames++;
            if (frames == fps / 2)
                halfway = rig.GetPos();
        }

        Assert.Equal(fps, frames);
        Assert.Equal(target, rig.GetPos());
        // The tolerance is 2% of the distance: for 10 units the rig must be within 0.2 of 5 at the
        // half second.
        Assert.Equal(distance / 2f, halfway.X, distance * 0.02f);
    }

    [Fact]
    public void A_target_already_set_changes_nothing_even_when_asked_to_jump()
    {
        Assert.False(Outer.IsMoving);
        // The rig already has zero as its target, so the call is ignored and the jump flag with
        // it.
        rig.SetPos(Vector3.Zero, true);
        rig.SetPos(Vector3.Zero);
        Inner.SetDir(Vector3.Zero);
        Assert.False(Outer.IsMoving);
        Assert.False(Inner.IsRotating);

        var target = new Vector3(0f, 0f, 8f);
        rig.SetPos(target);
        host.RunFrames(10);
        var midway = rig.GetPos();
        // The target is compared with the one already set, not with the current position, so the
        // jump is dropped and the glide goes on.
        rig.SetPos(target, true);

        Assert.Equal(midway, rig.GetPos());
        Assert.True(Outer.IsMoving);
    }

    [Fact]
    public void A_new_target_mid_glide_starts_from_where_the_rig_is_and_still_takes_a_second()
    {
        rig.SetPos(new Vector3(0f, 0f, 10f));
        host.RunFrames(30);
        var from = rig.GetPos();
        rig.SetPos(new Vector3(4f, 0f, 0f));

        // Half a second into the first glide the rig is near (0, 0, 5), about 6.4 from the new
        // target, so the new speed is about 6.4 and not 4.
        Assert.Equal(Vector3.Distance(from, new Vector3(4f, 0f, 0f)), Outer.MoveSpeed, 1e-3f);
        host.RunFrames(59);
        Assert.True(Outer.IsMoving);
        host.RunFrames(1);
        Assert.False(Outer.IsMoving);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_close_up_jumps_when_asked_but_always_turns_by_a_glide_and_zoom_out_restores_the_rest(int fps)
    {
        host.FrameTime = 1f / fps;
        var restPos = Inner.GetPos();
        var restDir = Inner.GetDir();
        rig.SetPos(new Vector3(2f, 0f, 5f), true);
        var hero = new Vector3(2.5f, 0f, 4f);

        rig.ZoomIn(hero, true);

        var camera = Inner.Transform;
        // No frame has run since ZoomIn, so the position must have jumped within the call itself.
        Assert.True(Vector3.Distance(hero + rig.playerOffset, camera.Position) < 1e-4f);
        Assert.True(Inner.IsRotating);
        Assert.True(MoveToPos.AngleDegrees(camera.Forward, rig.zoomDir) > 1f);

        // The turn law applies degrees as radians: a turn lasts about a sixtieth of a second.
        var frames = 0;
        while (Inner.IsRotating && frames < fps)
        {
            host.Step();
            frames++;
        }
        // At 30 frames per second the turn fits in one frame; at 144 a sixtieth of a second is 2.4
        // frames, so up to 4 leaves some room.
        Assert.InRange(frames, 1, 4);
        Assert.True(MoveToPos.AngleDegrees(camera.Forward, rig.zoomDir) < 0.01f);

        rig.ZoomOut();
        // The way back is a one-second glide; the extra frame allows for rounding.
        host.RunFrames(fps + 1);
        Assert.True(Vector3.Distance(restPos, Inner.GetPos()) < 1e-5f);
        Assert.True(MoveToPos.AngleDegrees(restDir, Inner.GetDir()) < 0.01f);
    }

    [Fact]
    public void Near_the_target_the_follower_snaps_onto_it()
    {
        var target = new Vector3(0.5f, 0f, 0f);
        rig.SetPos(target);
        // 0.5 per second at 1/60 s per frame: the last frames move by less than the snap distance.
        host.RunFrames(59);
        // At plain speed 59 frames cover 0.4917 of the 0.5, so having arrived already shows that
        // the snap closed the last 0.0083.
        Assert.False(Outer.IsMoving);
        Assert.Equal(target, rig.GetPos());
    }

    [Fact]
    public void At_rest_the_camera_looks_down_on_the_sublevel_so_its_drawable_area_is_in_view()
    {
        var anchor = new Vector3(0f, 0f, 10f);
        rig.SetPos(anchor, true);
        var camera = host.Engine.ActiveScene!.MainCamera!;
        // Forward has length one, so the arcsine of its downward part is the angle below the
        // horizon: a Y of -0.82 gives about 55 degrees.
        var pitch = MathF.Asin(-camera.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, 50f, 60f);
        Assert.InRange(camera.fieldOfView, 45f, 55f);

        // The hero starts 3 units before the anchor; the area to draw on reaches 3 to each side
        // and 6 beyond the anchor, and stays clear of the HUD's top and bottom bands.
        Vector3[] corners = [new(-3f, 0f, 7f), new(3f, 0f, 7f), new(-3f, 0f, 16f), new(3f, 0f, 16f), new(0f, 1.8f, 7f)];
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            // Z is the depth in front of the camera; without this check a point behind it could
            // still project to coordinates inside the screen.
            Assert.True(p.Z > 0f);
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, 960f * 0.1f, 960f * 0.85f);
        }
        var hero = camera.WorldToScreenPoint(anchor - new Vector3(0f, 0f, 3f));
        // The hero's feet must show in the lower third of the screen, with 40 px to spare: at most
        // 360 px up from the bottom.
        Assert.InRange(hero.Y, 0f, 960f / 3f + 40f);
    }
}
