using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Characters;

/// <summary>
/// A floor with the shipped character templates on it, the shipped sound, effect and haptic
/// services, and a game controller wired with stand-ins and no level (so its guards and decisions are
/// the real ones).
/// </summary>
internal sealed class CharacterStage : ShippedContentStage
{
    public const string Hero = "templates/characters/hero.json";
    public const string Enemy = "templates/characters/enemy.json";
    public const string ShieldedEnemy = "templates/characters/shielded-enemy.json";
    public const string Hostage = "templates/characters/hostage.json";

    private readonly List<(string Template, string Name, Vector3 Position, float Yaw, Action<SceneObject>? Change)> planned = [];
    public CharacterStage()
        : base("characters", withPhysicsLayers: false) => Engine.Audio = Audio;

    public RecordingAudioBackend Audio { get; } = new();

    public Scene Scene { get; private set; } = null!;

    public GameController Game { get; private set; } = null!;

    /// <summary>A template placed when the stage is built; yaw in degrees about the vertical.</summary>
    public CharacterStage Place(string template, string name, Vector3 position, float yaw = 0f, Action<SceneObject>? change = null)
    {
        planned.Add((template, name, position, yaw, change));
        return this;
    }

    /// <summary>Builds the scene and lets it start; every placed unit is initialised and activated.</summary>
    public CharacterStage Build(Action<Scene>? extra = null)
    {
        Scene = Engine.CreateScene("characters-test", scene =>
        {
            scene.MainCamera(new Vector3(0, 8, -7), 50f);
            scene.Floor("Floor", 60f);

            foreach (var service in new[] { "sound-controller", "vfx-controller", "vibration-controller" })
                scene.Instantiate(Template($"templates/feedback/{service}.json"));
            Game = scene.WiredGame();

            foreach (var (template, name, position, yaw, change) in planned)
            {
                var unit = scene.Instantiate(Template(template));
                unit.Name = name;
                unit.Transform.Position = position;
                unit.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                change?.Invoke(unit);
            }
            extra?.Invoke(scene);
        });
        Host.Step();
        foreach (var (_, name, _, _, _) in planned)
        {
            var unit = Unit<Unit>(name);
            unit.Initialize();
            unit.Activate();
            if (unit is Player player)
                Game.UsePlayer(player);
        }
        return this;
    }

    public T Unit<T>(string name) where T : Unit =>
        Scene.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");

    public Animator AnimatorOf(Unit unit) => unit.GetComponent<Animator>()!;

    /// <summary>Effect copies of a type that are playing now.</summary>
    public int Playing(VFXType type) =>
        Scene.FindAll<VfxPool>(includeInactive: true).Where(r => r.GetVFXType() == type).Sum(r => r.Copies.Count(c => c.IsActive));

    /// <summary>Sounds played so far through the named sound object of the sound service.</summary>
    public int Played(string soundName) => Audio.Plays.Count(p => p.Source.SceneObject.Name == soundName);
}
