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

    /// <summary>Asset files with faults of their own that this file names.</summary>
    public HashSet<(Type, string)> Assets { get; } = [];
}
