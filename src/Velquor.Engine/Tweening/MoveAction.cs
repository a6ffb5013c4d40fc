using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Position tweens. "to" goes to "position" (a point or a transform's position, with "x", "y", "z" replacing
/// single axes) or along "path"; "from" starts there and returns to where the object was; "by" and "add" move
/// by "amount" along the "space" axes (the object's own by default). "islocal" works in the parent's space.
/// </summary>
internal sealed class MoveAction(string method) : TweenAction
{
    Transform transform = null!;
    Vector3 start;
    Vector3 end;
    bool local;
    TweenSpline? spline;
    float lookAhead;
    TweenFacing? facing;

    public override float Distance => spline?.Length ?? Vector3.Distance(start, end);

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        transform = tween.Target.Transform;
        facing = TweenFacing.From(args);
        lookAhead = TweenArgs.Float(args, "lookahead", 0.05f);
        if (method is "by" or "add")
        {
            start = transform.Position;
            var amount = TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.Zero);
            end = start + (TweenArgs.Space(args) == Space.Self ? Vector3.Transform(amount, transform.Rotation) : amount);
            return true;
        }
        local = TweenArgs.Bool(args, "islocal", false);
        var current = local ? transform.LocalPosition : transform.Position;
        var path = TweenArgs.Path(args, tween.Target, local);
        if (path is not null)
        {
            if (TweenArgs.Bool(args, "movetopath", true)) path = [current, .. path];
            if (method == "from") Array.Reverse(path);
            spline = new TweenSpline(path);
            return true;
        }
        var target = TweenArgs.WithAxes(args, TweenArgs.PositionOrNull(args, "position", local) ?? current);
        (start, end) = method == "from" ? (target, current) : (current, target);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage)
    {
        float share = Eases.Curve(tween.Ease, percentage);
        Vector3 position;
        Vector3? ahead = null;
        if (spline is not null)
        {
            position = spline.At(share);
            if (facing is not null) ahead = ToWorld(spline.At(share + lookAhead));
        }
        else position = start + (end - start) * share;
        var previous = facing is null ? default : transform.Position;
        if (local) transform.LocalPosition = position;
        else transform.Position = position;
        facing?.Turn(transform, tween.FrameDelta, previous, ahead);
    }

    Vector3 ToWorld(Vector3 point) => local && transform.Parent is not null ? transform.Parent.TransformPoint(point) : point;
}
