using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.Utils;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>Base of the spell-kind tests: searchable units on the x axis, spells on child objects and recording effects that share <see cref="CastingTest.Runs"/>.</summary>
public abstract class SpellKindTest : CastingTest
{
    /// <summary>A unit with a search collider at x, of the given team and life (a LIFE sorter puts lower life first).</summary>
    protected static DummyUnit Searchable(string name, float x, Team team = Team.ENEMY, float life = 100f)
    {
        var unit = NewUnit(name, setup: u =>
        {
            u.team = team;
            u.Transform.Position = new Vector3(x, 0f, 0f);
            u.SceneObject.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        unit.Health!.Life = life;
        return unit;
    }

    /// <summary>A caster unit with a search collider at the origin, of team ALLY.</summary>
    protected static DummyUnit SearchableCaster(float life = 100f, bool withActor = false)
    {
        var unit = NewCasterUnit(withActor: withActor, setup: u =>
        {
            u.team = Team.ALLY;
            u.SceneObject.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        unit.Health!.Life = life;
        return unit;
    }

    /// <summary>A spell of kind <typeparamref name="T"/> on a new child object of <paramref name="parent"/>; <paramref name="setup"/> runs before it wakes.</summary>
    protected static T AddKind<T>(Component parent, Action<T>? setup = null) where T : Spell, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform);
        var spell = obj.AddComponent<T>();
        setup?.Invoke(spell);
        obj.SetActive(true);
        return spell;
    }

    protected UnitRecorder UnitRun(string name)
    {
        var recorder = NewTemplate<UnitRecorder>(name);
        recorder.Runs = Runs;
        return recorder;
    }

    protected PointRecorder PointRun(string name)
    {
        var recorder = NewTemplate<PointRecorder>(name);
        recorder.Runs = Runs;
        return recorder;
    }

    protected SourceRecorder SourceRun(string name)
    {
        var recorder = NewTemplate<SourceRecorder>(name);
        recorder.Runs = Runs;
        return recorder;
    }

    /// <summary>A filter expression keeping one team, on <paramref name="on"/>'s object.</summary>
    protected static FilterExpression TeamFilter(Component on, string team) => Fighters.Filter(on.SceneObject, team);

    /// <summary>A sorter expression of one LIFE key (lower life first), on <paramref name="on"/>'s object.</summary>
    protected static SorterExpression ByLife(Component on)
    {
        var sorter = on.SceneObject.AddComponent<SorterExpression>();
        sorter.expressions = [new() { type = SorterExpression.SortType.LIFE }];
        return sorter;
    }

    /// <summary>The runs so far, each without its time stamp, joined by " | ".</summary>
    protected string RunsWithoutTime() => string.Join(" | ", Runs.Select(r => r[..r.IndexOf(" @", StringComparison.Ordinal)]));
}
