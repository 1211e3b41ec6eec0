using Inkblade.Editor.History;
using Inkblade.Engine.Events;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Curves;
using Inkblade.Game.Obstacles;

namespace Inkblade.Editor.Editing;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Connects two pieces the way the game's scripts read it: a plate (Trigger) lowers the
    /// obstacle when stepped on; a button lowers it while held and raises it again when let go; a
    /// bomb or a walker flies the other's spline. Wiring a pair that is wired already takes the
    /// wire off. False, with the reason in <see cref="Status"/>, for a pair that cannot be wired.
    /// </summary>
    public bool Wire(SceneObject source, SceneObject target)
    {
        if (Flyer(source) is { } flyer && target.GetComponentInChildren<Spline>(includeInactive: true) is { } path)
            return Fly(source, flyer, target, path);
        if (Flyer(target) is { } flyer2 && source.GetComponentInChildren<Spline>(includeInactive: true) is { } path2)
            return Fly(target, flyer2, source, path2);
        var switched = target.GetComponentInChildren<Obstacle>(includeInactive: true);
        if (switched is null || switched is Trigger or Button)
            return Refuse($"'{target.Name}' is not something a plate or button switches");
        // The call goes to the obstacle's component, as the content reader resolves it: a call on the
        // bare object finds no such method when the level is played straight from the editor.
        var obstacle = switched;
        if (source.GetComponentInChildren<Trigger>(includeInactive: true) is { } plate)
            return Toggle($"{source.Name} to {target.Name}", [(plate.enterEvent, nameof(Obstacle.ButtonDeactivate))], obstacle);
        if (source.GetComponentInChildren<Button>(includeInactive: true) is { } button)
            return Toggle($"{source.Name} to {target.Name}",
                [(button.stayEvent, nameof(Obstacle.ButtonDeactivate)), (button.exitEvent, nameof(Obstacle.ButtonActivate))], obstacle);
        return Refuse($"'{source.Name}' is neither a plate, a button, a bomb nor a walker");
    }

    private bool Toggle(string what, (CallbackList List, string Call)[] events, Obstacle obstacle)
    {
        var steps = new List<IEditCommand>();
        bool Names(object? target) => ReferenceEquals(target, obstacle) || ReferenceEquals(target, obstacle.SceneObject);
        var wired = events.Any(e => e.List.calls.Any(c => Names(c.target)));
        foreach (var (list, call) in events)
        {
            if (wired)
            {
                foreach (var existing in list.calls.Where(c => Names(c.target)).Reverse().ToList())
                    steps.Add(CallbackCommand.Removing($"Unwire {what}", list, existing));
            }
            else
            {
                steps.Add(CallbackCommand.Adding($"Wire {what}", list, obstacle, call));
            }
        }
        History.Do(new CompositeCommand($"{(wired ? "Unwire" : "Wire")} {what}", steps));
        Status = $"{(wired ? "Unwired" : "Wired")} {what}";
        return true;
    }

    private bool Fly(SceneObject flyerPiece, Component flyer, SceneObject pathPiece, Spline spline)
    {
        History.Do(new FieldCommand($"{flyerPiece.Name} flies {pathPiece.Name}", flyer, "spline", spline));
        Status = $"{flyerPiece.Name} now flies the spline of {pathPiece.Name}";
        return true;
    }

    /// <summary>The changes that take every wire from the rest of the level into <paramref name="piece"/> off.</summary>
    private List<IEditCommand> Unwiring(SceneObject piece)
    {
        var steps = new List<IEditCommand>();
        bool Inside(object? target) =>
            (target as SceneObject ?? (target as Component)?.SceneObject) is { } o && (ReferenceEquals(o, piece) || o.Transform.IsChildOf(piece.Transform));
        foreach (var other in Pieces())
        {
            if (ReferenceEquals(other, piece))
                continue;
            var lists = other.GetComponentsInChildren<Trigger>(includeInactive: true).Select(t => t.enterEvent)
                .Concat(other.GetComponentsInChildren<Button>(includeInactive: true).SelectMany(b => new[] { b.stayEvent, b.exitEvent }));
            foreach (var list in lists)
                foreach (var call in list.calls.Where(c => Inside(c.target)).Reverse().ToList())
                    steps.Add(CallbackCommand.Removing($"Unwire {piece.Name}", list, call));
            foreach (var binder in other.GetComponentsInChildren<TrajectoryBinder>(includeInactive: true))
                if (Inside(binder.spline))
                    steps.Add(new FieldCommand($"Unwire {piece.Name}", binder, nameof(TrajectoryBinder.spline), null));
            foreach (var walker in other.GetComponentsInChildren<Walker>(includeInactive: true))
                if (Inside(walker.spline))
                    steps.Add(new FieldCommand($"Unwire {piece.Name}", walker, nameof(Walker.spline), null));
        }
        return steps;
    }

    private static Component? Flyer(SceneObject piece) =>
        (Component?)piece.GetComponentInChildren<TrajectoryBinder>(includeInactive: true)
        ?? piece.GetComponentInChildren<Walker>(includeInactive: true);
}
