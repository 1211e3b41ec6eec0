using Inkblade.Engine.Content;

namespace Inkblade.Editor.Editing;

/// <summary>
/// What can be placed: the anchors, the characters, then every obstacle and scenery template the
/// content folder holds, found in their folders so a new template shows without a code change.
/// </summary>
public static class Palette
{
    public const string Enemy = "templates/characters/enemy.json";
    public const string ShieldedEnemy = "templates/characters/shielded-enemy.json";
    public const string Hostage = "templates/characters/hostage.json";
    public const string ObstaclesFolder = "templates/obstacles";
    public const string SceneryFolder = "templates/scenery";

    /// <summary>Lives of a tough enemy as placed; the editor's lives keys change them.</summary>
    public const int ToughLives = 2;

    public static IReadOnlyList<PaletteItem> For(ContentLoader loader)
    {
        var items = new List<PaletteItem>
        {
            new("Hero anchor", PieceKind.HeroAnchor),
            new("Camera anchor", PieceKind.CameraAnchor),
            new("Enemy", PieceKind.Actor, Enemy, FacesHero: true),
            new("Tough enemy", PieceKind.Actor, Enemy, Lives: ToughLives, FacesHero: true),
            new("Shielded enemy", PieceKind.Actor, ShieldedEnemy, FacesHero: true),
            new("Hostage", PieceKind.Actor, Hostage, FacesHero: true),
        };
        foreach (var path in Templates(loader, ObstaclesFolder))
            items.Add(new PaletteItem(Label(path), PieceKind.Actor, path));
        foreach (var path in Templates(loader, SceneryFolder))
            items.Add(new PaletteItem(Label(path), PieceKind.Scenery, path));
        return items;
    }

    private static List<string> Templates(ContentLoader loader, string folder)
    {
        var full = ContentPath.ToFullPath(loader.Root, folder);
        var found = new List<string>();
        if (!Directory.Exists(full))
            return found;
        foreach (var file in Directory.EnumerateFiles(full, "*.json"))
        {
            var path = $"{folder}/{Path.GetFileName(file)}";
            if (loader.Files.Find(path, out _) is not null)
                found.Add(path);
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>"templates/obstacles/spikes-switcher.json" shows as "Spikes switcher".</summary>
    public static string Label(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path).Replace('-', ' ');
        return name.Length == 0 ? path : char.ToUpperInvariant(name[0]) + name[1..];
    }
}
