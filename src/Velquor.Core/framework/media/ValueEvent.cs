using System.Collections.Concurrent;
using System.Reflection;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// An authored event that passes one value: raising it calls each authored target's public operation of that name taking a
/// <typeparamref name="T"/>, in authored order, then the listeners added in code. Destroyed targets are skipped; a failing
/// target is logged and the rest still run.
/// </summary>
public abstract class ValueEvent<T>
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    public List<AuthoredCall> calls = new();

    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index >= 0) listeners.RemoveAt(index);
    }

    public void Invoke(T value)
    {
        foreach (var call in calls.ToArray()) InvokeCall(call, value);
        foreach (var listener in listeners.ToArray()) listener(value);
    }

    static void InvokeCall(AuthoredCall call, T value)
    {
        if (!call.target.IsAlive()) return;
        var method = methods.GetOrAdd((call.target.GetType(), call.method), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(T) }));
        if (method is null)
        {
            Log.Error($"authored event: {call.target.GetType().Name} has no public operation {call.method}({typeof(T).Name})", call.target);
            return;
        }
        try { method.Invoke(call.target, new object?[] { value }); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, call.target); }
    }
}
