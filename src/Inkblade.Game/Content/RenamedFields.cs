namespace Inkblade.Game.Content;

/// <summary>
/// Authored fields whose names were corrected: a level or template written with the old name is
/// told the new one instead of only "unknown field".
/// </summary>
public static class RenamedFields
{
    public static IReadOnlyList<(string OldName, string NewName)> OldToNew { get; } =
    [
        ("finishDealy", "finishDelay"),
        ("explosionRadiuse", "explosionRadius"),
        ("isHaveShield", "hasShield"),
        ("agentTransfrom", "agentTransform"),
        ("thisTransfrom", "frameTransform"),
        ("playerAvater", "playerAvatar"),
    ];
}
