using Inkblade.Engine.Content;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Documents;

/// <summary>
/// The content check of one level file, on the bytes that are to be written: read back with the
/// game's reader, then the level's own limits, the characters' rules and the connections its
/// scripts need, as the content check checks a template of the catalogue.
/// </summary>
public static class LevelCheck
{
    public static IReadOnlyList<ContentError> Run(ContentLoader loader, string name, byte[] bytes)
    {
        var read = loader.ReadTemplate(name, bytes);
        var errors = read.Errors.ToList();
        if (read.Value is not { } root)
            return errors;
        if (root.GetComponent<Level>() is not { } level)
        {
            errors.Add(new ContentError(name, "$.components", "expected a level: a root object with a Level component"));
            return errors;
        }
        LevelCatalogueCheck.CheckLevel(name, level, errors);
        errors.AddRange(CharacterContentRules.Check(root, name));
        errors.AddRange(RequiredConnections.Check(root, name, isScene: false));
        return errors;
    }
}
