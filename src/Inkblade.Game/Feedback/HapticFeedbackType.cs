namespace Inkblade.Game.Feedback;

/// <summary>The kinds of feedback a phone's haptic engine can play.</summary>
internal enum HapticFeedbackType
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Warning,
    Failure,
    None,
}
