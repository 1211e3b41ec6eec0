/*
 * Edits a callback list in place by position: the factories fix the call and its index when the
 * command is built, and Do and Undo insert or remove there. Undo expects the list as Do left it,
 * which EditHistory keeps by undoing the newest step first.
 */
using Inkblade.Engine.Events;

namespace Inkblade.Editor.History;

/// <summary>Adds one call to a callback list (a plate's or button's event), or takes one out.</summary>
public sealed class CallbackCommand : IEditCommand
{
    private readonly CallbackList list;
    private readonly Callback callback;
    private readonly bool add;
    private int index;

    private CallbackCommand(string name, CallbackList list, Callback callback, bool add)
    {
        Name = name;
        this.list = list;
        this.callback = callback;
        this.add = add;
        // An added call goes last, so with three calls the index is 3. A call to remove must
        // already be in the list: IndexOf gives -1 otherwise, and RemoveAt throws on that.
        index = add ? list.calls.Count : list.calls.IndexOf(callback);
    }

    public string Name { get; }

    public static CallbackCommand Adding(string name, CallbackList list, object target, string call) =>
        new(name, list, new Callback { target = target, call = call }, add: true);

    public static CallbackCommand Removing(string name, CallbackList list, Callback callback) =>
        new(name, list, callback, add: false);

    public void Do()
    {
        if (add)
            list.calls.Insert(Math.Min(index, list.calls.Count), callback);
        else
            list.calls.RemoveAt(index);
    }

    public void Undo()
    {
        if (add)
            list.calls.RemoveAt(index);
        else
            list.calls.Insert(index, callback);
    }
}
