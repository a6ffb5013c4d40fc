using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Local-scale tweens. "to" goes to "scale" (a vector or a transform's local scale, "x", "y", "z" replacing
/// single axes), from "from" when given; "from" starts at "scale" and returns; "add" adds "amount" and "by"
/// multiplies by it axis by axis.
/// </summary>
internal sealed class ScaleAction(string method) : TweenAction
{
    Transform transform = null!;
    Vector3 start;
    Vector3 end;

    public override float Distance => Vector3.Distance(start, end);

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        transform = tween.Target.Transform;
        var current = transform.LocalScale;
        switch (method)
        {
            case "add":
                start = current;
                end = current + TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.Zero);
                break;
            case "by":
                start = current;
                end = current * TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.One);
                break;
            default:
                var target = TweenArgs.WithAxes(args, ScaleOrNull(args, "scale") ?? current);
                if (method == "from") (start, end) = (target, current);
                else (start, end) = (ScaleOrNull(args, "from") ?? current, target);
                break;
        }
        return true;
    }

    public override void Apply(RunningTween tween, float percentage) =>
        transform.LocalScale = start + (end - start) * Eases.Curve(tween.Ease, percentage);

    /// <summary>A vector, or a transform's local scale.</summary>
    internal static Vector3? ScaleOrNull(Dictionary<string, object?> args, string name) =>
        args.TryGetValue(name, out var value) && value is Transform t && t.IsAlive() ? t.LocalScale : TweenArgs.PositionOrNull(args, name, local: true);
}
