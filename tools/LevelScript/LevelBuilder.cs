using System.Numerics;
using Inkblade.Editor.Editing;
using Inkblade.Engine;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Solutions;

namespace Inkblade.Tools.LevelScript;

/// <summary>
/// Builds a level through the editor's own operations, as an author clicking in the window would:
/// stages (sublevels) with their ground and scenery, rounds (episodes) with their pieces, wires and
/// hints. Coordinates are on the ground of the stage being built, the hero's anchor at (0, 0).
/// It also keeps the author's stroke for each round, the level's solution to validate.
/// </summary>
public sealed class LevelBuilder(LevelEditor editor)
{
    private readonly List<SolutionStroke> strokes = [];
    private int stages;
    private int roundsInStage;

    public LevelEditor Editor => editor;

    public Solution Solution => new(strokes);

    /// <summary>Where the current stage's hero anchor stands in the world.</summary>
    public Vector3 Origin { get; private set; }

    public Episode Round => editor.CurrentEpisode ?? throw Problem("no round to build into");

    /// <summary>A new stage (the level's first already exists): its ground colour, where the camera looks, its scenery.</summary>
    public void Stage(Color ground, float cameraZ, IEnumerable<Prop> scenery)
    {
        var sublevel = stages++ == 0 ? editor.CurrentSublevel : editor.AddSublevel();
        if (sublevel is null)
            throw Problem("cannot add a stage");
        editor.CurrentSublevel = sublevel;
        Origin = sublevel.playerTransform!.Position;
        roundsInStage = 0;
        editor.SetGroundColour(sublevel, ground);
        Check(editor.Place(Item("Camera anchor"), At(0, cameraZ)));
        foreach (var prop in scenery)
            Put(prop.Label, prop.X, prop.Z, prop.Yaw);
    }

    /// <summary>A new round of the current stage, made current; the stage's first already exists.</summary>
    public Episode NewRound(int brush, bool heroReturns = true, bool enemies = true, bool buttons = false, bool plates = false)
    {
        var episode = roundsInStage++ == 0 ? LevelStructure.Episodes(editor.CurrentSublevel!).FirstOrDefault() : editor.AddEpisode();
        if (episode is null)
            throw Problem("cannot add a round");
        editor.CurrentEpisode = episode;
        editor.SetBrush(episode, brush);
        editor.SetHeroReturns(episode, heroReturns);
        editor.SetFinishCondition(episode, typeof(AllEnemiesHits), enemies);
        editor.SetFinishCondition(episode, typeof(AllButtonsPush), buttons);
        editor.SetFinishCondition(episode, typeof(AllTriggersPush), plates);
        return episode;
    }

    /// <summary>Pieces placed next go into the stage's static episode: they stay through its rounds (a boss).</summary>
    public void IntoStatic() => editor.CurrentEpisode = editor.CurrentSublevel!.staticEpisode ?? throw Problem("no static episode");

    public void IntoRound(Episode episode) => editor.CurrentEpisode = episode;

    public SceneObject Put(string label, float x, float z, float yaw = 0f)
    {
        var piece = Check(editor.Place(Item(label), At(x, z)));
        if (yaw != 0f)
            editor.Rotate(piece, yaw);
        return piece;
    }

    public SceneObject Enemy(float x, float z, int lives = 1)
    {
        var enemy = Put("Enemy", x, z);
        if (lives != 1)
            editor.SetLives(enemy, lives);
        return enemy;
    }

    public SceneObject Hostage(float x, float z) => Put("Hostage", x, z);

    public SceneObject Shielded(float x, float z) => Put("Shielded enemy", x, z);

    /// <summary>A spike bed, raised unless a plate or button is to raise it.</summary>
    public SceneObject Spikes(float x, float z, bool up = true)
    {
        var spikes = Put("Spikes", x, z);
        editor.SetSpikesUp(spikes, up);
        return spikes;
    }

    /// <summary>A plate or button that lowers the obstacles when pressed.</summary>
    public void Wire(SceneObject source, params SceneObject[] targets)
    {
        foreach (var target in targets)
            if (!editor.Wire(source, target))
                throw Problem(editor.Status);
    }

    /// <summary>The round's hint: pale dots through the points (the first only sets the way, it gets no dot).</summary>
    public void Hint(params (float X, float Z)[] points) => editor.SetHint(Round, [.. points.Select(p => At(p.X, p.Z))]);

    /// <summary>The author's winning stroke for the current round, from the hero through the waypoints.</summary>
    public void Stroke(params (float X, float Z)[] waypoints) =>
        strokes.Add(new SolutionStroke(Round.SceneObject.Name, StrokePath.Through([.. waypoints.Select(p => At(p.X, p.Z))])));

    public void Painter(PainterType painter) => editor.SetPainter(painter);

    public void Portraits(string boss, string hero)
    {
        if (!editor.SetPortraits(boss, hero))
            throw Problem(editor.Status);
    }

    public Vector3 At(float x, float z) => Origin + new Vector3(x, 0f, z);

    private PaletteItem Item(string label) =>
        editor.Palette.FirstOrDefault(i => i.Label == label) ?? throw Problem($"the palette has no \"{label}\"");

    private SceneObject Check(SceneObject? placed) => placed ?? throw Problem(editor.Status);

    private InvalidOperationException Problem(string what) => new($"{editor.Document.DisplayName}: {what}");
}

/// <summary>A piece of scenery: its palette label, where it stands and which way it is turned.</summary>
public sealed record Prop(string Label, float X, float Z, float Yaw = 0f);
