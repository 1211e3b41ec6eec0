using System.Text;
using System.Text.Json;
using Inkblade.Editor.History;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Editing;

public sealed partial class LevelEditor
{
    /// <summary>The colour of a sublevel's ground surface: each group of levels has its own.</summary>
    public bool SetGroundColour(SubLevel target, Color colour)
    {
        if (target.Transform.Find("Ground")?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is not { } surface)
            return Refuse($"sublevel \"{target.SceneObject.Name}\" has no ground surface");
        if (surface.material.color == colour)
            return false;
        History.Do(new FieldCommand($"Ground of {target.SceneObject.Name}", surface.material, nameof(Material.color), colour));
        Status = $"Ground of {target.SceneObject.Name} recoloured";
        return true;
    }

    /// <summary>
    /// The boss's and the hero's portraits (content paths of images, or null for none): a level
    /// with a boss portrait makes its last sublevel a boss stage, and the map shows both for its group.
    /// </summary>
    public bool SetPortraits(string? boss, string? hero)
    {
        if (Document.Level is not { } level)
            return Refuse("the level has no Level component");
        // The images are read as the content format reads them, so a wrong path is the loader's message.
        var text = new StringBuilder("{\"components\": [{\"type\": \"Level\"");
        text.Append(", \"bossSprite\": ").Append(boss is null ? "null" : JsonSerializer.Serialize(boss));
        text.Append(", \"playerSprite\": ").Append(hero is null ? "null" : JsonSerializer.Serialize(hero));
        text.Append("}]}");
        if (Read(text.ToString())?.GetComponent<Level>() is not { } read)
            return false;
        History.Do(new CompositeCommand("Portraits",
            [new FieldCommand("Boss portrait", level, nameof(Level.bossSprite), read.bossSprite),
             new FieldCommand("Hero portrait", level, nameof(Level.playerSprite), read.playerSprite)]));
        Status = boss is null ? "No boss portrait: no boss stage" : $"Boss portrait {boss}: the last sublevel is a boss stage";
        return true;
    }
}
