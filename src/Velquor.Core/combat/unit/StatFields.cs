using System.Linq.Expressions;
using System.Reflection;

namespace Velquor.Combat;

/// <summary>
/// Reads by position the fields that a type names after the unit's stats (<see cref="Unit.StatNames"/>): the
/// unit itself, the stats buff and effect, and a hero level's overrides and switches all declare the fourteen
/// alike, so one order serves them all. The readers are compiled once per type.
/// </summary>
/// <typeparam name="TOwner">The type that declares the fields.</typeparam>
/// <typeparam name="TValue">The type of every one of those fields.</typeparam>
internal static class StatFields<TOwner, TValue>
{
    static readonly Func<TOwner, TValue>[] readers = Unit.StatNames.Select(Reader).ToArray();

    /// <summary>The field at <paramref name="index"/>; <paramref name="what"/> and <paramref name="ownerName"/> name them in the error.</summary>
    public static TValue Get(TOwner owner, int index, string what, string? ownerName = null)
    {
        if ((uint)index >= (uint)readers.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"{what}{(ownerName is null ? "" : " of " + ownerName)} are numbered 0 to {readers.Length - 1}");
        return readers[index](owner);
    }

    static Func<TOwner, TValue> Reader(string name)
    {
        var field = typeof(TOwner).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(TValue))
            throw new InvalidOperationException($"{typeof(TOwner).Name} has no {typeof(TValue).Name} field {name} for the stat of that name");
        var owner = Expression.Parameter(typeof(TOwner), "owner");
        return Expression.Lambda<Func<TOwner, TValue>>(Expression.Field(owner, field), owner).Compile();
    }
}
