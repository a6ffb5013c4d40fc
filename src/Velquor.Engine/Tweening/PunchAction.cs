using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Punches: the position, rotation (degrees) or scale jumps by "amount" ("x", "y", "z" replacing single axes) and
/// settles back to where it was in a decaying wobble (<see cref="Eases.Punch"/>); position and rotation punches
/// go along the "space" axes (the object's own by default). The punch shape replaces the ease type.
/// </summary>
internal sealed class PunchAction(string method) : TweenAction
{
    Transform transform = null!;
    Vector3 amount;
    bool ownSpace;
    Vector3 startPosition;
    Quaternion startRotation;
    Vector3 startScale;
    TweenFacing? facing;

    public override bool Generate(RunningTween tween)
    {
        var args = tween.Table;
        transform = tween.Target.Transform;
        amount = TweenArgs.WithAxes(args, TweenArgs.VectorOrNull(args, "amount") ?? Vector3.Zero);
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
        TransformOffsets.Apply(method, transform, amount * Eases.Punch(percentage), ownSpace, startPosition, startRotation, startScale);
        facing?.Turn(transform, tween.FrameDelta, previous);
    }
}
