using System.Numerics;

namespace Velquor.Engine;

/// <summary>Puts a transform at an offset from its start pose, for punches and shakes ("position", "rotation" or "scale").</summary>
internal static class TransformOffsets
{
    public static void Apply(string method, Transform transform, Vector3 offset, bool ownSpace, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        switch (method)
        {
            case "position":
                transform.Position = position + (ownSpace ? Vector3.Transform(offset, rotation) : offset);
                break;
            case "rotation":
                var turn = Rotations.FromEuler(offset);
                transform.Rotation = ownSpace ? rotation * turn : turn * rotation;
                break;
            default:
                transform.LocalScale = scale + offset;
                break;
        }
    }
}
