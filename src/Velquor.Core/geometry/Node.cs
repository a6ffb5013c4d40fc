using System.Numerics;
using Velquor.Engine;

namespace Velquor.Geometry;

/// <summary>
/// A control point that level authors place on the ground: the (x, z) of its object's world
/// position, read at every call, and the half-width of the road or lane there, which is also
/// the radius of its round cap in a network.
/// </summary>
public sealed class Node : Behaviour, INode
{
    public float width;

    public Vector2 Position
    {
        get
        {
            Vector3 world = Transform.Position;
            return new Vector2(world.X, world.Z);
        }
    }

    public float Width => width;
}
