namespace Inkblade.Engine.Animation;

/// <summary>
/// A move to another state of the same layer when every condition holds and, with an exit time,
/// once the current state has played that many times its clip's length (1 = once through).
/// A transition needs at least one condition or an exit time.
/// </summary>
public sealed record AnimatorTransition(int Destination, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, bool CanTransitionToSelf = false);
