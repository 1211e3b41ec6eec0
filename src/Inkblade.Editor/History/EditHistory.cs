namespace Inkblade.Editor.History;

/// <summary>
/// The undo and redo stacks of one open level. Every state the level passes through has a
/// revision number, so the document can tell when it is back at the state it last read or wrote.
/// </summary>
public sealed class EditHistory
{
    private readonly List<(IEditCommand Command, long Before, long After)> done = [];
    private readonly List<(IEditCommand Command, long Before, long After)> undone = [];
    private long nextRevision = 1;

    /// <summary>The state the level is in now; the opened file is revision 0.</summary>
    public long Revision { get; private set; }

    public string? UndoName => done.Count > 0 ? done[^1].Command.Name : null;

    public string? RedoName => undone.Count > 0 ? undone[^1].Command.Name : null;

    /// <summary>Raised after every do, undo and redo.</summary>
    public event Action? Changed;

    public void Do(IEditCommand command)
    {
        command.Do();
        var before = Revision;
        Revision = nextRevision++;
        done.Add((command, before, Revision));
        undone.Clear();
        Changed?.Invoke();
    }

    public bool Undo()
    {
        if (done.Count == 0)
            return false;
        var step = done[^1];
        done.RemoveAt(done.Count - 1);
        step.Command.Undo();
        Revision = step.Before;
        undone.Add(step);
        Changed?.Invoke();
        return true;
    }

    public bool Redo()
    {
        if (undone.Count == 0)
            return false;
        var step = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        step.Command.Do();
        Revision = step.After;
        done.Add(step);
        Changed?.Invoke();
        return true;
    }
}
