/*
 * Builds a small scene and checks what a snapshot gathers from it for drawing: the camera, and the
 * root canvases with their graphics. The scene holds decoys for both, so that picking the first
 * camera, or taking canvases in creation order, would fail.
 */
using Inkblade.Desktop.Rendering;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.UI;

namespace Inkblade.Desktop.Tests.Rendering;

public class SceneSnapshotTests
{
    [Fact]
    public void The_snapshot_draws_the_scenes_main_camera_and_its_root_canvases_in_their_order()
    {
        var engine = new GameEngine();
        var scene = engine.CreateScene("s", s =>
        {
            // Created first but without the tag, so it must lose to the tagged camera. The next
            // one has the tag but is disabled; Main alone has both.
            s.CreateObject("First").AddComponent<Camera>();
            var off = s.CreateObject("Off");
            off.Tag = Camera.MainCameraTag;
            off.AddComponent<Camera>().Enabled = false;
            var main = s.CreateObject("Main");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();

            var top = s.CreateObject("Top");
            // Top is created before Bottom but has the higher sorting order, so it must come out
            // after it.
            top.AddComponent<Canvas>().sortingOrder = 5;
            s.CreateObject("TopImage", top.Transform).AddComponent<Image>();
            var bottom = s.CreateObject("Bottom");
            bottom.AddComponent<Canvas>();
            s.CreateObject("BottomImage", bottom.Transform).AddComponent<Image>();
            // A switched-off canvas hides what is inside it, even another canvas.
            var hidden = s.CreateObject("Hidden");
            hidden.AddComponent<Canvas>().Enabled = false;
            var inner = s.CreateObject("Inner", hidden.Transform);
            // The highest order here, which would put Inner last in the list if its disabled
            // parent did not hide it.
            inner.AddComponent<Canvas>().sortingOrder = 9;
            s.CreateObject("InnerImage", inner.Transform).AddComponent<Image>();
        });
        var snapshot = new SceneSnapshot();

        snapshot.Gather(scene);

        Assert.Same(scene.MainCamera, snapshot.Camera);
        Assert.Equal("Main", snapshot.Camera!.SceneObject.Name);
        var roots = new List<Canvas>();
        Canvas.CollectRoots(scene, roots);
        Assert.Equal(roots, snapshot.ScreenCanvases.Select(c => c.Canvas));
        Assert.Equal(["Bottom", "Top"], snapshot.ScreenCanvases.Select(c => c.Canvas.SceneObject.Name));
        // Single also fails if a canvas gathered no graphic or more than one.
        Assert.Equal(["BottomImage", "TopImage"], snapshot.ScreenCanvases.Select(c => c.Graphics.Single().SceneObject.Name));
    }
}
