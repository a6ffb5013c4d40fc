using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Look tweens: "to" turns the object to face "looktarget" (a point or a transform), only about "axis" when given;
/// "from" starts facing it and turns back. The turn itself is a rotation tween the short way round.
/// </summary>
internal sealed class LookAction(string method) : TweenAction
{
    readonly RotateAction rotation = new("to");

    public override float Distance => rotation.Distance;

    public override bool Generate(RunningTween tween)
    {
        var transform = tween.Target.Transform;
        var current = transform.EulerAngles;
        var facing = FacingAngles(tween.Table, transform) ?? current;
        if (method == "from") rotation.SetWorldAngles(transform, facing, current);
        else rotation.SetWorldAngles(transform, current, facing);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage) => rotation.Apply(tween, percentage);

    /// <summary>The world angles that face the table's "looktarget", limited to its "axis"; null without a target.</summary>
    internal static Vector3? FacingAngles(Dictionary<string, object?> args, Transform transform)
    {
        var point = TweenArgs.PositionOrNull(args, "looktarget", local: false);
        if (point is null) return null;
        var current = transform.EulerAngles;
        var facing = Rotations.ToEuler(Rotations.LookRotation(point.Value - transform.Position, Vector3.UnitY));
        return TweenArgs.Text(args, "axis")?.ToLowerInvariant() switch
        {
            null or "" => facing,
            "x" => current with { X = facing.X },
            "y" => current with { Y = facing.Y },
            "z" => current with { Z = facing.Z },
            var axis => throw new ArgumentException($"tween argument \"axis\" must be \"x\", \"y\" or \"z\", not \"{axis}\""),
        };
    }
}
