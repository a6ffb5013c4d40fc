using System.Globalization;
using Velquor.Combat.Buffs;
using Velquor.Engine;

namespace Velquor.Combat.Utils;

/// <summary>
/// Reads the values of one authored filter atom or sort key; what cannot be read throws a <see cref="FormatException"/>
/// naming the expression's object and the entry. Numbers are read in the invariant culture, so content means the same
/// on every device.
/// </summary>
internal readonly struct ExpressionValues(Component expression, string where)
{
    /// <summary>A member name exactly as spelled, or a member's decimal value, as the platform's enum parser reads them.</summary>
    public T Member<T>(string? value) where T : struct, Enum
    {
        if (value is not null && Enum.TryParse<T>(value, ignoreCase: false, out var member)) return member;
        throw Bad($"\"{value}\" names no {typeof(T).Name} member ({string.Join(", ", Enum.GetNames<T>())})");
    }

    public float Number(string? value)
    {
        if (value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)) return number;
        throw Bad($"\"{value}\" is not a number");
    }

    /// <summary>The buff template on the referenced scene object; null (logged as a missing component) when it has none.</summary>
    public Buff? BuffOf(EngineObject? reference)
    {
        if (reference is not SceneObject obj || !obj.IsAlive())
            throw Bad(reference is null ? "no buff object is referenced" : $"{reference.Name} is not a scene object");
        return ObjectUtils.GetComponent<Buff>(obj);
    }

    FormatException Bad(string problem) => new($"{expression.GetType().Name} on {expression.Name}, {where}: {problem}");
}
