namespace Inkblade.Editor.Editing;

/// <summary>What a palette entry puts down.</summary>
public enum PieceKind
{
    /// <summary>Moves the sublevel's hero anchor: where the hero stands when a round begins.</summary>
    HeroAnchor,

    /// <summary>Moves the sublevel's camera anchor: what the game camera looks at.</summary>
    CameraAnchor,

    /// <summary>A unit or an obstacle, in the episode being edited.</summary>
    Actor,

    /// <summary>Ground decoration, in the sublevel's scenery, off every path.</summary>
    Scenery,
}

/// <summary>
/// One entry of the palette: a label, what it is, and for a template its content path and the
/// fields a placed copy changes (a tough enemy is the enemy with more lives).
/// </summary>
public sealed record PaletteItem(string Label, PieceKind Kind, string? Template = null, int? Lives = null, bool FacesHero = false);
