using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A kinematic body: the engine applies no forces, gravity or collision response; the body is where the components
/// that own it put it. Its position is its object's world position.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
