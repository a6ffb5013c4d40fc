using System.Collections;
using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Typed reads of a normalised argument table. A missing or null argument gives the fallback; a value of the
/// wrong kind is an argument error that names the argument, so a bad table fails where the tween starts.
/// </summary>
internal static class TweenArgs
{
    public static bool Has(Dictionary<string, object?> args, string name) => args.TryGetValue(name, out var value) && value is not null;

    public static float Float(Dictionary<string, object?> args, string name, float fallback) => FloatOrNull(args, name) ?? fallback;

    public static float? FloatOrNull(Dictionary<string, object?> args, string name) => Get(args, name) switch
    {
        null => null,
        float f => f,
        IConvertible number when IsNumber(number) => number.ToSingle(null),
        var other => throw Wrong(name, "a number", other),
    };

    public static bool Bool(Dictionary<string, object?> args, string name, bool fallback) => Get(args, name) switch
    {
        null => fallback,
        bool b => b,
        var other => throw Wrong(name, "a flag", other),
    };

    public static string? Text(Dictionary<string, object?> args, string name) => Get(args, name) switch
    {
        null => null,
        string s => s,
        var other => throw Wrong(name, "a text", other),
    };

    public static Vector3? VectorOrNull(Dictionary<string, object?> args, string name) => Get(args, name) switch
    {
        null => null,
        Vector3 v => v,
        var other => throw Wrong(name, "a vector", other),
    };

    /// <summary>A vector argument, or a transform's position (world, or local when <paramref name="local"/>).</summary>
    public static Vector3? PositionOrNull(Dictionary<string, object?> args, string name, bool local) => Get(args, name) switch
    {
        null => null,
        Vector3 v => v,
        Transform t when t.IsAlive() => local ? t.LocalPosition : t.Position,
        Transform => null,
        var other => throw Wrong(name, "a vector or a transform", other),
    };

    /// <summary><paramref name="start"/> with its components replaced by the arguments "x", "y" and "z" where given.</summary>
    public static Vector3 WithAxes(Dictionary<string, object?> args, Vector3 start) =>
        new(Float(args, "x", start.X), Float(args, "y", start.Y), Float(args, "z", start.Z));

    public static Color? ColorOrNull(Dictionary<string, object?> args, string name) => Get(args, name) switch
    {
        null => null,
        Color c => c,
        var other => throw Wrong(name, "a colour", other),
    };

    public static EaseType Ease(Dictionary<string, object?> args, EaseType fallback) => Enum(args, "easetype", fallback);

    public static LoopType Loop(Dictionary<string, object?> args) => Enum(args, "looptype", LoopType.none);

    public static Space Space(Dictionary<string, object?> args) => Enum(args, "space", Engine.Space.Self);

    public static SceneObject? SceneObjectOrNull(Dictionary<string, object?> args, string name) => Get(args, name) switch
    {
        null => null,
        SceneObject o => o.IsAlive() ? o : null,
        Component c => c.IsAlive() ? c.SceneObject : null,
        var other => throw Wrong(name, "a scene object", other),
    };

    /// <summary>A component of type <typeparamref name="T"/> given as itself or as the object that carries it.</summary>
    public static T? ComponentOrNull<T>(Dictionary<string, object?> args, string name) where T : class => Get(args, name) switch
    {
        null => null,
        T match when match is not EngineObject e || e.IsAlive() => match,
        SceneObject o => o.IsAlive() ? o.GetComponent<T>() : null,
        Component c => c.IsAlive() ? c.SceneObject.GetComponent<T>() : null,
        var other => throw Wrong(name, $"a {typeof(T).Name}", other),
    };

    /// <summary>
    /// The points of a "path" argument: a list of vectors, a list of transforms (their positions) or the name of a
    /// path on <paramref name="owner"/> or its ancestors. Null when there is none or it is empty.
    /// </summary>
    public static Vector3[]? Path(Dictionary<string, object?> args, SceneObject owner, bool local)
    {
        Vector3[]? points = Get(args, "path") switch
        {
            null => null,
            string name => iTween.PathPoints(owner, name),
            IList<Vector3> vectors => vectors.ToArray(),
            IList<Transform> transforms => transforms.Where(t => t.IsAlive()).Select(t => local ? t.LocalPosition : t.Position).ToArray(),
            IList list => ListOfPoints(list, local),
            var other => throw Wrong("path", "a list of points or transforms, or a path name", other),
        };
        return points is { Length: > 0 } ? points : null;
    }

    static Vector3[] ListOfPoints(IList list, bool local)
    {
        var points = new List<Vector3>(list.Count);
        foreach (var item in list)
        {
            switch (item)
            {
                case Vector3 v: points.Add(v); break;
                case Transform t when t.IsAlive(): points.Add(local ? t.LocalPosition : t.Position); break;
                case Transform: break;
                default: throw Wrong("path", "a list of points or transforms", item);
            }
        }
        return points.ToArray();
    }

    static TEnum Enum<TEnum>(Dictionary<string, object?> args, string name, TEnum fallback) where TEnum : struct, Enum
    {
        switch (Get(args, name))
        {
            case null: return fallback;
            case TEnum value: return value;
            case string text when System.Enum.TryParse(text, ignoreCase: true, out TEnum parsed) && System.Enum.IsDefined(parsed): return parsed;
            case IConvertible number when IsNumber(number):
                var numbered = (TEnum)System.Enum.ToObject(typeof(TEnum), (int)number.ToSingle(null));
                if (System.Enum.IsDefined(numbered)) return numbered;
                break;
        }
        throw Wrong(name, $"a {typeof(TEnum).Name}", args[name]);
    }

    static object? Get(Dictionary<string, object?> args, string name) => args.TryGetValue(name, out var value) ? value : null;

    static bool IsNumber(IConvertible value) => value.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal;

    static ArgumentException Wrong(string name, string expected, object? value) =>
        new($"tween argument \"{name}\" must be {expected}, not {Describe(value)}");

    static string Describe(object? value) => value is null ? "nothing" : $"{value} ({value.GetType().Name})";
}
