/*
 * Checks the camera's geometry and how a scene chooses its main camera. The geometry tests turn
 * screen points into rays, project world points back to the screen and map the clip planes to
 * depth, all for one portrait screen. The main camera tests switch, tag and destroy cameras and
 * read scene.MainCamera after each step, so their order of statements matters.
 */
using System.Numerics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Its centre is (540, 960), the point used below for the ray along forward.
    /// </summary>
    private static readonly ScreenSize Portrait = new(1080, 1920);

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var engine = new GameEngine();
        var scene = engine.CreateScene("test");
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_screen_centre_looks_along_forward_and_corners_match_the_field_of_view()
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var centre = camera.ScreenPointToRay(new Vector2(540, 960), Portrait);
        Assert.True(Vector3.Distance(camera.Transform.Forward, centre.Direction) < 1e-5f);

        // The top edge of the screen is half the vertical field of view above forward.
        var top = camera.ScreenPointToRay(new Vector2(540, 1920), Portrait);
        // The dot product of two unit vectors is the cosine of the angle between them. The
        // expected 30 degrees is half of a new camera's vertical field of view, which is thus 60.
        var angle = MathF.Acos(Vector3.Dot(top.Direction, camera.Transform.Forward)) * 180f / MathF.PI;
        Assert.Equal(30f, angle, 3);
        Assert.True(Vector3.Dot(top.Direction, camera.Transform.Up) > 0, "screen y grows upward");

        var right = camera.ScreenPointToRay(new Vector2(1080, 960), Portrait);
        Assert.True(Vector3.Dot(right.Direction, camera.Transform.Right) > 0, "screen x grows to the right");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 5f)]
    [InlineData(-2f, 1f, -1f)]
    public void A_world_point_projects_to_the_screen_point_whose_ray_passes_through_it(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(0, 12, -8), new Vector3(55, 10, 0));
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world, Portrait);
        // Z is positive for a point in front of the camera. A point behind it lies on the same
        // line through the camera, so X and Y alone would not tell the two apart.
        Assert.True(screen.Z > 0);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Portrait);
        var toPoint = world - ray.Origin;
        // The dot product is how far along the ray the point nearest to world lies, so the
        // distance checked next is how far the ray misses it.
        var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
        Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"{world} vs {closest}");
    }

    [Fact]
    public void The_projection_maps_the_near_and_far_planes_to_depth_zero_and_one()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var projection = camera.ProjectionMatrix(Portrait.Aspect);
        // The projection leaves depth scaled by W, so it has to be divided out before comparing.
        static float Depth(Vector4 clip) => clip.Z / clip.W;
        // The unrotated camera at the origin looks along positive z, so a point on the near plane
        // has z equal to nearClipPlane.
        Assert.Equal(0f, Depth(Vector4.Transform(new Vector4(0, 0, camera.nearClipPlane, 1), projection)), 4);
        Assert.Equal(1f, Depth(Vector4.Transform(new Vector4(0, 0, camera.farClipPlane, 1), projection)), 4);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var engine = new GameEngine();
        var scene = engine.CreateScene("test");
        var other = scene.CreateObject("Other").AddComponent<Camera>();
        // Without a tagged camera, an enabled untagged one serves as the main camera.
        Assert.Same(other, scene.MainCamera);
        var main = scene.CreateObject("Main");
        main.Tag = Camera.MainCameraTag;
        var mainCamera = main.AddComponent<Camera>();
        Assert.Same(mainCamera, scene.MainCamera);
        main.SetActive(false);
        // Hiding the tagged camera's object takes it out of the choice, and the untagged one
        // serves again.
        Assert.Same(other, scene.MainCamera);
    }

    [Fact]
    public void The_main_camera_follows_cameras_switched_off_destroyed_and_back()
    {
        var host = new Hosting.HeadlessHost();
        var scene = host.Engine.CreateScene("test");
        Assert.Null(scene.MainCamera);
        var first = scene.CreateObject("First").AddComponent<Camera>();
        var second = scene.CreateObject("Second").AddComponent<Camera>();
        // Neither is tagged, so the one created first wins.
        Assert.Same(first, scene.MainCamera);
        first.Enabled = false;
        Assert.Same(second, scene.MainCamera);
        second.SceneObject.Tag = Camera.MainCameraTag;
        first.Enabled = true;
        // First is enabled again and still the older, but the tag outranks that order.
        Assert.Same(second, scene.MainCamera);
        scene.Destroy(second.SceneObject);
        // The scene is stepped before the next check, so the destroyed camera has to be gone by
        // the end of that frame.
        host.Step();
        Assert.Same(first, scene.MainCamera);
        first.SceneObject.SetActive(false);
        // Second is destroyed and First hidden, which leaves null and not a camera that is
        // switched off.
        Assert.Null(scene.MainCamera);
        first.SceneObject.SetActive(true);
        Assert.Same(first, scene.MainCamera);
        var next = host.Engine.CreateScene("next");
        // The choice is made per scene: First is active again in the other scene but does not
        // count here.
        Assert.Null(next.MainCamera);
    }
}
