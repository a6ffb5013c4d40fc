namespace Velquor.Combat.Utils;

/// <summary>The target's mover is in this plane; a target without a mover fails.</summary>
public sealed class PlaneFilter(PlaneType plane) : Filter<Unit>
{
    public readonly PlaneType plane = plane;

    public override bool Evaluate(Unit? source, Unit target) => target.Mover is { } mover && mover.plane == plane;
}
