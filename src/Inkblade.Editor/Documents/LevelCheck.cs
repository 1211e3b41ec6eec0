using Inkblade.Engine.Content;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Documents;

/// <summary>
/// The content check of one level file, on the bytes that are to be written: read back with the
/// game's reader, then the level's own limits and the characters' rules, as the game checks its
/// catalogue.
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
        if (level.playerTemplate is null)
            errors.Add(new ContentError(name, $"$.components[{IndexOf(root.Components, level)}].playerTemplate", "the level has no hero template"));
        LevelCatalogueCheck.CheckLevel(name, level, errors);
        errors.AddRange(CharacterContentRules.Check(root, name));
        return errors;
    }

    private static int IndexOf(IReadOnlyList<Inkblade.Engine.Scenes.Component> components, Inkblade.Engine.Scenes.Component component)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], component))
                return i;
        return 0;
    }
}
