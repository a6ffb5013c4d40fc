using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat;

/// <summary>
/// A modifiable stat: actual value = clamp(base × scale + delta, bounds.x, bounds.y). The same record serves
/// as a modifier, whose base and delta are added and whose scale multiplies; removing one undoes the
/// arithmetic. No list of applied modifiers is kept.
/// </summary>
public sealed class FloatAttribute
{
    public float baseValue;
    public float delta;
    public float scale = 1f;

    /// <summary>x is the lower bound, y the upper one.</summary>
    public Vector2 bounds = new(0f, float.PositiveInfinity);

    // A factor of 0 cannot be divided out again, so modifiers that scale by 0 are counted instead of
    // multiplied in: while any is applied the scale reads 0, and removing the last gives back the product
    // of the others. Authored so that a clone of a modified stat keeps the count along with the fields.
    [Authored] int zeroScales;

    /// <summary>Raised with the new actual value on every apply and remove, and when a written field changes.</summary>
    public CombatEvent<Action<float>> ChangedEvent => changed ??= new();

    // Made when first asked for: most stats are never watched.
    CombatEvent<Action<float>>? changed;

    public float BaseValue
    {
        get => baseValue;
        set
        {
            if (value == baseValue) return;
            baseValue = value;
            RaiseChanged();
        }
    }

    public float Delta
    {
        get => delta;
        set
        {
            if (value == delta) return;
            delta = value;
            RaiseChanged();
        }
    }

    /// <summary>Writing replaces the whole scale, including the factors of 0 applied so far.</summary>
    public float Scale
    {
        get => zeroScales > 0 ? 0f : scale;
        set
        {
            if (value == Scale) return;
            scale = value;
            zeroScales = 0;
            RaiseChanged();
        }
    }

    public float ActualValue
    {
        get
        {
            float value = baseValue * Scale + delta;
            if (value < bounds.X) return bounds.X;
            if (value > bounds.Y) return bounds.Y;
            return value;
        }
    }

    public void Apply(FloatAttribute attr)
    {
        ArgumentNullException.ThrowIfNull(attr);
        baseValue += attr.baseValue;
        delta += attr.delta;
        if (attr.Scale == 0f) zeroScales++;
        else scale *= attr.Scale;
        RaiseChanged();
    }

    public void Remove(FloatAttribute attr)
    {
        ArgumentNullException.ThrowIfNull(attr);
        baseValue -= attr.baseValue;
        delta -= attr.delta;
        if (attr.Scale != 0f) scale /= attr.Scale;
        else if (zeroScales > 0) zeroScales--;
        RaiseChanged();
    }

    void RaiseChanged() => changed?.Receivers?.Invoke(ActualValue);
}
