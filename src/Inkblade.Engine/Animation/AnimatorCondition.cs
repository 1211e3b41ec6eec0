namespace Inkblade.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set.</summary>
    Trigger,
    Equals,
    NotEquals,
    Greater,
    Less,
}

/// <summary>One test of a transition on a parameter, by its index in the controller's parameters.</summary>
public sealed record AnimatorCondition(int Parameter, AnimatorConditionMode Mode, int Threshold = 0)
{
    internal bool Holds(int[] ints, bool[] triggers) => Mode switch
    {
        AnimatorConditionMode.Trigger => triggers[Parameter],
        AnimatorConditionMode.Equals => ints[Parameter] == Threshold,
        AnimatorConditionMode.NotEquals => ints[Parameter] != Threshold,
        AnimatorConditionMode.Greater => ints[Parameter] > Threshold,
        _ => ints[Parameter] < Threshold,
    };
}
