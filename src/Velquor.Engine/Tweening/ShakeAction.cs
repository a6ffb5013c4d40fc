using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Shakes: at every update the position, rotation (degrees) or scale is put off its start by a random amount up to
/// "amount" on each axis, shrinking to nothing over the tween's time, and back at the start when it ends. The
/// offsets come from the engine's random generator (three draws per update); "space" as for punches.
/// </summary>
internal sealed class ShakeAction(string method) : OffsetAction(method)
{
    protected override Vector3 Offset(float percentage)
    {
        if (percentage >= 1f) return Vector3.Zero;
        var amount = Amount;
        float left = 1f - percentage;
        return new Vector3(Rng.Range(-amount.X, amount.X), Rng.Range(-amount.Y, amount.Y), Rng.Range(-amount.Z, amount.Z)) * left;
    }
}
