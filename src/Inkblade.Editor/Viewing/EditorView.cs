using System.Numerics;
using Inkblade.Editor.Editing;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Viewing;

public enum ViewMode
{
    /// <summary>As the game camera shows the sublevel while a round is drawn.</summary>
    Game,

    /// <summary>Straight down on the sublevel, wider, for placing.</summary>
    TopDown,
}

/// <summary>
/// What the editor window shows, without a window: the camera on the current sublevel (the game
/// rig's own pose from its template, or from above), the sun, the hero standing at each hero
/// anchor, and the ground point under a pointer.
/// </summary>
public sealed class EditorView
{
    public const string RigTemplate = "templates/camera/camera-rig.json";
    public const string RigCamera = "Move/Main Camera";

    /// <summary>Height of the top-down camera above the camera anchor.</summary>
    public const float TopDownHeight = 26f;

    private readonly SceneObject cameraObject = new("Editor Camera");
    private readonly SceneObject sunObject = new("Editor Sun");
    private readonly Dictionary<SubLevel, SceneObject> heroes = new(ReferenceEqualityComparer.Instance);
    private readonly Vector3 rigPosition = new(0, 13.1f, -9.18f);
    private readonly Quaternion rigRotation = EulerAngles.ToQuaternion(new Vector3(55, 0, 0));
    private SceneObject? heroTemplate;

    public EditorView(LevelEditor editor)
    {
        Editor = editor;
        Camera = cameraObject.AddComponent<Camera>();
        Sun = sunObject.AddComponent<DirectionalLight>();
        sunObject.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(50, -30, 0));
        // The game's own rig: its camera's pose and lens, so the game view is the game's.
        var rig = editor.Document.Loader.LoadTemplate(RigTemplate).Value?.Transform.Find(RigCamera);
        if (rig?.SceneObject.GetComponent<Camera>() is { } lens)
        {
            rigPosition = rig.LocalPosition;
            rigRotation = rig.LocalRotation;
            Camera.fieldOfView = lens.fieldOfView;
            Camera.nearClipPlane = lens.nearClipPlane;
            Camera.farClipPlane = lens.farClipPlane;
            Camera.backgroundColor = lens.backgroundColor;
        }
    }

    public LevelEditor Editor { get; }

    public Camera Camera { get; }

    public DirectionalLight Sun { get; }

    public ViewMode Mode { get; set; } = ViewMode.Game;

    /// <summary>Moves the view along the ground, from the camera anchor, in top-down mode.</summary>
    public Vector3 Pan { get; set; }

    public void Toggle() => Mode = Mode == ViewMode.Game ? ViewMode.TopDown : ViewMode.Game;

    /// <summary>Puts the camera where the mode and the current sublevel say.</summary>
    public void Aim()
    {
        var sublevel = Editor.CurrentSublevel;
        var anchor = sublevel?.cameraTransform?.Position ?? sublevel?.Transform.Position ?? Vector3.Zero;
        var t = cameraObject.Transform;
        if (Mode == ViewMode.Game)
        {
            t.LocalPosition = anchor + rigPosition;
            t.LocalRotation = rigRotation;
        }
        else
        {
            t.LocalPosition = anchor + Pan + new Vector3(0, TopDownHeight, 0);
            t.LocalRotation = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        }
    }

    /// <summary>The hierarchies to draw: the level, and the hero at each sublevel's anchor.</summary>
    public IReadOnlyList<SceneObject> Roots()
    {
        var roots = new List<SceneObject> { Editor.Root };
        heroTemplate ??= Editor.Document.Level?.playerTemplate?.SceneObject;
        if (heroTemplate is null)
            return roots;
        foreach (var sublevel in Editor.Sublevels)
        {
            if (sublevel.playerTransform is not { } anchor)
                continue;
            if (!heroes.TryGetValue(sublevel, out var hero))
                heroes[sublevel] = hero = TemplateCopier.Copy(heroTemplate, null, out _);
            hero.Transform.LocalPosition = anchor.Position;
            hero.Transform.LocalRotation = anchor.Rotation;
            roots.Add(hero);
        }
        return roots;
    }

    /// <summary>
    /// The point of the current sublevel's ground plane under a window position (origin top-left),
    /// or null when the pointer looks above the horizon; through the camera as last aimed.
    /// </summary>
    public Vector3? GroundAt(Vector2 window, int width, int height)
    {
        var screen = new Vector2(window.X, height - window.Y);
        var ray = Camera.ScreenPointToRay(screen, new ScreenSize(width, height));
        var groundY = Editor.CurrentSublevel?.Transform.Position.Y ?? 0f;
        if (ray.Direction.Y > -1e-4f)
            return null;
        var distance = (groundY - ray.Origin.Y) / ray.Direction.Y;
        return distance < 0 ? null : ray.GetPoint(distance);
    }

    /// <summary>A world point in window pixels (origin top-left); null behind the camera.</summary>
    public Vector2? WindowPoint(Vector3 world, int width, int height)
    {
        var p = Camera.WorldToScreenPoint(world, new ScreenSize(width, height));
        return p.Z <= 0 ? null : new Vector2(p.X, height - p.Y);
    }
}
