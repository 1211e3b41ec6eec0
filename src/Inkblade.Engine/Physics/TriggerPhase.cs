namespace Inkblade.Engine.Physics;

/// <summary>The three reports of an overlap with a trigger volume.</summary>
public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
