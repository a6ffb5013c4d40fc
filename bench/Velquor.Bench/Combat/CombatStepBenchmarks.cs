using BenchmarkDotNet.Attributes;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Bench.Combat;

/// <summary>
/// One frame holding one fixed step of a battle of 1,000 units, each regenerating and hit every step by its
/// own lasting effect (1,000 persistent copies), against the same fixed step of the same units only regenerating,
/// so the ratio is what the lasting effects add. A third case runs the same copies with an effect that does nothing,
/// which parts what stepping the copies costs from what their hits cost; a fourth with an effect that only lowers
/// life, the least a damaging effect can do, which shows the floor of a copy that hurts its unit.
/// </summary>
[MemoryDiagnoser]
public class CombatStepBenchmarks
{
    const int UnitCount = 1000;
    const float Step = Clock.DefaultFixedDeltaTime;

    Runtime runtime = null!;

    [GlobalSetup(Target = nameof(UnitsRegenerating))]
    public void SetupRegenerating() => Build(leaf: null);

    [GlobalSetup(Target = nameof(UnitsRegeneratingUnderLastingDamage))]
    public void SetupFighting() => Build(leaf: static hit => hit.AddComponent<FixedHit>());

    [GlobalSetup(Target = nameof(UnitsRegeneratingUnderIdleLastingCopies))]
    public void SetupIdleCopies() => Build(leaf: static hit => hit.AddComponent<NoHit>());

    [GlobalSetup(Target = nameof(UnitsRegeneratingUnderBareLifeLoss))]
    public void SetupBareLifeLoss() => Build(leaf: static hit => hit.AddComponent<LifeLoss>());

    [Benchmark(Baseline = true)]
    public void UnitsRegenerating() => runtime.Frame(Step);

    [Benchmark]
    public void UnitsRegeneratingUnderLastingDamage() => runtime.Frame(Step);

    [Benchmark]
    public void UnitsRegeneratingUnderIdleLastingCopies() => runtime.Frame(Step);

    [Benchmark]
    public void UnitsRegeneratingUnderBareLifeLoss() => runtime.Frame(Step);

    // Without a leaf effect the units only regenerate; with one, each is hit by a lasting copy running it.
    void Build(Func<SceneObject, UnitEffect>? leaf)
    {
        runtime = Runtime.Start();
        var template = SceneObject.CreateTemplate("bleed");
        template.SetActive(false);
        var persistent = template.AddComponent<UnitPersistentEffect>();
        // Repeats every step for as long as source and target live.
        (persistent.count, persistent.interval) = (-1, 0f);
        var hit = SceneObject.CreateTemplate("hit");
        persistent.effect = leaf?.Invoke(hit);

        for (int i = 0; i < UnitCount; i++)
        {
            var obj = new SceneObject("unit " + i);
            obj.SetActive(false);
            var unit = obj.AddComponent<DummyUnit>();
            unit.maxLife.baseValue = 100f;
            // Regeneration of 1 per second makes up for a hit of 1/50 per step, so life stays in range.
            unit.lifeRegen.baseValue = 1f;
            obj.AddComponent<Health>();
            obj.SetActive(true);
            if (leaf is not null) UnitEffect.Create(persistent, unit, unit);
        }
        runtime.Frames(5, Step);
    }

    /// <summary>A leaf effect dealing a fixed true-damage hit that cannot miss.</summary>
    public sealed class FixedHit : UnitEffect
    {
        readonly Damage hit = new() { trueDamage = new Dice { baseValue = Step } };

        protected override void Create(Unit? source, Unit target) => target.Health?.TakeDamage(source, hit, false, false);
    }

    /// <summary>A leaf effect that lowers life by what the regeneration gives back, with no roll, shield, totals or events of a hit.</summary>
    public sealed class LifeLoss : UnitEffect
    {
        protected override void Create(Unit? source, Unit target)
        {
            var health = target.Health;
            if (health is not null) health.Life -= Step;
        }
    }

    /// <summary>A leaf effect that does nothing.</summary>
    public sealed class NoHit : UnitEffect
    {
        protected override void Create(Unit? source, Unit target) { }
    }
}
