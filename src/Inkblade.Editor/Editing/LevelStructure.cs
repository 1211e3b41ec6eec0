using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Editing;

/// <summary>Where things are in a level: its sublevels in play order, each one's episodes, anchors and scenery.</summary>
public static class LevelStructure
{
    public const string SceneryName = "Scenery";

    public static List<SubLevel> Sublevels(SceneObject root) =>
        root.GetComponentsInChildren<SubLevel>(includeInactive: true);

    /// <summary>The sublevel's episodes in play order (switched off ones too).</summary>
    public static List<Episode> Episodes(SubLevel sublevel)
    {
        var list = new List<Episode>();
        if (sublevel.episodesTransform is not { } holder)
            return list;
        for (var i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).SceneObject.GetComponent<Episode>() is { } episode)
                list.Add(episode);
        return list;
    }

    public static Transform? Scenery(SubLevel sublevel) => sublevel.Transform.Find(SceneryName);

    /// <summary>The sublevel an object is part of, or null for the level's root and what is not in a sublevel.</summary>
    public static SubLevel? SublevelOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<SubLevel>() is { } sublevel)
                return sublevel;
        return null;
    }

    /// <summary>What may be moved, turned, deleted and duplicated: not the level's frame (ground, holders, episodes).</summary>
    public static bool IsPiece(SceneObject obj)
    {
        var parent = obj.Transform.Parent?.SceneObject;
        if (parent is null || obj.GetComponent<Episode>() is not null || obj.GetComponent<SubLevel>() is not null)
            return false;
        if (parent.GetComponent<SubLevel>() is { } sublevel)
            return IsAnchor(sublevel, obj);
        return parent.GetComponent<Episode>() is not null || parent.Name == SceneryName;
    }

    public static bool IsAnchor(SubLevel sublevel, SceneObject obj) =>
        ReferenceEquals(sublevel.playerTransform?.SceneObject, obj) || ReferenceEquals(sublevel.cameraTransform?.SceneObject, obj);

    /// <summary>"Enemy", "Enemy 2", ...: the first name no child of <paramref name="parent"/> has.</summary>
    public static string FreeName(Transform parent, string baseName)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < parent.ChildCount; i++)
            taken.Add(parent.GetChild(i).SceneObject.Name);
        if (!taken.Contains(baseName))
            return baseName;
        var stem = StripNumber(baseName);
        for (var n = 2; ; n++)
            if (!taken.Contains($"{stem} {n}"))
                return $"{stem} {n}";
    }

    private static string StripNumber(string name)
    {
        var space = name.LastIndexOf(' ');
        return space > 0 && int.TryParse(name.AsSpan(space + 1), out _) ? name[..space] : name;
    }
}
