using System.Text.RegularExpressions;
using Inkblade.Engine.Scenes;

namespace Inkblade.Editor.Documents;

/// <summary>The object a content error's place names, so the editor can select what is wrong.</summary>
public static partial class ErrorPlaces
{
    /// <summary>
    /// The deepest object the place's "children[N]" steps reach from the root; the root itself when
    /// the place names no child. Inside an instance the file lists changes, not children, so the walk
    /// stops at the instance.
    /// </summary>
    public static SceneObject ObjectAt(SceneObject root, string place)
    {
        var at = root.Transform;
        foreach (Match step in Step().Matches(place))
        {
            var index = int.Parse(step.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (index >= at.ChildCount)
                break;
            at = at.GetChild(index);
        }
        return at.SceneObject;
    }

    [GeneratedRegex(@"\.children\[(\d{1,9})\]")]
    private static partial Regex Step();
}
