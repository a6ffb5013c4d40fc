using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// A named row of points that move tweens can follow, found by <see cref="pathName"/> on an object or its
/// ancestors (<see cref="iTween.PathPoints"/>). Authors place the nodes in world space.
/// </summary>
public sealed class TweenPath : Behaviour
{
    public string pathName = "";

    public List<Vector3> nodes = new();
}
