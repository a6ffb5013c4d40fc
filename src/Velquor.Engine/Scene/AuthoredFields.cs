using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine;

/// <summary>
/// The authored fields of a type: public instance fields and fields marked <see cref="AuthoredAttribute"/>,
/// of the type and its bases, less read-only, delegate and <see cref="NonSerializedAttribute"/> fields.
/// The engine's object, component and behaviour bases contribute none.
/// </summary>
public static class AuthoredFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => cache.GetOrAdd(type, Collect);

    /// <summary>Plain records (classes of the game's own, outside System) are authored data copied by value.</summary>
    public static bool IsPlainRecord(Type type) =>
        type.IsClass && !type.IsArray && type != typeof(string)
        && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            chain.Push(t);
        // Bases first, so authored order follows declaration order from the root down.
        foreach (var t in chain)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsAuthored(field)) fields.Add(field);
        return fields.ToArray();
    }

    static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(EngineObject) || type == typeof(Component) || type == typeof(Behaviour);

    static bool IsAuthored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        if (field.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        return field.IsPublic || field.IsDefined(typeof(AuthoredAttribute), false);
    }
}
