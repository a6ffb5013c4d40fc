using Velquor.Engine;

namespace Velquor.Lua;

/// <summary>
/// The component lookups of the combat modules, failing with a message that names the function, the object given and
/// the component it lacks; the script sees the message as its error at the calling line.
/// </summary>
internal static class ScriptLookups
{
    /// <summary>The <typeparamref name="T"/> on the object itself.</summary>
    public static T Need<T>(EngineObject? obj, string function) where T : class =>
        Utils.GetComponent<T>(obj) ?? throw Missing(obj, function, typeof(T).Name);

    /// <summary>The first <typeparamref name="T"/> on the object or below it.</summary>
    public static T NeedInChildren<T>(EngineObject? obj, string function) where T : class =>
        Utils.GetComponentInChildren<T>(obj) ?? throw Missing(obj, function, typeof(T).Name);

    /// <summary>The nearest <typeparamref name="T"/> on the object or above it.</summary>
    public static T NeedInParent<T>(EngineObject? obj, string function) where T : class =>
        Utils.GetComponentInParent<T>(obj) ?? throw Missing(obj, function, typeof(T).Name);

    /// <summary>The transform of a scene object or of a scripted component.</summary>
    public static Transform NeedTransform(EngineObject? obj, string function) =>
        Utils.GetTransform(obj) ?? throw new ArgumentException($"{function}: got nil where a scene object is needed");

    public static ArgumentException Missing(EngineObject? obj, string function, string what) =>
        new(obj is null ? $"{function}: got nil where an object with a {what} is needed" : $"{function}: '{NameOf(obj)}' has no {what}");

    /// <summary>The name scripts know an object by: a component's scene object's.</summary>
    public static string NameOf(EngineObject obj) => obj is Component component ? component.SceneObject.Name : obj.Name;
}
