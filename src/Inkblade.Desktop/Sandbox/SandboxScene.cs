using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;

namespace Inkblade.Desktop.Sandbox;

/// <summary>A scene with one of each primitive on a ground plane, for checking the renderer by eye.</summary>
internal static class SandboxScene
{
    public const string Name = "sandbox";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 7f, -9f);
        camera.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        camera.AddComponent<Camera>().fieldOfView = 50f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        Add(scene, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 0f), new Color(0.35f, 0.6f, 0.3f));
        Add(scene, "Cube", PrimitiveMesh.Cube, new Vector3(-2.5f, 0.5f, 0f), new Color(0.9f, 0.3f, 0.25f));
        Add(scene, "Sphere", PrimitiveMesh.Sphere, new Vector3(0f, 0.5f, 0f), new Color(0.95f, 0.85f, 0.3f));
        Add(scene, "Cylinder", PrimitiveMesh.Cylinder, new Vector3(2.5f, 1f, 0f), new Color(0.3f, 0.5f, 0.9f));
        Add(scene, "Capsule", PrimitiveMesh.Capsule, new Vector3(-1.5f, 1f, 3f), new Color(0.8f, 0.4f, 0.9f));
        Add(scene, "Cone", PrimitiveMesh.Cone, new Vector3(1.5f, 1f, 3f), new Color(0.95f, 0.6f, 0.2f));
    }

    private static void Add(Scene scene, string name, PrimitiveMesh mesh, Vector3 position, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.Color = color;
    }
}
