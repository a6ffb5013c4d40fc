using System.Numerics;

namespace Velquor.Geometry;

/// <summary>A control point of a road or lane: a ground point and the half-width there.</summary>
public interface INode
{
    Vector2 Position { get; }

    float Width { get; }
}
