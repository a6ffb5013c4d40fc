using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>
/// Keeps <see cref="maxCount"/> troops alive around <see cref="rallyPoint"/>, each in its slot on a circle: all slots are
/// filled at enabling, a dead troop's slot is refilled by a cast at least <see cref="respawnTime"/> after the death (the
/// unit's caster polls this spell), and idle troops wander around their slot points. Troops are children of this object.
/// </summary>
public partial class DeployTroops : AutoSpell
{
    public Vector3 rallyPoint;
    public int emptySlot = -1;
    public List<TroopInfo> troops = new();
    public int maxCount;
    public float radius;

    /// <summary>How far an idle troop wanders from its slot point; 0 turns wandering off.</summary>
    public float driftDistance;

    public float driftWaitTime;
    public float respawnTime;
    public Unit? troop;

    /// <summary>(troop), for every troop deployed.</summary>
    public CombatEvent<Action<Unit>> TroopSpawnedEvent { get; } = new();

    /// <summary>Writing sends every living troop to its new slot point, out of melee.</summary>
    public Vector3 RallyPoint
    {
        get => rallyPoint;
        set
        {
            rallyPoint = value;
            for (int k = 0; k < troops.Count; k++)
            {
                var unit = troops[k].unit;
                if (!unit.IsAlive()) continue;
                if (unit.Mover is { } mover)
                {
                    mover.wayPoints = [SlotPoint(k)];
                    mover.nextWayPoint = 0;
                }
                if (unit.State != States.StateType.DEAD) unit.NotifyMove();
            }
        }
    }

    /// <summary>Slot <paramref name="k"/>'s ground point (x, z): on the circle from the world's right axis turned by k × 360 / maxCount degrees.</summary>
    public Vector2 SlotPoint(int k)
    {
        var centre = new Vector2(rallyPoint.X, rallyPoint.Z);
        if (maxCount <= 1) return centre;
        float theta = k * 2f * MathF.PI / maxCount;
        return centre + radius * new Vector2(MathF.Cos(theta), -MathF.Sin(theta));
    }

    public override bool CanCast()
    {
        if (!base.CanCast()) return false;
        float now = Time.GameTime;
        for (int k = 0; k < troops.Count; k++)
        {
            if (troops[k].unit.IsAlive() || troops[k].nextSpawnTime > now) continue;
            emptySlot = k;
            return true;
        }
        return false;
    }

    public override void Cast()
    {
        base.Cast();
        if (emptySlot >= 0) Deploy(emptySlot);
        emptySlot = -1;
    }

    protected override void Awake()
    {
        troops = new List<TroopInfo>(Math.Max(maxCount, 0));
        for (int k = 0; k < maxCount; k++) troops.Add(new TroopInfo(this, k));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int k = 0; k < troops.Count; k++)
            if (!troops[k].unit.IsAlive()) Deploy(k);
    }

    protected override void FixedUpdate()
    {
        if (driftDistance == 0f) return;
        float now = Time.GameTime;
        for (int k = 0; k < troops.Count; k++)
        {
            var slot = troops[k];
            if (slot.nextDriftTime > now || !slot.unit.IsAlive() || slot.unit.Mover is not { } mover) continue;
            float a = Rng.Value * 6.2831855f;
            mover.wayPoints = [SlotPoint(k) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * driftDistance];
            mover.nextWayPoint = 0;
            slot.nextDriftTime = now + driftWaitTime;
        }
    }

    void Deploy(int k)
    {
        if (!troop.IsAlive())
        {
            Log.Error($"troop spawner {Name} has no troop template", this);
            return;
        }
        var slot = troops[k];
        var deployed = ObjectUtils.Instantiate(troop, Transform);
        deployed.Transform.Position = Transform.Position;
        if (deployed.Health is { autoRevive: false } health) health.DiedEvent.Add(slot.diedHandler);
        if (deployed.Mover is { } mover)
        {
            mover.wayPoints = [SlotPoint(k)];
            mover.nextWayPoint = 0;
            mover.FinishedEvent.Add(slot.idleHandler);
        }
        deployed.SceneObject.SetActive(true);
        slot.unit = deployed;
        TroopSpawnedEvent.Receivers?.Invoke(deployed);
    }

    void OnTroopDied(int k, Unit dead)
    {
        var slot = troops[k];
        dead.Health?.DiedEvent.Remove(slot.diedHandler);
        dead.Mover?.FinishedEvent.Remove(slot.idleHandler);
        slot.nextSpawnTime = Time.GameTime + respawnTime;
        slot.unit = null;
    }

    void OnTroopArrived(int k) => troops[k].nextDriftTime = Time.GameTime + driftWaitTime;
}
