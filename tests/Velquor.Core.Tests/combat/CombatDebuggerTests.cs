/*
 * Exercises the two ways the combat debugger shows damage: short-lived floating texts that go back
 * to a pool, and one lasting label per unit. The constructor gives the debugger a template for
 * each before every test. The tests then ask for damage, find the texts through the scenes and
 * step the clock past the floating texts' lifetime to look at the pool.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Core.Tests.Combat;

public class CombatDebuggerTests : CombatTest
{
    readonly CombatDebugger debugger;

    public CombatDebuggerTests()
    {
        var floating = SceneObject.CreateTemplate("floating");
        var child = SceneObject.CreateTemplate("text");
        child.Transform.SetParent(floating.Transform);
        // The text sits on a child, so the tests climb from a found Text to its parent to reach
        // the pooled object.
        child.AddComponent<Text>();
        var label = SceneObject.CreateTemplate("label");
        label.AddComponent<Text>();
        debugger = new SceneObject("debugger").AddComponent<CombatDebugger>();
        (debugger.damageTextTemplate, debugger.damageDealtTemplate) = (floating, label);
    }

    static Transform At(float x)
    {
        var obj = new SceneObject("at");
        obj.Transform.Position = new Vector3(x, 1f, 0f);
        return obj.Transform;
    }

    [Fact]
    public void FloatingTextsWithinASecondAreTwoAndALaterOneReusesTheLastReturned()
    {
        var a = At(1f);
        debugger.ShowDamage(a, 12);
        Step(10);
        debugger.ShowDamage(At(2f), 7);
        var shown = Runtime.Scenes.FindObjectsOfType<Text>().Select(t => t.SceneObject.Transform.Parent!.SceneObject).ToList();
        Assert.Equal(2, shown.Distinct().Count());
        Assert.Equal(new Vector3(1f, 1f, 0f), shown.Single(s => s.GetComponentInChildren<Text>()!.Content == "12").Transform.Position);
        a.Position = new Vector3(9f, 9f, 9f);

        // Both texts were shown within the last 10 steps, so 1.2 s outlasts the second that each
        // stays up.
        StepSeconds(1.2f);
        Assert.Equal(2, debugger.DamageTextPool.Count);
        Assert.All(debugger.DamageTextPool, t => Assert.False(t.ActiveSelf));
        // The pool is used from its end: the newest return goes out again and the older one stays,
        // which leaves one.
        var returnedLast = debugger.DamageTextPool[^1];
        debugger.ShowDamage(At(3f), -4);

        Assert.True(returnedLast.ActiveSelf);
        Assert.Equal("-4", returnedLast.GetComponentInChildren<Text>()!.Content);
        Assert.Single(debugger.DamageTextPool);
    }

    [Fact]
    public void ATextDestroyedBeforeItsReturnIsNotPooled()
    {
        debugger.ShowDamage(At(0f), 5);
        var shown = Runtime.Scenes.FindObjectsOfType<Text>().Single().SceneObject.Transform.Parent!.SceneObject;
        // Immediate destruction matters here: the object must be gone before its return falls due.
        EngineObject.DestroyImmediate(shown);

        StepSeconds(1.2f);

        Assert.Empty(debugger.DamageTextPool);
    }

    [Fact]
    public void TheDamageDealtLabelIsMadeOnceUnderTheUnitAndOverwritten()
    {
        var unit = NewUnit("fighter");
        debugger.ShowDamageDealt(unit.Transform, 10);
        debugger.ShowDamageDealt(unit.Transform, 250);

        var label = unit.Transform.Find(CombatDebugger.kDamageDealtName)!;
        Assert.Single(unit.SceneObject.GetComponentsInChildren<Text>());
        Assert.Equal("250", label.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(Vector3.Zero, label.LocalPosition);
    }
}
