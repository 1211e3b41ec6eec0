namespace Inkblade.Editor.History;

/// <summary>One change to a level that can be taken back: doing it twice in a row is never asked for.</summary>
public interface IEditCommand
{
    /// <summary>What the change is, for the editor's status line ("Move Enemy").</summary>
    string Name { get; }

    void Do();

    void Undo();
}
