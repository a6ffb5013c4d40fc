namespace Velquor.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the rectangle's height are not shown.</summary>
    Truncate,

    /// <summary>Lines run past the rectangle's top and bottom.</summary>
    Overflow,
}
