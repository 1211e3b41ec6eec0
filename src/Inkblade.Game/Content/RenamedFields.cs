namespace Inkblade.Game.Content;

/// <summary>
/// Authored fields and component classes whose names were corrected: a level or template written
/// with the old name is told the new one instead of only "unknown field" or "unknown component type".
/// </summary>
internal static class RenamedFields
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

    public static IReadOnlyList<(string OldName, string NewName)> OldTypeToNew { get; } =
    [
        ("VFXPull", "VfxPool"),
    ];
}
