using System.Numerics;
using System.Text;
using Inkblade.Editor.Documents;
using Inkblade.Editor.History;
using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;

namespace Inkblade.Editor.Editing;

/// <summary>
/// Everything an author does to a level, each as a change the history can take back: place,
/// move, turn, delete and duplicate pieces, wire plates and buttons to what they switch and
/// splines to what flies them, and the sublevels' and episodes' settings. Headless: the window
/// only turns mouse and keys into these calls.
/// </summary>
public sealed partial class LevelEditor
{
    private const string PieceFileName = "placed piece";
    private SubLevel? sublevel;
    private Episode? episode;

    public LevelEditor(LevelDocument document)
    {
        Document = document;
        Palette = Editing.Palette.For(document.Loader);
        History.Changed += KeepChoicesInLevel;
    }

    public LevelDocument Document { get; }

    public EditHistory History => Document.History;

    public SceneObject Root => Document.Root;

    public IReadOnlyList<PaletteItem> Palette { get; }

    /// <summary>The piece the next move, turn, delete or duplicate acts on.</summary>
    public SceneObject? Selection { get; set; }

    /// <summary>The last thing the editor has to tell ("Saved", an error), for the status line.</summary>
    public string Status { get; private set; } = "";

    /// <summary>The errors of the last save's content check.</summary>
    public IReadOnlyList<ContentError> Errors { get; private set; } = [];

    public IReadOnlyList<SubLevel> Sublevels => LevelStructure.Sublevels(Root);

    /// <summary>The sublevel being edited; the first when none was chosen.</summary>
    public SubLevel? CurrentSublevel
    {
        get => sublevel is not null && InLevel(sublevel.SceneObject) ? sublevel : sublevel = Sublevels.FirstOrDefault();
        set
        {
            sublevel = value;
            episode = null;
        }
    }

    /// <summary>The episode new units and obstacles go into; the sublevel's first when none was chosen.</summary>
    public Episode? CurrentEpisode
    {
        get
        {
            if (episode is not null && InLevel(episode.SceneObject) && ReferenceEquals(LevelStructure.SublevelOf(episode.SceneObject), CurrentSublevel))
                return episode;
            return episode = CurrentSublevel is { } s ? LevelStructure.Episodes(s).FirstOrDefault() : null;
        }
        set => episode = value;
    }

    /// <summary>Whether the object is part of the level now (a deleted one is kept only for undo).</summary>
    public bool InLevel(SceneObject obj) => ReferenceEquals(obj.Transform.Root, Root.Transform);

    public bool Undo()
    {
        var name = History.UndoName;
        var done = History.Undo();
        Status = done ? $"Undid {name}" : "Nothing to undo";
        return done;
    }

    public bool Redo()
    {
        var name = History.RedoName;
        var done = History.Redo();
        Status = done ? $"Redid {name}" : "Nothing to redo";
        return done;
    }

    /// <summary>The content check of the level as it is now, without saving; the first error's object is selected.</summary>
    public IReadOnlyList<ContentError> Check()
    {
        var bytes = Document.Serialize(out var writeErrors);
        Errors = writeErrors.Count > 0 ? writeErrors : LevelCheck.Run(Document.Loader, Document.DisplayName, bytes);
        if (Errors.Count > 0)
        {
            if (Errors[0].File == Document.DisplayName)
                Selection = ErrorPlaces.ObjectAt(Root, Errors[0].Place);
            Status = "The content check: " + Errors[0];
        }
        return Errors;
    }

    /// <summary>Saves through the template writer; the first error's object is selected.</summary>
    public SaveResult Save()
    {
        var result = Document.Save();
        Errors = result.Errors;
        if (result.Errors.Count > 0)
        {
            var first = result.Errors[0];
            if (first.File == Document.DisplayName)
                Selection = ErrorPlaces.ObjectAt(Root, first.Place);
            Status = (result.Saved ? "Saved, but: " : "Not saved: ") + first;
        }
        else
        {
            Status = result.Saved ? $"Saved {Document.DisplayName}" : "Not saved";
        }
        return result;
    }

    /// <summary>Puts a message of the window's own on the status line.</summary>
    public void Report(string message) => Status = message;

    private void KeepChoicesInLevel()
    {
        if (Selection is not null && !InLevel(Selection))
            Selection = null;
    }

    /// <summary>
    /// Puts down what the palette entry makes at a point on the ground: an anchor moves there, a
    /// unit or obstacle goes into the current episode, scenery into the sublevel's scenery. The
    /// new piece (or the anchor) is selected and returned; null when there is no sublevel.
    /// </summary>
    public SceneObject? Place(PaletteItem item, Vector3 ground)
    {
        if (CurrentSublevel is not { } current)
            return Fail("the level has no sublevel to place into");
        switch (item.Kind)
        {
            case PieceKind.HeroAnchor or PieceKind.CameraAnchor:
                var anchor = item.Kind == PieceKind.HeroAnchor ? current.playerTransform : current.cameraTransform;
                if (anchor is null)
                    return Fail($"sublevel \"{current.SceneObject.Name}\" has no {item.Label.ToLowerInvariant()}");
                MoveTo(anchor.SceneObject, ground, snap: false);
                return Selection = anchor.SceneObject;
            case PieceKind.Actor:
                if (CurrentEpisode is not { } into)
                    return Fail($"sublevel \"{current.SceneObject.Name}\" has no episode to place into");
                return PlaceTemplate(item, into.Transform, ground, []);
            default:
                var steps = new List<IEditCommand>();
                var scenery = LevelStructure.Scenery(current);
                if (scenery is null)
                {
                    var holder = new SceneObject(LevelStructure.SceneryName);
                    steps.Add(new AttachCommand("Add scenery", holder, current.Transform, current.Transform.ChildCount));
                    scenery = holder.Transform;
                }
                return PlaceTemplate(item, scenery, ground, steps);
        }
    }

    private SceneObject? PlaceTemplate(PaletteItem item, Transform parent, Vector3 ground, List<IEditCommand> steps)
    {
        var name = LevelStructure.FreeName(parent, item.Label);
        var text = new StringBuilder();
        text.Append("{\"instance\": ").Append(System.Text.Json.JsonSerializer.Serialize(item.Template))
            .Append(", \"name\": ").Append(System.Text.Json.JsonSerializer.Serialize(name));
        if (item.Lives is { } lives)
            text.Append(", \"components\": [{\"type\": \"Enemy\", \"startLife\": ").Append(lives).Append("}]");
        text.Append('}');
        var read = Document.Loader.ReadTemplate(PieceFileName, Encoding.UTF8.GetBytes(text.ToString()));
        if (read.Value is not { } piece || read.Errors.Count > 0)
            return Fail(read.Errors.Count > 0 ? read.Errors[0].ToString() : $"{item.Template} cannot be placed");
        // The parent's own pose is not known until the holder is attached, so the pose is set after.
        steps.Add(new AttachCommand($"Place {name}", piece, parent, parent.ChildCount));
        History.Do(steps.Count == 1 ? steps[0] : new CompositeCommand($"Place {name}", steps));
        var rotation = item.FacesHero ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        piece.Transform.LocalPosition = parent.InverseTransformPoint(ground with { Y = parent.Position.Y });
        piece.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        Status = $"Placed {name}";
        return Selection = piece;
    }

    /// <summary>Moves a piece so that it stands at a point of the ground (its height kept), on the grid when asked.</summary>
    public bool MoveTo(SceneObject piece, Vector3 ground, bool snap)
    {
        var t = piece.Transform;
        var target = snap ? Grid.Snap(ground) : ground;
        var world = new Vector3(target.X, t.Position.Y, target.Z);
        var local = t.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        if (local == t.LocalPosition)
            return false;
        History.Do(new PoseCommand($"Move {piece.Name}", t, local, t.LocalRotation));
        Status = $"Moved {piece.Name}";
        return true;
    }

    /// <summary>Turns a piece about the vertical by <paramref name="degrees"/>; with snap its heading lands on the angle grid.</summary>
    public void Rotate(SceneObject piece, float degrees, bool snap = false)
    {
        var t = piece.Transform;
        var heading = t.LocalEulerAngles.Y + degrees;
        if (snap)
            heading = Grid.SnapAngle(heading);
        var e = t.LocalEulerAngles;
        var rotation = Engine.Scenes.EulerAngles.ToQuaternion(new Vector3(e.X, heading, e.Z));
        History.Do(new PoseCommand($"Turn {piece.Name}", t, t.LocalPosition, rotation));
        Status = $"Turned {piece.Name} to {((heading % 360) + 360) % 360:0}°";
    }

    public bool Delete(SceneObject piece)
    {
        if (!LevelStructure.IsPiece(piece) || (LevelStructure.SublevelOf(piece) is { } s && LevelStructure.IsAnchor(s, piece)))
            return Refuse($"'{piece.Name}' is part of the level's frame and cannot be deleted");
        // Wires into the piece go with it: a plate or a bomb must not name what is no longer in the level.
        var steps = Unwiring(piece);
        steps.Add(new DetachCommand($"Delete {piece.Name}", piece));
        History.Do(new CompositeCommand($"Delete {piece.Name}", steps));
        Status = $"Deleted {piece.Name}";
        return true;
    }

    /// <summary>A copy of the piece one grid step to the right, selected; instances stay instances of their templates.</summary>
    public SceneObject? Duplicate(SceneObject piece)
    {
        if (!LevelStructure.IsPiece(piece) || piece.Transform.Parent is not { } parent
            || (LevelStructure.SublevelOf(piece) is { } s && LevelStructure.IsAnchor(s, piece)))
            return Fail($"'{piece.Name}' cannot be duplicated");
        var copy = Document.Loader.CopyKeepingInstances(piece);
        copy.Name = LevelStructure.FreeName(parent, piece.Name);
        copy.Transform.LocalPosition = piece.Transform.LocalPosition + new Vector3(1f, 0f, 0f);
        History.Do(new AttachCommand($"Duplicate {piece.Name}", copy, parent, piece.Transform.GetSiblingIndex() + 1));
        Status = $"Duplicated {piece.Name} as {copy.Name}";
        return Selection = copy;
    }

    /// <summary>A tough enemy's lives (1 is an ordinary enemy).</summary>
    public bool SetLives(SceneObject piece, int lives)
    {
        if (piece.GetComponentInChildren<Enemy>(includeInactive: true) is not { } enemy)
            return Refuse($"'{piece.Name}' is not an enemy");
        lives = Math.Clamp(lives, 1, 9);
        if (enemy.startLife == lives)
            return false;
        History.Do(new FieldCommand($"Lives of {piece.Name}", enemy, nameof(Enemy.startLife), lives));
        Status = $"{piece.Name}: {lives} {(lives == 1 ? "life" : "lives")}";
        return true;
    }

    /// <summary>Whether a spike bed starts the round raised (deadly) or sunk, until a plate, button or switcher changes it.</summary>
    public bool SetSpikesUp(SceneObject piece, bool up)
    {
        if (piece.GetComponentInChildren<Spikes>(includeInactive: true) is not { } spikes)
            return Refuse($"'{piece.Name}' is not a spike bed");
        if (spikes.isStartUp == up)
            return false;
        History.Do(new FieldCommand($"{piece.Name} {(up ? "up" : "down")}", spikes, nameof(Spikes.isStartUp), up));
        Status = $"{piece.Name} starts {(up ? "raised" : "sunk")}";
        return true;
    }

    /// <summary>The piece standing nearest a ground point, within <paramref name="radius"/>; anchors included.</summary>
    public SceneObject? PieceAt(Vector3 ground, float radius = 0.8f)
    {
        SceneObject? best = null;
        var bestDistance = radius * radius;
        foreach (var piece in Pieces())
        {
            var p = piece.Transform.Position;
            var d = (p.X - ground.X) * (p.X - ground.X) + (p.Z - ground.Z) * (p.Z - ground.Z);
            if (d <= bestDistance)
            {
                best = piece;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Every piece of the level: anchors, units, obstacles, scenery.</summary>
    public IEnumerable<SceneObject> Pieces()
    {
        var pending = new Stack<Transform>();
        pending.Push(Root.Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i);
                if (LevelStructure.IsPiece(child.SceneObject))
                    yield return child.SceneObject;
                else
                    pending.Push(child);
            }
        }
    }

    private SceneObject? Fail(string problem)
    {
        Refuse(problem);
        return null;
    }

    private bool Refuse(string problem)
    {
        Status = "Cannot: " + problem;
        return false;
    }
}
