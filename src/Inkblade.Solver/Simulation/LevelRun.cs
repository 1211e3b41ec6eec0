using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Content;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Platform;
using Inkblade.Game;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;
using Inkblade.Game.Solutions;

namespace Inkblade.Solver.Simulation;

/// <summary>
/// Plays a level headlessly on the shipped game scene, from its start, one engine per play: each
/// round's stroke goes in through the pointer as a finger's would (<see cref="SolutionReplay"/>),
/// and each round is decided by the game's own rules. A worker keeps one of these; its content
/// loader is read once and reused, and the scene checked once, so a play costs the engine, the
/// scene and the level's copy.
/// </summary>
public sealed class LevelRun : IDisposable
{
    /// <summary>Game seconds a round may take after its stroke before it counts as lost (nothing decided it).</summary>
    public const float RoundLimitSeconds = 40f;

    /// <summary>Game seconds the level may take to offer its first round.</summary>
    public const float StartLimitSeconds = 20f;

    /// <summary>The pace every play draws at, the replay's own: the timing of a shipped solution.</summary>
    public const int DrawnPointsPerFrame = 2;

    private const float FrameTime = 1f / 60f;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-solver-" + Guid.NewGuid().ToString("N"));
    private readonly LayerTable layers;
    private readonly ContentLoader loader;
    private readonly Level? template;
    private readonly int catalogueIndex;

    private LevelRun(LevelSource source, LayerTable layers, ContentLoader loader, Level? template, int catalogueIndex)
    {
        Source = source;
        this.layers = layers;
        this.loader = loader;
        this.template = template;
        this.catalogueIndex = catalogueIndex;
    }

    public LevelSource Source { get; }

    /// <summary>Frames stepped by every play so far, for the speed figures.</summary>
    public long Frames { get; private set; }

    /// <summary>Reads the content folder and the level; null with the reason when either cannot be loaded.</summary>
    public static LevelRun? Open(LevelSource source, out string? problem)
    {
        problem = null;
        var layers = GameContent.LoadLayers(source.ContentRoot, out var layersError);
        if (layersError is not null)
        {
            problem = layersError.ToString();
            return null;
        }
        var loader = GameContent.CreateLoader(source.ContentRoot, layers);
        var scenePath = ContentLoader.ScenePath(GameStartup.DefaultScene)!;
        var scene = loader.LoadSceneFile(scenePath);
        if (scene.Value is null || scene.Errors.Count > 0)
        {
            problem = string.Join("\n", scene.Errors.Select(e => e.ToString()).DefaultIfEmpty($"{scenePath}: the game scene cannot be loaded"));
            return null;
        }
        // The scene's checks (its catalogue, its required links) are the same for every play: they
        // are made here once, and a play only connects its engine to the loader.
        var probe = new Log();
        if (!GameStartup.Prepare(new GameEngine(probe), loader, GameStartup.DefaultScene))
        {
            problem = "the game scene did not start: " + string.Join("; ", probe.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
            return null;
        }
        var held = source.Level;
        if (held is null)
        {
            var level = loader.LoadTemplate(source.LevelPath);
            if (level.Errors.Count > 0 || level.Value is null)
            {
                problem = string.Join("\n", level.Errors.Select(e => e.ToString()).DefaultIfEmpty($"{source.LevelPath}: the level cannot be loaded"));
                return null;
            }
            held = level.Value;
        }
        var root = held.GetComponent<Level>();
        if (root is null)
        {
            problem = $"{source.LevelPath}: the file is not a level (its root has no Level component)";
            return null;
        }
        var index = -1;
        if (source.Level is not null)
            return new LevelRun(source, layers, loader, root, index);
        var catalogue = scene.Value.GetComponentsInChildren<LevelController>(includeInactive: true).FirstOrDefault();
        if (catalogue is not null)
            index = Array.FindIndex(catalogue.levelTemplates, l => ReferenceEquals(l, root));
        return new LevelRun(source, layers, loader, index >= 0 ? null : root, index);
    }

    /// <summary>
    /// Plays the level from its start with one stroke per round, in order (points on the ground, the
    /// first near the hero), until a round is lost, the level ends, or the strokes run out; then the
    /// round that would come next is described in <see cref="PlayResult.Next"/>.
    /// </summary>
    /// <param name="pointsPerFrame">Points of a stroke the finger passes each frame (<see cref="SolutionReplay.PointsPerFrame"/>).</param>
    public PlayResult Play(IReadOnlyList<IReadOnlyList<Vector3>> strokes, int pointsPerFrame = DrawnPointsPerFrame)
    {
        var log = new Log();
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log, new LaunchOptions(StartLevel: Math.Max(0, catalogueIndex)));
        engine.Physics.Layers = layers;
        using (engine)
            return Play(engine, strokes, pointsPerFrame);
    }

    private PlayResult Play(GameEngine engine, IReadOnlyList<IReadOnlyList<Vector3>> strokes, int pointsPerFrame)
    {
        var run = GameRun.Of(engine);
        var host = new HeadlessHost(engine);
        engine.Scenes.AddResolver(loader.ResolveScene);
        RoundState? next = null;
        var begun = 0;
        var replay = engine.AddSystem(new SolutionReplay(engine, (game, episode) =>
        {
            if (begun < strokes.Count)
                return new SolutionStroke(episode, strokes[begun++]);
            next = Describe(game, begun);
            return null;
        }, pointsPerFrame));
        engine.LoadScene(GameStartup.DefaultScene);
        if (template is not null && engine.ActiveScene?.FindFirst<LevelController>(includeInactive: true) is { } catalogue)
            catalogue.levelTemplates = [template];

        var rounds = new List<RoundResult>();
        var decided = false;
        var strokesSeen = 0;
        var limit = engine.Clock.GameTime + StartLimitSeconds;
        while (true)
        {
            var game = run.Get<GameController>();
            var episode = InPlay(game);
            var sublevelInPlay = game?.CurrentLevel?.CurrentSubLevel;
            // A won round moves the level on in the frame that decides it: ask about the one in play before.
            var lastRound = game?.CurrentLevel?.IsLevelEnd() ?? false;
            host.Step();
            Frames++;
            if (next is not null)
                return new PlayResult(rounds, next, false, null);
            game = run.Get<GameController>();
            if (game is null)
                return new PlayResult(rounds, null, false, "the game scene has no game controller");
            var nowDecided = game.IsLevelEnd;
            if (nowDecided && !decided && game.LastRoundWon is { } won)
            {
                var spent = game.Painter.GetBrushSpendPercent() / 100f;
                var loss = won ? null : WhyLost(game, episode);
                var timed = sublevelInPlay is not null && TimedObstacles.In(episode, sublevelInPlay);
                rounds.Add(new RoundResult(rounds.Count, episode?.SceneObject.Name ?? "", won, spent, loss, timed));
                if (!won)
                    return new PlayResult(rounds, null, false, null);
                if (lastRound)
                    return new PlayResult(rounds, null, true, null);
                limit = engine.Clock.GameTime + StartLimitSeconds;
            }
            decided = nowDecided;
            if (replay.IsStopped)
            {
                rounds.Add(new RoundResult(rounds.Count, episode?.SceneObject.Name ?? "", false, 0f, replay.Problem));
                return new PlayResult(rounds, null, false, null);
            }
            if (replay.StrokesPlayed > strokesSeen)
            {
                strokesSeen = replay.StrokesPlayed;
                limit = engine.Clock.GameTime + RoundLimitSeconds;
            }
            if (engine.Clock.GameTime > limit)
            {
                rounds.Add(new RoundResult(rounds.Count, episode?.SceneObject.Name ?? "", false, 0f, "nothing decided the round"));
                return new PlayResult(rounds, null, false, null);
            }
        }
    }

    private static Episode? InPlay(GameController? game)
    {
        return game?.CurrentLevel?.CurrentSubLevel.PlayedEpisode;
    }

    private static string WhyLost(GameController game, Episode? episode)
    {
        if (game.GetPlayer() is { IsActive: false })
            return "hero down";
        if (episode is not null && episode.Units.Any(u => u is Taken { IsActive: false }))
            return "hostage hit";
        var unmet = episode?.FinishConditions.Where(c => !c.IsFinished).Select(c => c.GetType().Name).ToList() ?? [];
        return unmet.Count == 0 ? "lost" : "unmet " + string.Join(", ", unmet);
    }

    private static RoundState Describe(GameController game, int round)
    {
        var level = game.CurrentLevel!;
        var sublevel = level.CurrentSubLevel;
        var index = Math.Clamp(sublevel.CurrentEpisodeIndex, 0, Math.Max(0, sublevel.Episodes.Count - 1));
        var episode = sublevel.Episodes.Count == 0 ? null : sublevel.Episodes[index];
        var painter = game.Painter;
        var targets = new List<Target>();
        var hazards = new List<Vector3>();
        foreach (var owner in new[] { episode, sublevel.GetStaticEpisode() })
        {
            if (owner is null || !owner.SceneObject.ActiveInHierarchy)
                continue;
            foreach (var unit in owner.Units)
            {
                if (!unit.SceneObject.ActiveInHierarchy)
                    continue;
                if (unit is Enemy && !unit.IsHit)
                    targets.Add(new Target(unit.HasShield ? TargetKind.ShieldedEnemy : TargetKind.Enemy, unit.Transform.Position));
                if (unit is Taken || unit.HasShield)
                    hazards.Add(unit.Transform.Position);
            }
            foreach (var obstacle in owner.SceneObject.GetComponentsInChildren<Obstacle>(includeInactive: false))
            {
                var at = obstacle.Transform.Position;
                switch (obstacle)
                {
                    case Button button:
                        targets.Add(new Target(button.IsActive ? TargetKind.PressedButton : TargetKind.Button, at));
                        break;
                    case Trigger:
                        targets.Add(new Target(TargetKind.Plate, at));
                        break;
                    case Pillar or TrajectoryBinder:
                        targets.Add(new Target(TargetKind.Prop, at));
                        break;
                    case Spikes or Puddle or Blade or Walker:
                        hazards.Add(at);
                        break;
                }
            }
        }
        var (min, max) = GroundOf(sublevel.SceneObject, painter.input?.drawMask ?? 0, painter.PlayerPos);
        return new RoundState(round, level.GetSublevelIndex(), index, episode?.SceneObject.Name ?? "", painter.BrushLength, painter.pointsDist,
            painter.minPlayerDist, painter.PlayerPos, targets, hazards, HazardZones.Of([episode, sublevel.GetStaticEpisode()]), min, max);
    }

    /// <summary>The extent on the ground plane of the sublevel's drawable colliders; a square round the hero when it has none.</summary>
    private static (Vector2 Min, Vector2 Max) GroundOf(Inkblade.Engine.Scenes.SceneObject sublevel, int drawMask, Vector3 hero)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var collider in sublevel.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if ((drawMask & (1 << collider.SceneObject.Layer)) == 0)
                continue;
            var bounds = collider.Bounds;
            min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Z));
            max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Z));
        }
        if (min.X > max.X)
            return (new Vector2(hero.X - 10f, hero.Z - 10f), new Vector2(hero.X + 10f, hero.Z + 10f));
        return (min, max);
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(dataDirectory))
                Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
