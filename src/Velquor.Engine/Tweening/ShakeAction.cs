using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Shakes: at every update the position, rotation (degrees) or scale is put off its start by a random amount up to
/// "amount" on each axis, shrinking to nothing over the tween's time, and back at the start when it ends. The
/// offsets come from the engine's random generator (three draws per update); "space" as for punches.
/// </summary>
internal sealed class ShakeAction(string method) : TweenAction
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
        var offset = Vector3.Zero;
        if (percentage < 1f)
        {
            float left = 1f - percentage;
            offset = new Vector3(Rng.Range(-amount.X, amount.X), Rng.Range(-amount.Y, amount.Y), Rng.Range(-amount.Z, amount.Z)) * left;
        }
        TransformOffsets.Apply(method, transform, offset, ownSpace, startPosition, startRotation, startScale);
        facing?.Turn(transform, tween.FrameDelta, previous);
    }
}
