namespace Velquor.Engine.UI;

/// <summary>Where a text sits in its rectangle: rows upper, middle, lower by columns left, centre, right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
