using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Game.Tests.Fixtures;

/// <summary>
/// The plain pieces that the scenes built in code for tests and benchmarks stand on. The benchmark
/// project compiles this file too, so a benchmark measures the scene its test checks.
/// </summary>
internal static class StagePieces
{
    /// <summary>A floor box whose top face is at <paramref name="top"/>, square with the side given.</summary>
    public static SceneObject Floor(this Scene scene, string name, float side, float top = 0f, int layer = 0)
    {
        var floor = scene.CreateObject(name);
        if (layer != 0)
            floor.Layer = layer;
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(side, 1f, side);
        return floor;
    }

    /// <summary>The main camera at a position, looking down by the pitch in degrees.</summary>
    public static Camera MainCamera(this Scene scene, Vector3 position, float pitch)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        return camera.AddComponent<Camera>();
    }

    /// <summary>An element that covers the whole screen, on a canvas of its own.</summary>
    public static SceneObject FullScreenElement(this Scene scene, string canvasName, string name)
    {
        var canvas = scene.CreateObject(canvasName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var element = scene.CreateObject(name, canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return element;
    }
}
