namespace Velquor.Visuals;

/// <summary>The declared value type of a tween argument, which decides where a tween asset stores the argument's value.</summary>
public enum TweenArgumentType
{
    /// <summary>A whole number, in <c>ints</c>.</summary>
    Int,
    /// <summary>A number, in <c>floats</c>.</summary>
    Float,
    Bool,
    /// <summary>A text, in <c>strings</c>.</summary>
    Text,
    Vector3,
    Color,
    Space,
    EaseType,
    LoopType,
    GameObject,
    Transform,
    AudioClip,
    AudioSource,
    /// <summary>A point or a transform: in <c>vector3s</c> tagged "v" or in <c>transforms</c> tagged "t".</summary>
    Vector3OrTransform,
    /// <summary>A list of points, a list of transforms or a path name: tagged "v", "t" or "p".</summary>
    PathList,
}
