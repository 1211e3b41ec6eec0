using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Solutions;

/// <summary>
/// Keeps the path of every stroke the player draws, one per episode (a replayed episode's newer
/// stroke replaces the lost one), and writes them as the level's solution file when the level is
/// won: <c>NN.json</c> in the chosen folder, NN the level's number counted from 1.
/// </summary>
public sealed class SolutionRecorder : EngineSystem
{
    private readonly GameEngine engine;
    private readonly SortedDictionary<(int Sublevel, int Episode), SolutionStroke> strokes = [];
    private Level? level;
    private int levelIndex;
    private int catalogueIndex;
    private bool drawing;
    private bool written;
    private StarsController? result;
    private Scene? resultScene;

    public SolutionRecorder(GameEngine engine, string directory)
    {
        this.engine = engine;
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>The last file written, or null before the first won level.</summary>
    public string? LastWritten { get; private set; }

    protected override void Animate(float deltaTime)
    {
        var game = engine.Run.Get<GameController>();
        var input = game?.Painter.input;
        if (game is null || input is null)
            return;
        if (!ReferenceEquals(game.CurrentLevel, level))
            StartLevel(game);
        if (level is null || written)
            return;

        var owned = input.IsActive && input.IsPointerHeld;
        // The painter switches its input off the moment the finger lifts and the run begins.
        if (drawing && !input.IsActive)
            Keep(game);
        drawing = owned;

        if (IsWon(game))
        {
            written = true;
            Write();
        }
    }

    protected override void SceneUnloaded(Scene scene)
    {
        level = null;
        result = null;
        resultScene = null;
        drawing = false;
    }

    private void StartLevel(GameController game)
    {
        level = game.CurrentLevel;
        levelIndex = game.LevelIndex;
        catalogueIndex = game.Levels.LevelIndex;
        strokes.Clear();
        drawing = false;
        written = false;
    }

    private void Keep(GameController game)
    {
        var path = game.Painter.PathPoints;
        var sublevel = level!.CurrentSubLevel;
        if (path.Count == 0 || sublevel.EpisodesCount == 0)
            return;
        var index = Math.Clamp(sublevel.CurrentEpisodeIndex, 0, sublevel.EpisodesCount - 1);
        var points = new List<Vector3>(path.Count);
        foreach (var point in path)
            if (points.Count == 0 || points[^1] != point)
                points.Add(point);
        strokes[(level.GetSublevelIndex(), index)] = new SolutionStroke(sublevel.Episodes[index].SceneObject.Name, points);
    }

    // The result popup shows only for a won level; fast play skips it and moves straight on.
    private bool IsWon(GameController game)
    {
        if (game.LevelIndex != levelIndex)
            return true;
        var scene = engine.ActiveScene;
        if (!ReferenceEquals(scene, resultScene))
        {
            resultScene = scene;
            result = scene?.FindFirst<StarsController>(includeInactive: true);
        }
        return result is { IsShown: true };
    }

    private void Write()
    {
        if (strokes.Count == 0)
            return;
        var file = Path.Combine(Directory, $"{catalogueIndex + 1:00}.json");
        var temporary = file + ".part";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllText(temporary, SolutionFile.Write(new Solution([.. strokes.Values])));
            File.Move(temporary, file, overwrite: true);
            LastWritten = file;
            engine.Log.Info($"Recorded the solution of level {catalogueIndex + 1} to {file}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Could not record the solution to {file}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The half-written part file stays; the solution file itself was never touched.
            }
        }
    }
}
