using Inkblade.Engine;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.UI;

namespace Inkblade.Editor.Playing;

/// <summary>
/// One play of a level outside the catalogue on the game's own scene and rules: the game scene
/// is read, its catalogue replaced by this one level, and the level played from its start. The
/// level is a copy made when the run starts, so what is played can never change what is edited.
/// Each run is the engine's own, so any number play side by side; the caller steps the engine (the
/// window, or a headless host).
/// </summary>
public sealed class LevelRun
{
    private readonly StarsController? result;

    private LevelRun(GameEngine engine, StarsController? result)
    {
        Engine = engine;
        this.result = result;
    }

    public GameEngine Engine { get; }

    /// <summary>The result popup shows: the level is won.</summary>
    public bool IsWon => result is { IsShown: true };

    /// <summary>The average share of the brush the episodes played so far spent, in percent; NaN before any.</summary>
    public float AverageInk
    {
        get
        {
            var slots = Game?.Round.SpendPerSublevel.SelectMany(s => s).ToList();
            return slots is { Count: > 0 } ? slots.Average() : float.NaN;
        }
    }

    /// <summary>The game's controller of this run, once its scene has started.</summary>
    public GameController? Game => Engine.Run.Get<GameController>();

    /// <summary>
    /// Starts a run of <paramref name="level"/> (a hierarchy with a <see cref="Level"/> at its root)
    /// on the game scene, with progress and analytics in <paramref name="services"/>' data folder.
    /// Null, with the reason, when the game scene cannot be prepared.
    /// </summary>
    /// <param name="audio">Where the run's sounds go; silent when null (a headless check).</param>
    public static LevelRun? Start(
        string contentRoot, SceneObject level, IDeviceServices services, Log log, ScreenSize screen, out string? problem, IAudioBackend? audio = null)
    {
        problem = null;
        var engine = GameStartup.CreateEngine(services, log, new LaunchOptions(StartLevel: 0), Environment.TickCount);
        engine.Screen = screen;
        if (audio is not null)
            engine.Audio = audio;
        var layers = GameContent.LoadLayers(contentRoot, out var layersError);
        if (layersError is not null)
        {
            problem = layersError.ToString();
            return null;
        }
        engine.Physics.Layers = layers;
        var loader = GameContent.CreateLoader(contentRoot, layers);
        if (!GameStartup.Prepare(engine, loader, GameStartup.DefaultScene))
        {
            problem = "the game scene cannot be prepared (the log says why)";
            return null;
        }
        var scene = loader.LoadSceneFile(ContentLoader.ScenePath(GameStartup.DefaultScene)!).Value!;
        var played = TemplateCopier.Copy(level, null, out _).GetComponent<Level>();
        if (played is null)
        {
            problem = "the level has no Level component at its root";
            return null;
        }
        // The game relies on the connections the content check asks for; a level without them is not played.
        if (RequiredConnections.Check(played.SceneObject, played.SceneObject.Name, isScene: false) is [var missing, ..])
        {
            problem = missing.Message;
            return null;
        }
        // The scene is this loader's own copy: changing its catalogue touches no other run.
        CustomLevels.MakeCatalogue(scene, played.SceneObject);
        engine.LoadScene(GameStartup.DefaultScene);
        if (engine.ActiveScene is null)
        {
            problem = "the game scene did not load";
            return null;
        }
        engine.RunPendingStarts();
        return new LevelRun(engine, engine.ActiveScene.FindFirst<StarsController>(includeInactive: true));
    }

    /// <summary>
    /// A copy of the level that starts at a given round: the sublevels before it and the episodes
    /// before it in its sublevel left out. The editor's play-test plays the round being edited.
    /// </summary>
    public static SceneObject FromRound(SceneObject level, SubLevel sublevel, Episode? episode)
    {
        var copy = TemplateCopier.Copy(level, null, out var map);
        foreach (var other in level.GetComponentsInChildren<SubLevel>(includeInactive: true))
        {
            if (ReferenceEquals(other, sublevel))
                break;
            map.CopyOf(other.SceneObject)?.Transform.SetParent(null, worldPositionStays: false);
        }
        if (episode is not null)
            foreach (var earlier in Editing.LevelStructure.Episodes(sublevel))
            {
                if (ReferenceEquals(earlier, episode))
                    break;
                map.CopyOf(earlier.SceneObject)?.Transform.SetParent(null, worldPositionStays: false);
            }
        return copy;
    }
}
