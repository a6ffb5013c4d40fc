using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Punches: the position, rotation (degrees) or scale jumps by "amount" ("x", "y", "z" replacing single axes) and
/// settles back to where it was in a decaying wobble (<see cref="Eases.Punch"/>); position and rotation punches
/// go along the "space" axes (the object's own by default). The punch shape replaces the ease type.
/// </summary>
internal sealed class PunchAction(string method) : OffsetAction(method)
{
    protected override Vector3 Offset(float percentage) => Amount * Eases.Punch(percentage);
}
