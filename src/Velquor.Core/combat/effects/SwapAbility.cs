using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Replaces the target's child named like <see cref="abilityRemoved"/> with a clone of <see cref="abilityAdded"/> at the same child position.</summary>
public class SwapAbility : UnitEffect
{
    public Ability? abilityRemoved;
    public Ability? abilityAdded;

    protected override void Create(Unit? source, Unit target)
    {
        if (!abilityRemoved.IsAlive() || !abilityAdded.IsAlive()) return;
        var old = AbilityChildren.Find(target, abilityRemoved);
        if (old is null) return;
        int position = old.SiblingIndex;
        ObjectUtils.Destroy(old.SceneObject, 0f);
        var added = AbilityChildren.Clone(target, abilityAdded);
        added.Transform.SiblingIndex = position;
        added.SetActive(true);
    }
}
