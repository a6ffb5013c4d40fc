using BenchmarkDotNet.Attributes;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Bench.Combat;

/// <summary>
/// One frame holding one fixed step of 500 units whose casters poll every step: each unit has a charge,
/// a cooldown and an actor, and in the casting case one automatic spell with a timed cast animation that
/// heals the unit at its strike. The baseline is the same units without the spell.
/// </summary>
[MemoryDiagnoser]
public class CastingBenchmarks
{
    const int UnitCount = 500;
    const float Step = Clock.DefaultFixedDeltaTime;

    Runtime runtime = null!;

    [GlobalSetup(Target = nameof(UnitsWithoutSpells))]
    public void SetupIdle() => Build(withSpells: false);

    [GlobalSetup(Target = nameof(UnitsCasting))]
    public void SetupCasting() => Build(withSpells: true);

    [Benchmark(Baseline = true)]
    public void UnitsWithoutSpells() => runtime.Frame(Step);

    [Benchmark]
    public void UnitsCasting() => runtime.Frame(Step);

    void Build(bool withSpells)
    {
        runtime = Runtime.Start();
        var heal = SceneObject.CreateTemplate("heal");
        heal.SetActive(false);
        heal.AddComponent<HealUnit>().amount = 1f;

        for (int i = 0; i < UnitCount; i++)
        {
            var obj = new SceneObject("unit " + i);
            obj.SetActive(false);
            var unit = obj.AddComponent<DummyUnit>();
            unit.maxLife.baseValue = 100f;
            unit.castSpeed.baseValue = 1f;
            unit.playSpeed.baseValue = 1f;
            obj.AddComponent<Health>();
            obj.AddComponent<Actor>();
            obj.AddComponent<Caster>().pollInterval = Step;
            var charge = obj.AddComponent<Charge>();
            (charge.charge, charge.capacity, charge.refillAmount, charge.refillInterval) = (3, 3, 1, 0.3f);
            obj.AddComponent<Cooldown>().cooldown = 0.1f;
            if (withSpells) AddSpell(unit, heal.GetComponent<HealUnit>()!);
            obj.SetActive(true);
        }
        runtime.Frames(5, Step);
    }

    static void AddSpell(Unit unit, UnitEffect castEffect)
    {
        var obj = new SceneObject("spell");
        obj.SetActive(false);
        obj.Transform.SetParent(unit.Transform);
        var spell = obj.AddComponent<SelfSpell>();
        spell.cost = 1;
        spell.castEffect = castEffect;
        spell.animationParam = new AnimationParam { action = "cast", strikePoint = 2 * Step, completedPoint = 4 * Step };
        obj.SetActive(true);
    }

    /// <summary>An automatic spell with the base test, payment and cast: its cast effect on the unit itself.</summary>
    public sealed class SelfSpell : AutoSpell;
}
