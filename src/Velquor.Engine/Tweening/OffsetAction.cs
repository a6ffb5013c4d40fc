using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// The shared part of punches and shakes: both read "amount" (with "x", "y", "z" replacing single axes) and
/// "space", remember the transform's start, and put the position, rotation (degrees) or scale off that start
/// by an offset that the kind works out for each update.
/// </summary>
internal abstract class OffsetAction(string method) : TweenAction
{
    Transform transform = null!;
    bool ownSpace;
    Vector3 startPosition;
    Quaternion startRotation;
    Vector3 startScale;
    TweenFacing? facing;

    /// <summary>The largest offset on each axis, as the tween's arguments give it.</summary>
    protected Vector3 Amount { get; private set; }

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        transform = tween.Target.Transform;
        Amount = TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.Zero);
        ownSpace = TweenArgs.Space(args) == Space.Self;
        startPosition = transform.Position;
        startRotation = transform.Rotation;
        startScale = transform.LocalScale;
        if (method == "position") facing = TweenFacing.From(args);
        return true;
    }

    public override void Apply(RunningTween tween, float percentage)
    {
        var previous = transform.Position;
        TransformOffsets.Apply(method, transform, Offset(percentage), ownSpace, startPosition, startRotation, startScale);
        facing?.Turn(transform, tween.FrameDelta, previous);
    }

    /// <summary>The offset from the start at <paramref name="percentage"/> of the tween.</summary>
    protected abstract Vector3 Offset(float percentage);
}
