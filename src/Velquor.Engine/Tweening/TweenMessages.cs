using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine;

/// <summary>
/// Sends tween callbacks by name: every component of the receiver object that has an instance operation of that
/// name gets it, with the parameter when the operation takes one. A receiver without one is skipped quietly;
/// what an operation throws is logged and the tween goes on.
/// </summary>
internal static class TweenMessages
{
    const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> methods = new();

    /// <summary>Sends the callback <paramref name="callback"/> ("onstart", "onupdate" or "oncomplete") of a tween.</summary>
    public static void SendCallback(RunningTween tween, string callback)
    {
        var args = tween.Table;
        if (TweenArgs.Text(args, callback) is not { Length: > 0 } method) return;
        var receiver = TweenArgs.SceneObjectOrNull(args, callback + "target") ?? tween.Target;
        args.TryGetValue(callback + "params", out var parameter);
        Send(receiver, method, parameter);
    }

    public static void Send(SceneObject receiver, string method, object? parameter)
    {
        if (!receiver.IsAlive()) return;
        // By index, so that a callback that adds or removes components does not break the walk.
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            var component = receiver.GetComponentAt(i);
            if (!component.IsAlive()) continue;
            var candidates = methods.GetOrAdd((component.GetType(), method), static key => Find(key.Item1, key.Item2));
            var chosen = Choose(candidates, parameter);
            if (chosen is null) continue;
            try { chosen.Invoke(component, chosen.GetParameters().Length == 0 ? null : new[] { parameter }); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, component); }
        }
    }

    static MethodInfo[] Find(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) found.Add(m);
        return found.ToArray();
    }

    /// <summary>An operation that takes the parameter, else one that takes nothing.</summary>
    static MethodInfo? Choose(MethodInfo[] candidates, object? parameter)
    {
        MethodInfo? withoutParameter = null;
        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 0) { withoutParameter ??= m; continue; }
            var type = parameters[0].ParameterType;
            if (parameter is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(parameter)) return m;
        }
        return withoutParameter;
    }
}
