namespace Velquor.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition resets when it fires on it.</summary>
    Trigger,
}
