namespace Velquor.Engine;

/// <summary>
/// The pairs of a trigger collider and another collider that overlap, found once per fixed step, and the enter and
/// exit reports for what changed since the step before. A pair is kept with the lower instance id first; two
/// triggers make one pair.
/// </summary>
internal sealed class TriggerContacts
{
    List<(Collider First, Collider Second)> current = new();
    List<(Collider First, Collider Second)> previous = new();
    HashSet<long> currentKeys = new();
    HashSet<long> previousKeys = new();

    public void Step(PhysicsWorld world)
    {
        (current, previous) = (previous, current);
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        current.Clear();
        currentKeys.Clear();
        Find(world);
        // The reports may change the world (disable, destroy, add); the lists above are this step's and stay as they are.
        foreach (var pair in previous)
            if (!currentKeys.Contains(Key(pair.First, pair.Second))) Report(pair, enter: false);
        foreach (var pair in current)
            if (!previousKeys.Contains(Key(pair.First, pair.Second))) Report(pair, enter: true);
    }

    // Pairs come trigger by trigger in ascending instance ids, each trigger's others in ascending ids too.
    void Find(PhysicsWorld world)
    {
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger) continue;
            trigger.GetWorldBounds(out var centre, out var extents);
            var near = world.Near(centre, extents, out bool inIdOrder);
            var touching = world.Found(near.Count);
            int count = 0;
            for (int j = 0; j < near.Count; j++)
            {
                var other = near[j];
                // Two triggers are one pair, taken from the first of them; an object does not touch itself.
                if (other == trigger || (other.isTrigger && other.InstanceId < trigger.InstanceId) || other.SceneObject == trigger.SceneObject) continue;
                if (trigger.Overlaps(other)) touching[count++] = other;
            }
            var others = touching.AsSpan(0, count);
            if (!inIdOrder) world.SortById(others);
            foreach (var other in others)
            {
                var pair = trigger.InstanceId < other.InstanceId ? (trigger, other) : (other, trigger);
                current.Add(pair);
                currentKeys.Add(Key(pair.Item1, pair.Item2));
            }
            others.Clear();
        }
    }

    static long Key(Collider first, Collider second) => ((long)first.InstanceId << 32) | (uint)second.InstanceId;

    static void Report((Collider First, Collider Second) pair, bool enter)
    {
        Deliver(pair.First, pair.Second, enter);
        Deliver(pair.Second, pair.First, enter);
    }

    static void Deliver(Collider own, Collider other, bool enter)
    {
        if (!own.IsAlive()) return;
        var obj = own.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour { IsActiveAndEnabled: true } behaviour || behaviour is not ITriggerReceiver receiver) continue;
            try
            {
                if (enter) receiver.OnTriggerEnter(other);
                else receiver.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, behaviour); }
        }
    }
}
