using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Content;

/// <summary>
/// "@" paths to objects of the same file: "@." the object itself, "@Body/Hips" below it,
/// "@../Gun" beside it, "@/Sublevel 1/Player" from the file's root ("@/" the root itself).
/// </summary>
public static class ObjectPaths
{
    public const char Marker = '@';

    /// <summary>The object a path leads to, or null with where it stopped.</summary>
    public static SceneObject? Resolve(string path, SceneObject from, SceneObject fileRoot, out string? problem)
    {
        problem = null;
        if (path.Length == 0 || path[0] != Marker)
        {
            problem = $"expected a path starting with '@', found \"{path}\"";
            return null;
        }
        var rest = path[1..];
        var current = from;
        if (rest.StartsWith('/'))
        {
            current = fileRoot;
            rest = rest[1..];
        }
        if (rest.Length == 0 && !path.StartsWith("@/", StringComparison.Ordinal))
        {
            problem = "expected \"@.\" for the object itself, or a path of object names after '@'";
            return null;
        }
        foreach (var part in rest.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
                continue;
            if (part == "..")
            {
                var parent = ReferenceEquals(current, fileRoot) ? null : current.Transform.Parent;
                if (parent is null)
                {
                    problem = $"path \"{path}\" leads nowhere: it climbs above the top of the file";
                    return null;
                }
                current = parent.SceneObject;
                continue;
            }
            Transform? next = null;
            foreach (var child in current.Transform.Children)
            {
                if (child.SceneObject.Name != part)
                    continue;
                if (next is not null)
                {
                    // Which of the two is meant depends on their order, which an author does not see.
                    problem = $"path \"{path}\" is ambiguous: '{current.Name}' has more than one child \"{part}\"; give them different names";
                    return null;
                }
                next = child;
            }
            if (next is null)
            {
                problem = $"path \"{path}\" leads nowhere: '{current.Name}' has no child \"{part}\"";
                return null;
            }
            current = next.SceneObject;
        }
        return current;
    }

    /// <summary>
    /// The path a file writes for <paramref name="target"/> seen from <paramref name="from"/>:
    /// "@." or "@A/B" when it is the object or below it, else from the root. Null when the
    /// target is outside the file or a name on the way is shared by an earlier sibling (no path
    /// could tell them apart).
    /// </summary>
    public static string? Make(SceneObject target, SceneObject from, SceneObject fileRoot)
    {
        if (ReferenceEquals(target, from))
            return "@.";
        if (!target.Transform.IsChildOf(fileRoot.Transform))
            return null;
        var below = target.Transform.IsChildOf(from.Transform) ? from : fileRoot;
        var names = new List<string>();
        for (var t = target.Transform; !ReferenceEquals(t, below.Transform); t = t.Parent!)
        {
            if (!IsFirstOfItsName(t))
                return null;
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return (ReferenceEquals(below, from) ? "@" : "@/") + string.Join('/', names);
    }

    internal static bool IsFirstOfItsName(Transform t)
    {
        var name = t.SceneObject.Name;
        if (name.Length == 0 || name.Contains('/') || name is "." or "..")
            return false;
        if (t.Parent is null)
            return true;
        foreach (var sibling in t.Parent.Children)
        {
            if (ReferenceEquals(sibling, t))
                return true;
            if (sibling.SceneObject.Name == name)
                return false;
        }
        return true;
    }
}
