using System.Collections.Immutable;

namespace Inkblade.Game.Characters;

/// <summary>The animation triggers and parameters the character scripts fire, by the names the controllers use.</summary>
internal static class UnitTriggers
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Damage = "Damage";
    public const string Scream = "Scream";
    public const string Shoot = "Shoot";

    /// <summary>Dance0 to Dance4, made once so that starting a dance allocates nothing.</summary>
    public static readonly ImmutableArray<string> Dances = ["Dance0", "Dance1", "Dance2", "Dance3", "Dance4"];

    /// <summary>What the hero's controller must have: triggers only.</summary>
    public static readonly ImmutableArray<string> PlayerTriggers = [Idle, Run, Attack, .. Dances];

    /// <summary>What an enemy's controller must have: these triggers and the integer <see cref="Idle"/>.</summary>
    public static readonly ImmutableArray<string> EnemyTriggers = [Attack, Damage, Scream, Shoot];

    public static readonly ImmutableArray<string> EnemyIntegers = [Idle];
}
