using Inkblade.Editor.History;
using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;
using Inkblade.Game.Obstacles;

namespace Inkblade.Editor.Editing;

public sealed partial class LevelEditor
{
    /// <summary>The colour of a sublevel's ground: each group of the road has its own.</summary>
    public bool SetGroundColor(SubLevel target, Color color)
    {
        var ground = target.Transform.Find("Ground");
        var surface = ground?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (surface is null)
            return Refuse($"sublevel \"{target.SceneObject.Name}\" has no ground surface");
        if (surface.material.color == color)
            return false;
        History.Do(new FieldCommand($"Ground of {target.SceneObject.Name}", surface.material, nameof(Material.color), color));
        Status = $"Ground of {target.SceneObject.Name} coloured";
        return true;
    }

    /// <summary>
    /// The portraits the map and a boss stage show: a boss portrait makes the level's last sublevel
    /// a boss stage. Null paths take them off.
    /// </summary>
    public void SetPortraits(string? boss, string? hero)
    {
        if (Document.Level is not { } level)
            return;
        History.Do(new CompositeCommand(boss is null ? "No portraits" : "Portraits",
            [new FieldCommand("Boss portrait", level, nameof(Level.bossSprite), boss is null ? null : new Sprite(boss)),
             new FieldCommand("Hero portrait", level, nameof(Level.playerSprite), hero is null ? null : new Sprite(hero))]));
        Status = boss is null ? "Portraits removed" : $"Portraits: {boss}";
    }

    /// <summary>Whether a spike bed starts the round up (deadly) or down (a plate or button raises it, or a switcher flips it).</summary>
    public bool SetSpikesUp(SceneObject piece, bool up)
    {
        if (piece.GetComponentInChildren<Spikes>(includeInactive: true) is not { } spikes)
            return Refuse($"'{piece.Name}' is not a spike bed");
        if (spikes.isStartUp == up)
            return false;
        History.Do(new FieldCommand($"{piece.Name} {(up ? "up" : "down")}", spikes, nameof(Spikes.isStartUp), up));
        Status = $"{piece.Name} starts {(up ? "up" : "down")}";
        return true;
    }
}
