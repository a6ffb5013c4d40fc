using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// The live copies of lasting effects in this run, stepped in one pass per fixed step right after the
/// behaviours' FixedUpdate. A battle keeps a copy or more per unit going (a bleed, a throttled passive), and an
/// engine behaviour each would cost a step of its own for every one of them.
/// </summary>
/// <remarks>
/// Each copy works in every fixed step from the one after it started (or the next one, when it started outside a
/// fixed step) until it ends, in the order the copies started. A copy that starts or ends during the pass does
/// not move the others: starts wait in a pending list and ends leave holes, both folded in before the next pass.
/// </remarks>
internal sealed class LastingEffects
{
    internal const int NotListed = -1;
    const int Pending = -2;

    readonly Clock clock;
    readonly List<LastingWork?> live = new();
    readonly List<LastingWork> pending = new();
    int holes;
    // The place of the copy being stepped, and a copy that ended there: a throw is logged with the copy that threw
    // even when it ended first and left its place empty.
    int cursor = NotListed;
    LastingWork? endedAtCursor;

    LastingEffects(Runtime runtime)
    {
        clock = runtime.Clock;
        runtime.Hooks.FixedUpdate.Add(Step);
    }

    /// <summary>The current runtime's pass, made on first use.</summary>
    public static LastingEffects Current => Runtime.Current.Service(static () => new LastingEffects(Runtime.Current));

    /// <summary>Starts stepping <paramref name="work"/>.</summary>
    public void Add(LastingWork work)
    {
        if (work.slot != NotListed) return;
        work.pass = this;
        work.slot = Pending;
        work.startStep = clock.InFixedStep ? clock.FixedStepCount : -1;
        pending.Add(work);
    }

    /// <summary>Stops stepping <paramref name="work"/>.</summary>
    public void Remove(LastingWork work)
    {
        if (work.slot == NotListed) return;
        if (work.slot == Pending) pending.Remove(work);
        else
        {
            if (work.slot == cursor) endedAtCursor = work;
            live[work.slot] = null;
            holes++;
        }
        work.slot = NotListed;
        work.pass = null;
    }

    // The guard sits around the walk rather than each step, and the walk is a method of its own, so that its
    // loop keeps its values in registers; after a throw the pass logs it with the copy and goes on with the next
    // one, as the engine's own step passes do.
    void Step()
    {
        Prepare();
        cursor = 0;
        while (cursor < live.Count)
        {
            try
            {
                Walk();
            }
            catch (Exception e)
            {
                Log.Exception(e, (live[cursor] ?? endedAtCursor)?.Copy);
                cursor++;
            }
        }
        cursor = NotListed;
        endedAtCursor = null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void Walk()
    {
        var items = CollectionsMarshal.AsSpan(live);
        for (int i = cursor; i < items.Length; i++)
        {
            cursor = i;
            // Each copy's state was made with the copy, among the objects of its unit.
            Prefetch.Ahead(items, i);
            items[i]?.Step();
        }
        cursor = items.Length;
    }

    void Prepare()
    {
        if (holes > 0) Compact();
        if (pending.Count > 0) TakePending();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < live.Count; read++)
        {
            var work = live[read];
            if (work is null) continue;
            live[write] = work;
            work.slot = write++;
        }
        live.RemoveRange(write, live.Count - write);
        holes = 0;
    }

    // Copies started during this fixed step (by a behaviour's FixedUpdate, say) first work in the next one, as
    // they would as behaviours of their own.
    void TakePending()
    {
        int step = clock.FixedStepCount;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var work = pending[i];
            if (work.startStep == step) pending[kept++] = work;
            else
            {
                work.slot = live.Count;
                live.Add(work);
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}
