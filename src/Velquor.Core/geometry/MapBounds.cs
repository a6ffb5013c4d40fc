using System.Numerics;

namespace Velquor.Geometry;

/// <summary>
/// The ground a map can hold. Every ground point is a single-precision float sampled about one
/// interval apart, so beyond some distance from the origin the samples no longer land where
/// they should and a lane or border stretched that far would need millions of them. Authored
/// points and widths are checked against this reach before anything is sampled, and refused
/// with a message that names them.
/// </summary>
public static class MapBounds
{
    /// <summary>
    /// The largest ground coordinate a map may use, 2^19 units: a float still resolves 1/32 of
    /// a unit there, finer than any sampling interval authors use.
    /// </summary>
    public const float kMaxCoordinate = 524288f;

    /// <summary>Why this control point cannot be part of a map, or null when it can.</summary>
    public static string? Problem(INode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Problem(node.Position) ?? Problem(node.Width, "half-width");
    }

    /// <summary>Why this ground point cannot be part of a map, or null when it can.</summary>
    public static string? Problem(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return $"its position {point} is not a finite point";
        if (Math.Abs(point.X) > kMaxCoordinate || Math.Abs(point.Y) > kMaxCoordinate)
            return $"its position {point} lies beyond the map's reach of ±{kMaxCoordinate} units";
        return null;
    }

    static string? Problem(float value, string what)
    {
        if (!float.IsFinite(value))
            return $"its {what} {value} is not finite";
        if (Math.Abs(value) > kMaxCoordinate)
            return $"its {what} {value} lies beyond the map's reach of {kMaxCoordinate} units";
        return null;
    }
}
