using Velquor.Engine;

namespace Velquor.Lua;

/// <summary>
/// The component lookups of the presentation modules (animator, sound, tweens, UI, camera) that go on with what they
/// find: a missing component is a missing-object error naming the kind, the object and where it was looked for.
/// </summary>
internal static class ModuleLookups
{
    public static T OnObject<T>(EngineObject? obj) where T : class => Utils.GetComponent<T>(obj) ?? throw Missing<T>(obj, "on");

    public static T InChildren<T>(EngineObject? obj) where T : class => Utils.GetComponentInChildren<T>(obj) ?? throw Missing<T>(obj, "on or below");

    public static T InParents<T>(EngineObject? obj) where T : class => Utils.GetComponentInParent<T>(obj) ?? throw Missing<T>(obj, "on or above");

    /// <summary>The scene object of a scene object or a live component; nil, assets and other kinds are errors.</summary>
    public static SceneObject SceneObjectOf(EngineObject? obj) => obj switch
    {
        null => throw new InvalidOperationException("a scene object or a component is needed, but nil was given"),
        SceneObject or Component => Utils.GetGameObject(obj)!,
        _ => throw WrongKind(obj, "a scene object or a component"),
    };

    public static Exception Missing<T>(EngineObject? obj, string where) => new InvalidOperationException(obj is null
        ? $"no {typeof(T).Name} can be found: the object given is nil"
        : $"no {typeof(T).Name} {where} {Describe(obj)}");

    public static Exception WrongKind(EngineObject obj, string expected) => new ArgumentException($"{Describe(obj)} is not {expected}");

    public static string Describe(EngineObject obj) => obj is SceneObject ? $"'{obj.Name}'" : $"{obj.GetType().Name} '{obj.Name}'";

    /// <summary>Refuses numbers that would carry NaN or infinity into engine state.</summary>
    public static float Finite(float value, string name, string function) =>
        float.IsFinite(value) ? value : throw new ArgumentException($"{function}: {name} must be a finite number, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
