using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// Takes abilities from the target and gives it others: each disabled template destroys the first child of
/// its name, each enabled one adds a new active clone under the target (twice when listed twice).
/// </summary>
public class ModifyAbility : UnitEffect
{
    public List<Ability?> abilitiesDisabled = new();
    public List<Ability?> abilitiesEnabled = new();

    protected override void Create(Unit? source, Unit target)
    {
        foreach (var template in abilitiesDisabled)
        {
            if (!template.IsAlive()) continue;
            var child = AbilityChildren.Find(target, template);
            if (child is not null) ObjectUtils.Destroy(child.SceneObject, 0f);
        }
        foreach (var template in abilitiesEnabled)
        {
            if (template.IsAlive()) AbilityChildren.Clone(target, template).SetActive(true);
        }
    }
}
