using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine;

// The clip events: calls by operation name on the animator's object when playback passes their times.
public sealed partial class Animator
{
    // A frame that passes a looping clip more often than this (a huge frame time at a high speed) fires only the first passes.
    const int kMaxLoopsPerStep = 16;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> receivers = new();

    /// <summary>
    /// Fires the events of the state's clip whose times lie in (<paramref name="from"/>, <paramref name="to"/>] of the
    /// playback time, or in [from, to] when <paramref name="fromIncluded"/> (at a state's entry); a looping clip
    /// fires them again on every pass, in time order.
    /// </summary>
    void FireEvents(AnimatorState state, float from, float to, bool fromIncluded)
    {
        var clip = state.clip;
        if (clip is null || clip.events.Count == 0 || to < from) return;
        var events = clip.events.ToArray();
        Array.Sort(events, static (a, b) => a.time.CompareTo(b.time));
        if (!clip.loop || clip.length <= 0f)
        {
            foreach (var e in events)
                if (Passed(e.time, from, to, fromIncluded)) Fire(e);
            return;
        }
        long first = (long)MathF.Floor(from / clip.length), last = (long)MathF.Floor(to / clip.length);
        for (long pass = first; pass <= last && pass - first < kMaxLoopsPerStep; pass++)
            foreach (var e in events)
                if (e.time <= clip.length && Passed(pass * clip.length + e.time, from, to, fromIncluded)) Fire(e);
    }

    static bool Passed(float time, float from, float to, bool fromIncluded) => (time > from || (fromIncluded && time == from)) && time <= to;

    void Fire(AnimationEvent e)
    {
        bool received = false;
        foreach (var component in SceneObject.GetComponents<Component>())
        {
            if (!component.IsAlive()) continue;
            var method = receivers.GetOrAdd((component.GetType(), e.functionName), static key => FindReceiver(key.Item1, key.Item2));
            if (method is null) continue;
            received = true;
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : [ArgumentFor(parameters[0].ParameterType, e)];
            try { method.Invoke(component, args); }
            catch (TargetInvocationException error) { Log.Exception(error.InnerException ?? error, component); }
        }
        if (!received) Log.Warning($"animator {Name}: no component of {SceneObject.Name} has an operation {e.functionName} for the clip event", this);
    }

    /// <summary>A public operation of that name taking nothing, or one text, number, whole number or event.</summary>
    static MethodInfo? FindReceiver(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != name) continue;
            var parameters = method.GetParameters();
            if (parameters.Length == 0) return method;
            if (parameters.Length == 1 && parameters[0].ParameterType is var t
                && (t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(AnimationEvent)))
                return method;
        }
        return null;
    }

    static object ArgumentFor(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.stringParameter : type == typeof(float) ? e.floatParameter : type == typeof(int) ? e.intParameter : e;
}
