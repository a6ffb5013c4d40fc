namespace Velquor.Combat.Abilities;

public partial class DeployTroops
{
    /// <summary>One slot: its troop, when it may be refilled, when its troop wanders next, and its two bound receivers.</summary>
    public sealed class TroopInfo
    {
        public Unit? unit;

        /// <summary>Game time from which a cast may refill the slot; +infinity until a troop of it dies.</summary>
        public float nextSpawnTime = float.PositiveInfinity;

        /// <summary>Game time of the next wander; +infinity until the troop first arrives.</summary>
        public float nextDriftTime = float.PositiveInfinity;

        public readonly Action<Unit> diedHandler;
        public readonly Action<Unit> idleHandler;

        public TroopInfo() : this(null, -1) { }

        internal TroopInfo(DeployTroops? owner, int slot)
        {
            diedHandler = u => owner?.OnTroopDied(slot, u);
            idleHandler = _ => owner?.OnTroopArrived(slot);
        }
    }
}
