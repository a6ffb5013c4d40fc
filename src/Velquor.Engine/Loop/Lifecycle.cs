using System.Collections.Concurrent;
using System.Reflection;

namespace Velquor.Engine;

/// <summary>Which step methods a behaviour type overrides; only those phases list it.</summary>
[Flags]
internal enum StepPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// Runs the per-step callbacks of the live behaviours of one runtime: pending starts, fixed updates,
/// updates and late updates, each in creation order.
/// </summary>
internal sealed class Lifecycle
{
    static readonly ConcurrentDictionary<Type, StepPhases> phasesByType = new();

    readonly PhaseList fixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);
    readonly PhaseList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    readonly PhaseList lateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> starting = new();

    public void Register(Behaviour behaviour)
    {
        var phases = PhasesOf(behaviour.GetType());
        if ((phases & StepPhases.FixedUpdate) != 0) fixedUpdates.Add(behaviour);
        if ((phases & StepPhases.Update) != 0) updates.Add(behaviour);
        if ((phases & StepPhases.LateUpdate) != 0) lateUpdates.Add(behaviour);
        if (!behaviour.started) startQueue.Add(behaviour);
    }

    public void Unregister(Behaviour behaviour)
    {
        fixedUpdates.Remove(behaviour);
        updates.Remove(behaviour);
        lateUpdates.Remove(behaviour);
    }

    /// <summary>Calls <c>Start</c> of every behaviour that went live since the last call and is still live.</summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            starting.AddRange(startQueue);
            startQueue.Clear();
            foreach (var behaviour in starting)
            {
                // A behaviour that went dormant before its start is queued again when it goes live.
                if (behaviour.started || !behaviour.live) continue;
                behaviour.started = true;
                behaviour.Guard(static b => b.InvokeStart(), behaviour);
            }
            starting.Clear();
        }
    }

    public void RunFixedUpdates() => Run<FixedStep>(fixedUpdates);
    public void RunUpdates() => Run<FrameStep>(updates);
    public void RunLateUpdates() => Run<LateStep>(lateUpdates);

    // The step is a struct type argument so that each pass compiles to a direct loop without a delegate.
    // The guard sits around the loop rather than each call, so the loop body stays a tight walk over the
    // list's storage; after a throw the walk logs it and goes on with the next behaviour. The storage does not
    // move during a pass: additions wait in the list's pending buffer and removals only leave holes.
    static void Run<TStep>(PhaseList list) where TStep : struct, IStep
    {
        list.Prepare();
        var items = list.Items;
        int i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    // Each behaviour was made among the rest of its object, away from the others.
                    Prefetch.Ahead(items, i);
                    var behaviour = items[i];
                    if (behaviour is not null && behaviour.started) default(TStep).Invoke(behaviour);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, items[i]);
                i++;
            }
        }
    }

    interface IStep { void Invoke(Behaviour behaviour); }
    readonly struct FixedStep : IStep { public void Invoke(Behaviour behaviour) => behaviour.InvokeFixedUpdate(); }
    readonly struct FrameStep : IStep { public void Invoke(Behaviour behaviour) => behaviour.InvokeUpdate(); }
    readonly struct LateStep : IStep { public void Invoke(Behaviour behaviour) => behaviour.InvokeLateUpdate(); }

    static StepPhases PhasesOf(Type type) => phasesByType.GetOrAdd(type, static t =>
    {
        var phases = StepPhases.None;
        if (Overrides(t, "FixedUpdate")) phases |= StepPhases.FixedUpdate;
        if (Overrides(t, "Update")) phases |= StepPhases.Update;
        if (Overrides(t, "LateUpdate")) phases |= StepPhases.LateUpdate;
        return phases;
    });

    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
