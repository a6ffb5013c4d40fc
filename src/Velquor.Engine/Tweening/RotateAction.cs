using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Rotation tweens in Euler degrees. "to" turns to "rotation" (angles, or a transform's angles; "x", "y", "z"
/// replacing single axes) the short way round each axis; "from" starts there and returns; "add" turns by
/// "amount" degrees and "by" by "amount" whole turns, about the "space" axes (the object's own by default).
/// Look tweens reuse the "to" and "from" forms with the angles that face their look target.
/// </summary>
internal sealed class RotateAction(string method) : TweenAction
{
    Transform transform = null!;
    Vector3 start;
    Vector3 end;
    bool local;
    Quaternion startRotation;
    Vector3 turn;
    bool turnInOwnSpace;

    public override float Distance => method is "add" or "by" ? turn.Length() : Vector3.Distance(start, end);

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        transform = tween.Target.Transform;
        if (method is "add" or "by")
        {
            startRotation = transform.Rotation;
            turn = TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.Zero) * (method == "by" ? 360f : 1f);
            turnInOwnSpace = TweenArgs.Space(args) == Space.Self;
            return true;
        }
        local = TweenArgs.Bool(args, "islocal", false);
        var current = local ? transform.LocalEulerAngles : transform.EulerAngles;
        var target = TweenArgs.WithAxes(args, AnglesOrNull(args, local) ?? current);
        SetAngles(method == "from" ? target : current, method == "from" ? current : target);
        return true;
    }

    /// <summary>Turns between two sets of world angles the short way round; for look tweens.</summary>
    internal void SetWorldAngles(Transform target, Vector3 from, Vector3 to)
    {
        transform = target;
        local = false;
        SetAngles(from, to);
    }

    void SetAngles(Vector3 from, Vector3 to)
    {
        start = from;
        end = new Vector3(from.X + DeltaAngle(from.X, to.X), from.Y + DeltaAngle(from.Y, to.Y), from.Z + DeltaAngle(from.Z, to.Z));
    }

    public override void Apply(RunningTween tween, float percentage)
    {
        float share = Eases.Curve(tween.Ease, percentage);
        if (method is "add" or "by")
        {
            var partial = Rotations.FromEuler(turn * share);
            transform.Rotation = turnInOwnSpace ? startRotation * partial : partial * startRotation;
            return;
        }
        var rotation = Rotations.FromEuler(start + (end - start) * share);
        if (local) transform.LocalRotation = rotation;
        else transform.Rotation = rotation;
    }

    /// <summary>The shortest signed turn from one angle to another, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return delta;
    }

    static Vector3? AnglesOrNull(Dictionary<string, object?> args, bool local)
    {
        if (args.TryGetValue("rotation", out var value) && value is Transform t)
            return !t.IsAlive() ? null : local ? t.LocalEulerAngles : t.EulerAngles;
        return TweenArgs.VectorOrNull(args, "rotation");
    }
}
