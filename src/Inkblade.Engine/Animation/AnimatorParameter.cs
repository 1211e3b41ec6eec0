namespace Inkblade.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Fired by name; stays set until a transition consumes it or it is reset.</summary>
    Trigger,

    Int,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, int DefaultValue = 0);
