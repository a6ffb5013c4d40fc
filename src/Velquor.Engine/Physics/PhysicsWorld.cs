namespace Velquor.Engine;

/// <summary>
/// The enabled colliders of a run, kept in ascending order of instance id so that every query and every contact
/// report comes in one fixed order, and the trigger contacts found after each fixed step.
/// </summary>
internal sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly TriggerContacts contacts = new();

    public PhysicsWorld(Runtime runtime) => runtime.Hooks.FixedStep.Add(() => contacts.Step(colliders));

    public List<Collider> Colliders => colliders;

    public void Add(Collider collider)
    {
        int index = IndexOf(collider.InstanceId);
        if (index < 0) colliders.Insert(~index, collider);
    }

    public void Remove(Collider collider)
    {
        int index = IndexOf(collider.InstanceId);
        if (index >= 0) colliders.RemoveAt(index);
    }

    int IndexOf(int instanceId)
    {
        int low = 0, high = colliders.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int id = colliders[middle].InstanceId;
            if (id == instanceId) return middle;
            if (id < instanceId) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }
}
