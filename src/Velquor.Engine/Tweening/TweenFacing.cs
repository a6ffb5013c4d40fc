using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The turning that move, punch and shake tweens may add: face a "looktarget" (a point or a transform), or with
/// "orienttopath" face the way the object goes; "looktime" seconds smooth the turn (0 turns at once) and
/// "axis" ("x", "y" or "z") limits it to that one axis.
/// </summary>
internal sealed class TweenFacing
{
    /// <summary>Stands for "face the way the object goes" in place of a look target.</summary>
    static readonly object OrientToPath = new();

    readonly object lookTarget;
    readonly float lookTime;
    readonly int axis;

    TweenFacing(object lookTarget, float lookTime, int axis)
    {
        this.lookTarget = lookTarget;
        this.lookTime = lookTime;
        this.axis = axis;
    }

    /// <summary>Null when the table asks for no turning.</summary>
    public static TweenFacing? From(Dictionary<string, object?> args)
    {
        bool orientToPath = TweenArgs.Bool(args, "orienttopath", false);
        object? target = args.TryGetValue("looktarget", out var value) ? value : null;
        if (target is not (Vector3 or Transform)) target = orientToPath ? OrientToPath : null;
        if (target is null) return null;
        return new TweenFacing(target, Math.Max(0f, TweenArgs.Float(args, "looktime", 0f)), AxisIndex(TweenArgs.Text(args, "axis")));
    }

    /// <summary>Turns <paramref name="transform"/> after a move from <paramref name="previous"/>; <paramref name="ahead"/> is where a path goes next.</summary>
    public void Turn(Transform transform, float deltaTime, Vector3 previous, Vector3? ahead = null)
    {
        var position = transform.Position;
        Vector3 direction = lookTarget switch
        {
            Vector3 point => point - position,
            Transform t when t.IsAlive() => t.Position - position,
            Transform => Vector3.Zero,
            _ => ahead is { } next ? next - position : position - previous,
        };
        if (VectorMath.Normalize(direction) == Vector3.Zero) return;
        var wanted = Rotations.LookRotation(direction, Vector3.UnitY);
        if (axis >= 0)
        {
            var current = transform.EulerAngles;
            var turned = Rotations.ToEuler(wanted);
            wanted = Rotations.FromEuler(axis == 0 ? turned.X : current.X, axis == 1 ? turned.Y : current.Y, axis == 2 ? turned.Z : current.Z);
        }
        float share = lookTime > 0f ? VectorMath.Clamp01(deltaTime / lookTime) : 1f;
        transform.Rotation = share >= 1f ? wanted : Quaternion.Slerp(transform.Rotation, wanted, share);
    }

    static int AxisIndex(string? axis) => axis?.ToLowerInvariant() switch
    {
        "x" => 0,
        "y" => 1,
        "z" => 2,
        null or "" => -1,
        _ => throw new ArgumentException($"tween argument \"axis\" must be \"x\", \"y\" or \"z\", not \"{axis}\""),
    };
}
