namespace Velquor.Engine;

/// <summary>How a transition condition tests its parameter: a bool or trigger set or not, a number against the threshold.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
