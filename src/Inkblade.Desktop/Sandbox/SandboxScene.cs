/*
 * Fills an empty-handed scene in one pass with fixed literals: camera and light first, then 3D
 * shapes, a particle emitter, a canvas standing in the world and a canvas of screen-sized
 * elements. Shapes go through Add, which makes objects without a parent, while UI pieces go
 * through Element, which hangs each one under an object made earlier. So a parent has to be
 * created before its children. No references are kept, and the scene passed in owns the result.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Desktop.Sandbox;

/// <summary>A scene with one of each primitive on a ground plane, for checking the renderer by eye.</summary>
internal static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>
    /// Nothing here looks for objects already present, so a second call on the same scene would add
    /// a second set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // From height 7 with a pitch of 35 degrees, the centre of view meets the ground about 7 /
        // tan 35° = 10 units ahead, near z = 1. That lies between the two rows of shapes at z = 0
        // and z = 3, so moving the camera means adjusting the angle too.
        camera.Transform.Position = new Vector3(0f, 7f, -9f);
        camera.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        camera.AddComponent<Camera>().fieldOfView = 50f;

        var sun = scene.CreateObject("Sun");
        // Only the rotation is set, since a directional light has a direction but no meaningful
        // position.
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        Add(scene, "Ground", PrimitiveMesh.Plane, new Vector3(0f, 0f, 0f), new Color(0.35f, 0.6f, 0.3f));
        Add(scene, "Cube", PrimitiveMesh.Cube, new Vector3(-2.5f, 0.5f, 0f), new Color(0.9f, 0.3f, 0.25f));
        Add(scene, "Sphere", PrimitiveMesh.Sphere, new Vector3(0f, 0.5f, 0f), new Color(0.95f, 0.85f, 0.3f));
        Add(scene, "Cylinder", PrimitiveMesh.Cylinder, new Vector3(2.5f, 1f, 0f), new Color(0.3f, 0.5f, 0.9f));
        // The back row stands in the gaps of the front one: seen from z = -9, x = -1.5 at distance
        // 12 gives a slope of -0.125, between the sphere's 0 and the cube's -2.5 / 9 = -0.28.
        Add(scene, "Capsule", PrimitiveMesh.Capsule, new Vector3(-1.5f, 1f, 3f), new Color(0.8f, 0.4f, 0.9f));
        Add(scene, "Cone", PrimitiveMesh.Cone, new Vector3(1.5f, 1f, 3f), new Color(0.95f, 0.6f, 0.2f));

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var burst = sparks.AddComponent<ParticleSystem>();
        burst.looping = true;
        // With no steady emission, particles come only from the burst of 40 at time 0, which
        // looping brings round again.
        burst.rateOverTime = 0f;
        burst.bursts.Add(new ParticleBurst { time = 0f, count = 40 });
        burst.startSpeed = 3f;
        burst.startSize = 0.3f;
        burst.endSize = 0.05f;
        burst.startColor = new Color(1f, 0.9f, 0.4f);
        // Alpha ends at 0, so a spark fades out while it shrinks instead of vanishing abruptly.
        burst.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        burst.gravityModifier = 0.5f;

        var sign = scene.CreateObject("Sign");
        sign.Transform.Position = new Vector3(-2f, 1.6f, -0.6f);
        var signCanvas = sign.AddComponent<Canvas>();
        signCanvas.renderMode = CanvasRenderMode.WorldSpace;
        var signRect = sign.AddComponent<RectTransform>();
        // World-space sizes are in scene units, hence a 0.4 font inside a 0.6 high sign, against
        // the sizes in the hundreds on the other canvas.
        signRect.sizeDelta = new Vector2(2f, 0.6f);
        var signBack = Element(scene, "Back", sign, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        signBack.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        var signText = Element(scene, "Text", sign, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var signLabel = signText.AddComponent<Label>();
        signLabel.text = "Enemy";
        signLabel.fontSize = 0.4f;

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var title = Element(scene, "Title", canvasObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -120f), new Vector2(0f, 160f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.text = "Inkblade sandbox";
        titleLabel.fontSize = 96f;

        var barBack = Element(scene, "Bar", canvasObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(800f, 60f));
        barBack.AddComponent<Image>().color = new Color(0.15f, 0.15f, 0.2f);
        var barFill = Element(scene, "Fill", barBack, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = barFill.AddComponent<Image>();
        fill.type = ImageType.Filled;
        // Half full, so that the fill and the bar behind it both stay visible.
        fill.FillAmount = 0.5f;
        fill.color = new Color(0.9f, 0.2f, 0.2f);

        var button = Element(scene, "Button", canvasObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 160f));
        button.AddComponent<Image>().color = new Color(0.2f, 0.55f, 0.95f);
        button.AddComponent<Button>();
        var buttonText = Element(scene, "Text", button, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var buttonLabel = buttonText.AddComponent<Label>();
        buttonLabel.text = "Play";
        buttonLabel.fontSize = 72f;
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, and size is added to the span between them.
    /// Anchors 0 to 1 with zero size therefore fill the parent, while equal anchors leave the size
    /// alone to decide: the title spans the canvas width but is 160 high. With y pointing up,
    /// elements anchored at the top need a negative y offset to move into view.
    /// </summary>
    private static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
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
