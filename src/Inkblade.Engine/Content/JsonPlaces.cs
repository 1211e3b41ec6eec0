/*
 * Builds an error's place one step at a time: each call takes the parent's place and returns the
 * child's.
 */
namespace Inkblade.Engine.Content;

/// <summary>JSON paths for error messages: $.children[2].components[0].speed.</summary>
internal static class JsonPlaces
{
    public static string Key(string place, string name) =>
        IsPlainName(name) ? $"{place}.{name}" : $"{place}['{name.Replace("'", "\\'")}']";

    public static string Index(string place, int index) => $"{place}[{index}]";

    /// <summary>
    /// Decides between dot and bracket form: `speed2` is plain, while `2d`, `a-b` and the empty
    /// name are bracketed.
    /// </summary>
    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
            return false;
        foreach (var c in name)
            if (!char.IsLetterOrDigit(c) && c != '_')
                return false;
        return true;
    }
}
