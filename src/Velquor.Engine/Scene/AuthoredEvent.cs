using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine;

/// <summary>The kind of the one argument an authored call passes.</summary>
public enum AuthoredArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
}

/// <summary>One target of an authored event: an object, the name of one of its public operations and the argument to pass.</summary>
public sealed class AuthoredCall
{
    public EngineObject? target;
    public string method = "";
    public AuthoredArgument argument;
    public int intValue;
    public float floatValue;
    public string stringValue = "";
    public bool boolValue;

    internal object? ArgumentValue => argument switch
    {
        AuthoredArgument.Int => intValue,
        AuthoredArgument.Float => floatValue,
        AuthoredArgument.String => stringValue,
        AuthoredArgument.Bool => boolValue,
        _ => null,
    };

    internal Type? ArgumentType => argument switch
    {
        AuthoredArgument.Int => typeof(int),
        AuthoredArgument.Float => typeof(float),
        AuthoredArgument.String => typeof(string),
        AuthoredArgument.Bool => typeof(bool),
        _ => null,
    };
}

/// <summary>
/// An event that authors wire in content to a list of targets; raising it calls them in authored order,
/// then the listeners added in code in the order they were added. A destroyed target is skipped.
/// </summary>
public sealed class AuthoredEvent
{
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> methods = new();

    public List<AuthoredCall> calls = new();

    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index >= 0) listeners.RemoveAt(index);
    }

    public void Invoke()
    {
        foreach (var call in calls.ToArray()) InvokeCall(call);
        foreach (var listener in listeners.ToArray()) listener();
    }

    static void InvokeCall(AuthoredCall call)
    {
        if (!call.target.IsAlive()) return;
        var argumentType = call.ArgumentType;
        var method = methods.GetOrAdd((call.target.GetType(), call.method, argumentType), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, key.Item3 is null ? Type.EmptyTypes : new[] { key.Item3 }));
        if (method is null)
        {
            Log.Error($"authored event: {call.target.GetType().Name} has no public operation {call.method}({argumentType?.Name})", call.target);
            return;
        }
        try { method.Invoke(call.target, argumentType is null ? null : new[] { call.ArgumentValue }); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, call.target); }
    }
}
