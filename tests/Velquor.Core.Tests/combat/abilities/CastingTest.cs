using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>
/// Base of the casting tests: a fixed step of 1/64 s, so that cast-speed arithmetic is exact and a
/// timer's end falls on a known step, and a casting unit built in code.
/// </summary>
public abstract class CastingTest : CombatTest
{
    protected const float kStep = 1f / 64f;

    protected CastingTest() => Runtime.Clock.FixedDeltaTime = kStep;

    /// <summary>Everything the spells of this test wrote, in order.</summary>
    protected List<string> Runs { get; } = new();

    /// <summary>Runs <paramref name="count"/> frames of exactly one fixed step each.</summary>
    protected void Tick(int count = 1) => Runtime.Frames(count, kStep);

    /// <summary>
    /// A unit of cast and play speed 1 with a caster; with an actor and a recording "Model" player when asked.
    /// <paramref name="setup"/> runs before the unit wakes, so the resources it adds start from their authored values.
    /// </summary>
    protected static DummyUnit NewCasterUnit(float pollInterval = 0f, bool withActor = false, Action<DummyUnit>? setup = null) =>
        NewUnit("caster", setup: u =>
        {
            u.castSpeed.baseValue = 1f;
            u.playSpeed.baseValue = 1f;
            u.SceneObject.AddComponent<Caster>().pollInterval = pollInterval;
            if (withActor)
            {
                u.SceneObject.AddComponent<Actor>();
                var model = new SceneObject(Actor.kModelName);
                model.Transform.SetParent(u.Transform);
                model.AddComponent<RecordingPlayer>();
            }
            setup?.Invoke(u);
        });

    /// <summary>A recording spell on a new child object of <paramref name="parent"/>, enabled at once.</summary>
    protected RecordingSpell AddSpell(Component parent, string name, int priority = 0, Action<RecordingSpell>? setup = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform);
        var spell = obj.AddComponent<RecordingSpell>();
        spell.Runs = Runs;
        spell.priority = priority;
        setup?.Invoke(spell);
        obj.SetActive(true);
        return spell;
    }

    protected static Charge AddCharge(SceneObject on, int charge, int capacity, int refillAmount, float refillInterval)
    {
        var added = on.AddComponent<Charge>();
        (added.charge, added.capacity, added.refillAmount, added.refillInterval) = (charge, capacity, refillAmount, refillInterval);
        return added;
    }

    protected static Cooldown AddCooldown(SceneObject on, float cooldown, bool resetOnInit = false)
    {
        var added = on.AddComponent<Cooldown>();
        (added.cooldown, added.resetOnInit) = (cooldown, resetOnInit);
        return added;
    }
}
