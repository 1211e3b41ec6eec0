namespace Inkblade.Editor.History;

/// <summary>Several changes taken back as one (a duplicate and its rename, an episode and its conditions).</summary>
public sealed class CompositeCommand(string name, IReadOnlyList<IEditCommand> parts) : IEditCommand
{
    public string Name { get; } = name;

    public void Do()
    {
        foreach (var part in parts)
            part.Do();
    }

    public void Undo()
    {
        for (var i = parts.Count - 1; i >= 0; i--)
            parts[i].Undo();
    }
}
