/*
 * Runs a whole fight through movement, target search and state changes instead of testing each
 * part alone. Build makes the two fighters and hooks their melee and mover events to Note, and Run
 * steps frames and adds state changes to the same list. That trace, with its game times, is what
 * the tests read for order and for repeatability.
 */
using System.Globalization;
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.States;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>One lane walked from both ends: an ally from x = 0 and an enemy from x = 12 meet, pair up and fight in place.</summary>
public class LaneBattleTests : CombatTest
{
    /// <summary>
    /// Way points as (x, z) on the ground; the enemy gets them reversed.
    /// </summary>
    static readonly Vector2[] kLane = [new(0f, 0f), new(4f, 0.5f), new(8f, -0.5f), new(12f, 0f)];

    readonly List<string> trace = new();

    (RegularUnit Ally, RegularUnit Enemy) Build()
    {
        var ally = Fighters.New("ally", Team.ALLY, new Vector3(0f, 0f, 0f), null, kLane);
        var enemy = Fighters.New("enemy", Team.ENEMY, new Vector3(12f, 0f, 0f), null, kLane.Reverse().ToArray());
        foreach (var unit in new[] { ally, enemy })
        {
            unit.Melee!.AcquiredEvent.Add(u => Note($"{unit.Name} acquires {u.Name}"));
            unit.Melee.ReleasedEvent.Add(u => Note($"{unit.Name} releases {u.Name}"));
            unit.Mover!.FinishedEvent.Add(u => Note($"{u.Name} finished"));
        }
        return (ally, enemy);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, since traces are
    /// compared as text.
    /// </summary>
    void Note(string what) => trace.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.GameTime:0.00} {what}"));

    void Run(RegularUnit ally, RegularUnit enemy, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // States are taken before the frame, so a change is noted once, in the frame where it
            // happened. A unit that is no longer alive is left out.
            var (a, e) = (ally.State, enemy.State);
            // The current run, which a determinism run replaces.
            Runtime.Current.Frame(Clock.DefaultFixedDeltaTime);
            if (ally.IsAlive() && ally.State != a) Note($"ally {ally.State}");
            if (enemy.IsAlive() && enemy.State != e) Note($"enemy {enemy.State}");
        }
    }

    [Fact]
    public void TheTwoSidesMeetPairUpAndStandAtTheSummedOffsetInTheBand()
    {
        var (ally, enemy) = Build();

        Run(ally, enemy, 300);

        Assert.Equal((StateType.ENGAGED, StateType.ENGAGED), (ally.State, enemy.State));
        Assert.Same(enemy, ally.Melee!.Target);
        Assert.Same(ally, enemy.Melee!.Target);
        var a = ally.Transform.Position;
        var e = enemy.Transform.Position;
        Assert.False(ally.Mover!.IsMoving || enemy.Mover!.IsMoving);
        // Each side contributes its own offset: 2 * 0.5 gives 1.0 apart in x, and 2 * 0.15 gives a
        // z band of 0.3.
        Assert.Equal(2 * Fighters.kMeleeOffset.X, MathF.Abs(e.X - a.X), 2);
        Assert.True(MathF.Abs(e.Z - a.Z) < 2 * Fighters.kMeleeOffset.Y);
        Assert.True(a.X < e.X, "each stands on its own side");
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyingOneSendsTheOtherBackToDefaultAndOnAlongItsWayPoints()
    {
        var (ally, enemy) = Build();
        Run(ally, enemy, 300);
        Assert.Equal(StateType.ENGAGED, ally.State);

        EngineObject.Destroy(enemy.SceneObject);
        // A single frame is enough for the survivor to drop its lost target and leave ENGAGED.
        Run(ally, enemy, 1);
        Assert.Equal(StateType.DEFAULT, ally.State);
        Assert.Null(ally.Mover!.target);

        Run(ally, enemy, 400);
        Assert.EndsWith("ally finished", trace[^1]);
        Assert.Equal(new Vector3(12f, 0f, 0f), ally.Transform.Position);
    }

    [Fact]
    public void TwoRunsWithOneSeedGiveTheSameTrace()
    {
        string RunOnce()
        {
            // Starting again replaces the current runtime, so the units must be built after it.
            // The trace is a field shared by both runs and has to be emptied too.
            Runtime.Start();
            Rng.Seed = 11;
            trace.Clear();
            var (ally, enemy) = Build();
            Run(ally, enemy, 300);
            // End positions to four decimals also catch a drift that changes no event.
            Note(string.Create(CultureInfo.InvariantCulture, $"ally at {ally.Transform.Position.X:0.0000},{ally.Transform.Position.Z:0.0000}"));
            Note(string.Create(CultureInfo.InvariantCulture, $"enemy at {enemy.Transform.Position.X:0.0000},{enemy.Transform.Position.Z:0.0000}"));
            return string.Join("\n", trace);
        }

        string first = RunOnce();
        string second = RunOnce();

        Assert.Equal(first, second);
        // Two empty traces would be equal as well, so these lines prove that a fight took place.
        Assert.Contains("enemy acquires ally", first);
        Assert.Contains("ally ENGAGED", first);
    }
}
