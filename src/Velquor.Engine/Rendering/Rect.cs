using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A rectangle of four floats: x, y, width and height, kept as given (a negative size is not normalised).
/// Its y axis is whatever the caller's is: viewport and screen rectangles grow upward from the bottom.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>The rectangle spanning the two corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when the point lies inside, edges at the minimum included and at the maximum excluded.</summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;
}
