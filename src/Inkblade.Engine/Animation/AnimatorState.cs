namespace Inkblade.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays (none holds the pose) and the ways out of it.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed, IReadOnlyList<AnimatorTransition> Transitions);

/// <summary>A set of states of which one plays at a time; later layers write over earlier ones.</summary>
public sealed record AnimatorLayer(string Name, IReadOnlyList<AnimatorState> States, int DefaultState, IReadOnlyList<AnimatorTransition> AnyStateTransitions)
{
    public int IndexOf(string state)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].Name == state)
                return i;
        return -1;
    }
}
