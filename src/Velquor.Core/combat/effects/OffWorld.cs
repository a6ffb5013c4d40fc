using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The units that teleports hold away from the world, with the scale each had before the first of them: a second
/// teleport of a unit already away must not save its zero scale, and only the last to end shows it and enables its collider.
/// </summary>
internal sealed class OffWorld
{
    readonly Dictionary<Unit, (int Count, Vector3 Scale)> away = new();

    public static OffWorld Current => Runtime.Current.Service<OffWorld>();

    public void Take(Unit unit)
    {
        if (away.TryGetValue(unit, out var held))
        {
            away[unit] = (held.Count + 1, held.Scale);
            return;
        }
        away[unit] = (1, unit.Transform.LocalScale);
        unit.Transform.LocalScale = Vector3.Zero;
        if (unit.GetComponent<Collider>() is { } collider) collider.Enabled = false;
    }

    public void Give(Unit unit)
    {
        if (!away.TryGetValue(unit, out var held)) return;
        if (held.Count > 1)
        {
            away[unit] = (held.Count - 1, held.Scale);
            return;
        }
        away.Remove(unit);
        unit.Transform.LocalScale = held.Scale;
        if (unit.GetComponent<Collider>() is { } collider) collider.Enabled = true;
    }
}
