using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine.UI;

/// <summary>
/// A widget's change event that authors wire in content: raising it with a value calls each authored target in
/// order, then the listeners added in code. A call without an argument of its own passes the value (its operation
/// takes a <typeparamref name="T"/>); a call with one passes that fixed argument instead. Destroyed targets are
/// skipped; a failing call is logged and the rest still run.
/// </summary>
public class UIEvent<T>
{
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> methods = new();

    public List<AuthoredCall> calls = new();

    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index >= 0) listeners.RemoveAt(index);
    }

    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var call in calls.ToArray()) InvokeCall(call, value);
        foreach (var listener in listeners.ToArray()) listener(value);
    }

    static void InvokeCall(AuthoredCall call, T value)
    {
        if (!call.target.IsAlive()) return;
        var argumentType = call.argument == AuthoredArgument.None ? typeof(T) : ArgumentType(call.argument);
        var method = methods.GetOrAdd((call.target.GetType(), call.method, argumentType), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, [key.Item3!]));
        if (method is null)
        {
            Log.Error($"UI event: {call.target.GetType().Name} has no public operation {call.method}({argumentType.Name})", call.target);
            return;
        }
        object? argument = call.argument switch
        {
            AuthoredArgument.Int => call.intValue,
            AuthoredArgument.Float => call.floatValue,
            AuthoredArgument.String => call.stringValue,
            AuthoredArgument.Bool => call.boolValue,
            _ => value,
        };
        try { method.Invoke(call.target, [argument]); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, call.target); }
    }

    static Type ArgumentType(AuthoredArgument argument) => argument switch
    {
        AuthoredArgument.Int => typeof(int),
        AuthoredArgument.Float => typeof(float),
        AuthoredArgument.String => typeof(string),
        _ => typeof(bool),
    };
}
