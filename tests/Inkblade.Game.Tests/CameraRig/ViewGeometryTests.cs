using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.CameraRig;

/// <summary>The pieces of the level view check: what a drawn shape stops, what stands in a line of sight, what the interface covers.</summary>
public sealed class ViewGeometryTests
{
    public static TheoryData<PrimitiveMesh, float, float, float?> Segments => new()
    {
        // A segment along x at height y and depth z, from x = -2 to x = 2 in the shape's own space.
        { PrimitiveMesh.Sphere, 0f, 0f, 0.375f },
        { PrimitiveMesh.Sphere, 0.45f, 0.45f, null },   // inside the sphere's box, outside the sphere
        { PrimitiveMesh.Cube, 0.45f, 0.45f, 0.375f },
        { PrimitiveMesh.Cylinder, 0.9f, 0f, 0.375f },   // a cylinder is two units tall
        { PrimitiveMesh.Cylinder, 1.1f, 0f, null },
        { PrimitiveMesh.Capsule, 0.9f, 0.35f, null },   // past the rounded end, inside its box
        { PrimitiveMesh.Capsule, 0.6f, 0f, 0.3775f },  // through the rounded end
        { PrimitiveMesh.Plane, 0f, 4f, 0f },            // a segment lying in the plane meets it where it starts inside
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_segment_enters_the_drawn_shape_where_the_shape_is_not_its_box(PrimitiveMesh mesh, float y, float z, float? expected)
    {
        var renderer = new SceneObject("Shape").AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        var from = new Vector3(mesh == PrimitiveMesh.Plane ? -4f : -2f, y, z);

        var enters = DrawnShape.Enters(renderer, from, new Vector3(2f, y, z));

        if (expected is null)
            Assert.Null(enters);
        else
            Assert.Equal(expected.Value, enters!.Value, 0.001f);
    }

    [Fact]
    public void A_line_of_sight_is_stopped_by_a_solid_body_or_a_drawn_part_but_not_by_a_trigger_or_the_figure_itself()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        SceneObject figure = null!, wall = null!;
        host.Engine.Scenes.Register("sight", scene =>
        {
            figure = scene.CreateObject("Figure");
            figure.Transform.Position = new Vector3(0f, 1f, 5f);
            figure.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Sphere;
            figure.AddComponent<SphereCollider>();
            Box(scene, "Zone", new Vector3(0f, 1f, 3f), isTrigger: true);
            wall = Box(scene, "Wall", new Vector3(0f, 1f, 1f), isTrigger: false);
        });
        host.Engine.LoadScene("sight");
        host.Step();
        var scene = host.Engine.ActiveScene!;
        var eye = new Vector3(0f, 1f, -2f);

        // The trigger zone nearer the figure does not count; the wall nearer the eye does.
        Assert.Equal("the collider of \"Wall\"", SightLine.Blocker(host.Engine, scene, eye, figure.Transform.Position, figure));

        wall.SetActive(false);
        host.Step();
        Assert.Null(SightLine.Blocker(host.Engine, scene, eye, figure.Transform.Position, figure));

        // A part drawn without a collider (a gantry's beam) hides the figure too.
        var beam = scene.CreateObject("Beam");
        beam.Transform.Position = new Vector3(0f, 1f, 2f);
        beam.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Cube;
        Assert.Equal("the drawn \"Beam\"", SightLine.Blocker(host.Engine, scene, eye, figure.Transform.Position, figure));
    }

    [Fact]
    public void The_round_banner_covers_the_band_of_the_top_bar_while_it_shows_and_nothing_after()
    {
        using var game = new GameSceneFixture(screen: new ScreenSize(540, 960));
        var ui = game.Game.uiController!;
        static bool IsBanner(InterfaceCover c) => c.Name.StartsWith("Hud/RoundBanner", StringComparison.Ordinal);
        Assert.DoesNotContain(InterfaceCover.Shown(ui.SceneObject, game.Engine, game.Engine.Screen), IsBanner);

        ui.ShowRound(0, isLastEpisode: false);
        game.Host.Step();

        foreach (var screen in new ScreenSize[] { new(540, 960), new(1080, 1920) })
        {
            var covers = InterfaceCover.Shown(ui.SceneObject, game.Engine, screen);
            var banner = covers.Where(IsBanner).ToList();
            Assert.Contains(banner, c => c.Name == "Hud/RoundBanner/Boss");
            Assert.Contains(banner, c => c.Name == "Hud/RoundBanner/Ribbon/Caption");
            // Within the band the top bar's layout takes (its level discs with their boss icons), so it
            // hides nothing the top bar does not already keep clear.
            var band = ui.progressBar!.GetComponent<RectTransform>()!.ScreenRect.Min.Y / game.Engine.Screen.Height;
            Assert.All(banner, c => Assert.True(c.Rect.Min.Y / screen.Height >= band - 1e-4f,
                $"{c.Name} reaches down to {c.Rect.Min.Y} px at {screen.Width}x{screen.Height}, the top bar's band to {band * screen.Height} px"));
        }
        // Laying the interface out for another screen leaves the engine's own screen as it was.
        Assert.Equal(new ScreenSize(540, 960), game.Engine.Screen);

        game.Host.RunSeconds(ui.roundController!.hideDelay + 0.1f);
        Assert.DoesNotContain(InterfaceCover.Shown(ui.SceneObject, game.Engine, game.Engine.Screen), IsBanner);
    }

    /// <summary>A unit box collider with nothing drawn.</summary>
    private static SceneObject Box(Scene scene, string name, Vector3 at, bool isTrigger)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().IsTrigger = isTrigger;
        return box;
    }
}
