using Velquor.Engine;

namespace Velquor.Combat.Buffs;

/// <summary>
/// A timed status on one unit. Templates are stored inactive; applying one places a pooled copy under the unit's
/// object, where it counts down on game time, ticks each fixed step, and removes itself when its time is up, when the
/// unit dies or when asked. A unit carries at most one copy per template, keyed in its buff table by the template's
/// <see cref="Type"/>; applying the same template again only restarts the time.
/// </summary>
public class Buff : Behaviour
{
    readonly Action<Unit> onDied;
    Buff? original;
    Unit? source;
    Unit? unit;
    int type;
    float remainingTime;

    /// <summary>Set by authors: the marker path under the unit's object where a copy is placed (empty: no marker).</summary>
    public string? offset;

    public Buff() => onDied = OnDied;

    /// <summary>The key of the buff: <c>type</c> when set, else the instance id, so a template's key is its own id.</summary>
    public int Type => type != 0 ? type : InstanceId;

    /// <summary>The template this copy was taken from.</summary>
    public Buff? Original => original;

    /// <summary>The unit that applied the buff; it may have been destroyed since.</summary>
    public Unit? Source => source;

    /// <summary>The unit carrying the buff; null once removed.</summary>
    public Unit? Unit => unit;

    /// <summary>Seconds of game time left.</summary>
    public float RemainingTime
    {
        get => remainingTime;
        set => remainingTime = value;
    }

    /// <summary>
    /// Applies the template <paramref name="buff"/> to <paramref name="unit"/> for <paramref name="duration"/> seconds:
    /// nothing for an immune or dead unit; a carried copy of the same template only gets the new time.
    /// </summary>
    public static void ApplyToUnit(Unit? source, Unit unit, Buff buff, float duration)
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(buff);
        if (unit.immunities.Contains(buff) || unit.Health is { IsDead: true }) return;
        int key = buff.Type;
        var carried = FindBuff(unit, key);
        if (carried is not null)
        {
            carried.remainingTime = duration;
            carried.OnReapply(source, buff);
            return;
        }

        var copy = ObjectPool.Instantiate(buff);
        var placed = copy.Transform;
        placed.SetParent(unit.Transform, worldPositionStays: false);
        copy.original = buff;
        copy.source = source;
        copy.unit = unit;
        var marker = TransformLookup.Lookup(unit.Transform, buff.offset);
        if (marker is not null)
        {
            placed.Position = marker.position;
            placed.Rotation = marker.rotation;
            placed.LocalScale = marker.scale;
        }
        else
        {
            var pose = buff.Transform;
            placed.LocalPosition = pose.LocalPosition;
            placed.LocalRotation = pose.LocalRotation;
            placed.LocalScale = pose.LocalScale;
        }
        copy.type = key;
        copy.remainingTime = duration;
        copy.SceneObject.SetActive(true);
        copy.OnApply(source);
    }

    /// <summary>The live copy with the key <paramref name="type"/> on the unit, or null.</summary>
    public static Buff? FindBuff(Unit unit, int type)
    {
        ArgumentNullException.ThrowIfNull(unit);
        return unit.Buffs.GetValueOrDefault(type);
    }

    public static bool HasBuff(Unit unit, int type)
    {
        ArgumentNullException.ThrowIfNull(unit);
        return unit.Buffs.ContainsKey(type);
    }

    /// <summary>Removes the copy with the key <paramref name="type"/>; false when the unit carries none.</summary>
    public static bool RemoveFromUnit(Unit unit, int type)
    {
        var carried = FindBuff(unit, type);
        if (carried is null) return false;
        carried.RemoveSelf();
        return true;
    }

    /// <summary>Ends this copy: <see cref="OnRemove"/>, out of the unit's table, detached, back in the pool; nothing for a removed copy.</summary>
    public void RemoveSelf()
    {
        // A copy already removed is in the pool (or on its way there) and must not be pooled twice.
        if (unit is null) return;
        OnRemove();
        SceneObject.SetActive(false);
        unit = null;
        Transform.SetParent(null);
        if (original.IsAlive()) ObjectPool.Recycle(original, this);
    }

    /// <summary>The receiver of the unit's died event.</summary>
    public void OnDied(Unit u) => RemoveSelf();

    /// <summary>
    /// Another live copy of the kind <typeparamref name="T"/> on this copy's unit, or null. Kinds that save and restore
    /// one piece of the unit's state use it so that overlapping copies of different templates share the state saved by
    /// the first and only the last to go gives it back.
    /// </summary>
    protected T? OtherOfKind<T>() where T : Buff
    {
        if (unit is null) return null;
        foreach (var carried in unit.Buffs.Values)
            if (carried != this && carried is T other) return other;
        return null;
    }

    /// <summary>After the copy is placed and active, at its first application.</summary>
    protected virtual void OnApply(Unit? source) { }

    /// <summary>When the template is applied again to the unit carrying this copy, after its time was restarted.</summary>
    protected virtual void OnReapply(Unit? source, Buff buff) { }

    /// <summary>First thing of the removal, while the copy is still on the unit.</summary>
    protected virtual void OnRemove() { }

    /// <summary>Each fixed step the copy stays on.</summary>
    protected virtual void OnUpdate() { }

    protected override void OnEnable()
    {
        if (unit is null) return;
        unit.Buffs[Type] = this;
        unit.Health?.DiedEvent.Add(onDied);
    }

    protected override void OnDisable()
    {
        if (unit is null) return;
        unit.Health?.DiedEvent.Remove(onDied);
        if (unit.Buffs.TryGetValue(Type, out var entry) && entry == this) unit.Buffs.Remove(Type);
    }

    protected override void FixedUpdate()
    {
        remainingTime -= Time.DeltaTime;
        if (remainingTime <= 0f) RemoveSelf();
        else OnUpdate();
    }
}
