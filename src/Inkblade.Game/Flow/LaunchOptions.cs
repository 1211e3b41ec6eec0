namespace Inkblade.Game.Flow;

/// <summary>
/// What a player or level author asked for on the command line: a level to start at (its running
/// index, played once; the save changes only when the player moves on) and fast play for the run.
/// </summary>
public sealed record LaunchOptions(int? StartLevel = null, bool FastPlay = false)
{
    public static LaunchOptions None { get; } = new();
}
