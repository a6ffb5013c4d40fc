using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>Base of combat tests: units built in code on a fresh runtime, effect templates stored inactive.</summary>
public abstract class CombatTest : CoreTest
{
    /// <summary>
    /// A dummy unit (its one state is DEFAULT) with the given stats and, unless told otherwise, a health;
    /// its components wake together once the stats are set.
    /// </summary>
    protected static DummyUnit NewUnit(string name = "unit", float maxLife = 100f, float maxShield = 0f, bool withHealth = true, Action<DummyUnit>? setup = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var unit = obj.AddComponent<DummyUnit>();
        unit.maxLife.baseValue = maxLife;
        unit.maxShield.baseValue = maxShield;
        setup?.Invoke(unit);
        if (withHealth) obj.AddComponent<Health>();
        obj.SetActive(true);
        return unit;
    }

    /// <summary>An effect template as content stores it: on an object outside every scene, inactive.</summary>
    protected static T NewTemplate<T>(string name) where T : Component, new()
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    /// <summary>Runs fixed steps until the game clock has reached <paramref name="seconds"/> more (whole steps).</summary>
    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Clock.DefaultFixedDeltaTime));

    /// <summary>A hit of exactly <paramref name="amount"/> true damage, drawing no random numbers.</summary>
    protected static Damage TrueHit(float amount) => new() { trueDamage = new Dice { baseValue = amount } };
}
