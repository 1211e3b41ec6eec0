using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Content;

/// <summary>One template or scene file as read: its root object, its own faults and the files it uses.</summary>
internal sealed class TemplateFile(string path)
{
    public string Path { get; } = path;

    public SceneObject? Root { get; set; }

    public bool Done { get; set; }

    public List<ContentError> Errors { get; } = [];

    public HashSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// This file and the longest chain of files it reads inside itself (instances, template
    /// references): 1 for a file that reads no other. A file read once and then taken from the
    /// cache still counts its chain, so the nesting limit holds whichever file is read first.
    /// </summary>
    public int Height { get; set; } = 1;

    /// <summary>Asset files with faults of their own that this file names.</summary>
    public HashSet<(Type, string)> Assets { get; } = [];
}
