using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Combat.Abilities;

/// <summary>Runs <see cref="effect"/> on every troop of the unit's troop spawners (named <see cref="deployName"/>, or all), present and future.</summary>
public class ModifyTroops : Ability
{
    readonly Action<Unit> onTroopSpawned;

    public List<DeployTroops> deploys = new();

    /// <summary>The object name of the spawners to modify; empty: all.</summary>
    public string? deployName;

    public UnitEffect? effect;

    public ModifyTroops() => onTroopSpawned = OnTroopSpawned;

    public void OnTroopSpawned(Unit troop) => UnitEffect.Create(effect, unit, troop);

    protected override void OnEnable()
    {
        base.OnEnable();
        deploys.Clear();
        if (unit is null) return;
        foreach (var deploy in unit.GetComponentsInChildren<DeployTroops>())
            if (string.IsNullOrEmpty(deployName) || deploy.Name == deployName) deploys.Add(deploy);
        foreach (var deploy in deploys)
        {
            deploy.TroopSpawnedEvent.Add(onTroopSpawned);
            var spawner = deploy.Transform;
            for (int i = 0; i < spawner.ChildCount; i++)
                if (spawner.GetChild(i).GetComponent<Unit>() is { } troop) UnitEffect.Create(effect, unit, troop);
        }
    }

    protected override void OnDisable()
    {
        foreach (var deploy in deploys)
            if (deploy.IsAlive()) deploy.TroopSpawnedEvent.Remove(onTroopSpawned);
        base.OnDisable();
    }
}
