using System.Numerics;
using System.Text;
using Inkblade.Editor.Documents;
using Inkblade.Editor.History;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Editor.Editing;

public sealed partial class LevelEditor
{
    /// <summary>The finish conditions an episode can ask for, in the order the panel lists them.</summary>
    public static readonly IReadOnlyList<Type> FinishConditions =
        [typeof(AllEnemiesHits), typeof(AllButtonsPush), typeof(AllTriggersPush)];

    /// <summary>Sublevels stand this far apart, so that one's ground does not cover the next.</summary>
    public const float SublevelSpacing = 40f;

    public const int MinBrush = 1;
    public const int MaxBrush = 19;

    /// <summary>A new episode at the end of the current sublevel, with the enemies as its goal; it becomes the current one.</summary>
    public Episode? AddEpisode()
    {
        if (CurrentSublevel?.episodesTransform is not { } holder)
        {
            Refuse("the sublevel has no episodes holder");
            return null;
        }
        var name = FreeEpisodeName();
        var obj = Read(NewLevel.Episode(name, 10));
        if (obj is null)
            return null;
        History.Do(new AttachCommand($"Add {name}", obj, holder, holder.ChildCount));
        Status = $"Added {name}";
        return CurrentEpisode = obj.GetComponent<Episode>();
    }

    public bool RemoveEpisode(Episode target)
    {
        History.Do(new DetachCommand($"Remove {target.SceneObject.Name}", target.SceneObject));
        Status = $"Removed {target.SceneObject.Name}";
        return true;
    }

    /// <summary>Moves an episode earlier (negative) or later in play order.</summary>
    public bool MoveEpisode(Episode target, int by)
    {
        var holder = target.Transform.Parent;
        if (holder is null)
            return false;
        var index = Math.Clamp(target.Transform.GetSiblingIndex() + by, 0, holder.ChildCount - 1);
        if (index == target.Transform.GetSiblingIndex())
            return false;
        History.Do(new ObjectChangeCommand($"Reorder {target.SceneObject.Name}", target.SceneObject, newIndex: index));
        Status = $"{target.SceneObject.Name} is now round {index + 1}";
        return true;
    }

    public void SetEpisodeOff(Episode target, bool off) =>
        SetField(target, nameof(Episode.isDisabled), off, $"{target.SceneObject.Name} {(off ? "switched off" : "switched on")}");

    public void SetBrush(Episode target, int length) =>
        SetField(target, nameof(Episode.brushLength), Math.Clamp(length, MinBrush, MaxBrush), $"{target.SceneObject.Name}: brush {Math.Clamp(length, MinBrush, MaxBrush)}");

    /// <summary>Whether the hero goes back to the anchor when the episode begins, or starts where the last run ended.</summary>
    public void SetHeroReturns(Episode target, bool returns) =>
        SetField(target, nameof(Episode.isResetPlayerPos), returns, $"{target.SceneObject.Name}: hero {(returns ? "goes back to the anchor" : "starts where the last run ended")}");

    public void SetPainter(PainterType painter)
    {
        if (Document.Level is { } level)
            SetField(level, nameof(Level.painterType), painter, $"Painter {painter}");
    }

    /// <summary>
    /// Star limits offered from the ink a winning play spent (percent of the brush, on average):
    /// three stars for spending no more than it and a little slack, two for a clearly wasteful path.
    /// </summary>
    public static (float Three, float One) StarLimitsFrom(float ink)
    {
        var three = Math.Clamp(MathF.Ceiling(ink / 5f) * 5f + 5f, 5f, 100f);
        return (three, Math.Min(100f, three + 25f));
    }

    /// <summary>Sets the level's star limits (percent of the brush spent on average) as one change.</summary>
    public void SetStarLimits(float three, float one)
    {
        if (Document.Level is not { } level || (level.starPercent3 == three && level.starPercent1 == one))
            return;
        History.Do(new CompositeCommand($"Stars: 3 up to {three:0}%, 2 up to {one:0}%",
            [new FieldCommand("3 stars", level, nameof(Level.starPercent3), three), new FieldCommand("2 stars", level, nameof(Level.starPercent1), one)]));
        Status = $"Stars: 3 for at most {three:0}% of the brush, 2 for at most {one:0}%";
    }

    /// <summary>Switches one finish condition of the episode on or off.</summary>
    public void SetFinishCondition(Episode target, Type condition, bool on)
    {
        var existing = target.SceneObject.Components.FirstOrDefault(condition.IsInstanceOfType);
        if (on == existing is not null)
            return;
        var what = $"{target.SceneObject.Name}: {condition.Name} {(on ? "on" : "off")}";
        History.Do(on ? ComponentCommand.Adding(what, target.SceneObject, condition) : ComponentCommand.Removing(what, existing!));
        Status = what;
    }

    /// <summary>
    /// The episode's hint: dots on the ground through <paramref name="waypoints"/> (from the hero),
    /// as the shipped levels draw them; an empty list takes the hint off.
    /// </summary>
    public void SetHint(Episode target, IReadOnlyList<Vector3> waypoints)
    {
        var steps = new List<IEditCommand>();
        if (target.GetComponentInChildren<Hint>(includeInactive: true) is { } old)
            steps.Add(new DetachCommand("Remove hint", old.SceneObject));
        if (waypoints.Count >= 2)
        {
            var dots = Game.Solutions.StrokePath.Through(waypoints, 0.7f);
            var text = new StringBuilder("{\"name\": \"Hint\", \"components\": [{\"type\": \"Hint\"}], \"children\": [");
            for (var i = 1; i < dots.Count; i++)
            {
                var local = target.Transform.InverseTransformPoint(dots[i]);
                text.Append(i == 1 ? "" : ", ").Append(FormattableString.Invariant(
                    $"{{\"name\": \"Dot {i - 1}\", \"position\": [{local.X:0.###}, 0.03, {local.Z:0.###}], \"scale\": [0.28, 0.01, 0.28], \"components\": [{{\"type\": \"MeshRenderer\", \"mesh\": \"Cylinder\", \"material\": {{\"color\": [1, 1, 1, 0.8]}}}}]}}"));
            }
            text.Append("]}");
            if (Read(text.ToString()) is { } hint)
                steps.Add(new AttachCommand("Add hint", hint, target.Transform, target.Transform.ChildCount));
        }
        if (steps.Count == 0)
            return;
        History.Do(new CompositeCommand($"Hint of {target.SceneObject.Name}", steps));
        Status = waypoints.Count >= 2 ? $"Hint set for {target.SceneObject.Name}" : $"Hint removed from {target.SceneObject.Name}";
    }

    /// <summary>A new sublevel after the last, with its ground, anchors and one episode; it becomes the current one.</summary>
    public SubLevel? AddSublevel()
    {
        var count = Sublevels.Count;
        var name = LevelStructure.FreeName(Root.Transform, $"Sublevel {count + 1}");
        var obj = Read(NewLevel.Sublevel(name, count * SublevelSpacing, FreeEpisodeName()));
        if (obj is null)
            return null;
        History.Do(new AttachCommand($"Add {name}", obj, Root.Transform, Root.Transform.ChildCount));
        Status = $"Added {name}";
        return CurrentSublevel = obj.GetComponent<SubLevel>();
    }

    /// <summary>Moves a sublevel earlier (negative) or later in play order; where it stands stays.</summary>
    public bool MoveSublevel(SubLevel target, int by)
    {
        var sublevels = LevelStructure.Sublevels(Root);
        var at = sublevels.IndexOf(target);
        var to = Math.Clamp(at + by, 0, sublevels.Count - 1);
        if (at < 0 || to == at)
            return false;
        History.Do(new ObjectChangeCommand($"Reorder {target.SceneObject.Name}", target.SceneObject, newIndex: sublevels[to].Transform.GetSiblingIndex()));
        Status = $"{target.SceneObject.Name} is now stage {to + 1}";
        return true;
    }

    public bool RemoveSublevel(SubLevel target)
    {
        if (Sublevels.Count <= 1)
            return Refuse("a level needs at least one sublevel");
        History.Do(new DetachCommand($"Remove {target.SceneObject.Name}", target.SceneObject));
        Status = $"Removed {target.SceneObject.Name}";
        return true;
    }

    /// <summary>
    /// "Episode N" after the level's last: a solution names each stroke's episode, and a replay
    /// counts an episode met again by that name as a lost one, so no two episodes share a name.
    /// </summary>
    private string FreeEpisodeName()
    {
        var taken = Sublevels.SelectMany(LevelStructure.Episodes).Select(e => e.SceneObject.Name).ToHashSet(StringComparer.Ordinal);
        var n = taken.Count + 1;
        while (taken.Contains($"Episode {n}"))
            n++;
        return $"Episode {n}";
    }

    private void SetField(object owner, string field, object value, string what)
    {
        var current = owner.GetType().GetField(field)?.GetValue(owner);
        if (Equals(current, value))
            return;
        History.Do(new FieldCommand(what, owner, field, value));
        Status = what;
    }

    private SceneObject? Read(string json)
    {
        var read = Document.Loader.ReadTemplate(PieceFileName, Encoding.UTF8.GetBytes(json));
        if (read.Value is null || read.Errors.Count > 0)
            return Fail(read.Errors.Count > 0 ? read.Errors[0].ToString() : "the new part cannot be made");
        return read.Value;
    }
}
