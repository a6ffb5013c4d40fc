namespace Velquor.Combat.Abilities;

/// <summary>A spell the unit's caster casts by itself while enabled, trying the lowest <see cref="priority"/> first.</summary>
public abstract class AutoSpell : Spell
{
    /// <summary>Ascending order of the caster's tries; equal priorities in the order the spells were enabled.</summary>
    public int priority;

    protected override void OnEnable()
    {
        base.OnEnable();
        unit?.Caster?.Register(this);
    }

    protected override void OnDisable()
    {
        unit?.Caster?.Unregister(this);
        base.OnDisable();
    }
}
