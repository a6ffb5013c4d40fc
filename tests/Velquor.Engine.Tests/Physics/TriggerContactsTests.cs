/*
 * Checks when trigger contacts are reported, to which receivers and in what order. Ball places
 * spheres along the x axis, each normally with a ContactRecorder labelled like its object; a test
 * then moves, disables or destroys them, runs Step and compares the shared trace. An exit needs a
 * contact from an earlier step, so tests of exits step once first and clear the trace before the
 * change.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Physics;

public class TriggerContactsTests : EngineTest
{
    /// <summary>Writes "label enter other" and "label exit other" into the shared trace.</summary>
    public sealed class ContactRecorder : Behaviour, ITriggerReceiver
    {
        /// <summary>
        /// Set after the component is added, so two recorders on one object can be told apart in
        /// the trace.
        /// </summary>
        public string label = "";

        public void OnTriggerEnter(Collider other) => Trace.Add($"{label} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Trace.Add($"{label} exit {other.Name}");
    }

    /// <summary>Throws on every contact.</summary>
    public sealed class FaultyReceiver : Behaviour, ITriggerReceiver
    {
        /// <summary>
        /// Thrown while contacts are being delivered, so it tests whether the remaining receivers
        /// are still called.
        /// </summary>
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("enter failed");

        public void OnTriggerExit(Collider other) => throw new InvalidOperationException("exit failed");
    }

    static SphereCollider Ball(string name, float x, bool trigger = false, bool recorded = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        // Keeps the default radius 0.5, so two balls touch while their centres are at most about 1
        // apart.
        var ball = obj.AddComponent<SphereCollider>();
        ball.isTrigger = trigger;
        if (recorded) obj.AddComponent<ContactRecorder>().label = name;
        return ball;
    }

    [Fact]
    public void ContactsAreReportedAfterTheFixedStepToBothObjectsOnceEach()
    {
        var aura = Ball("aura", 0f, trigger: true);
        var unit = Ball("unit", 5f);
        Step();
        Assert.Empty(Trace);

        unit.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // Moving into reach reports nothing by itself; the contact waits for the step. The three
        // steps that follow must give one enter per side, not three.
        Assert.Empty(Trace);
        Step(3);
        Assert.Equal(["aura enter unit", "unit enter aura"], Trace);

        Trace.Clear();
        aura.Transform.Position = new Vector3(-5f, 0f, 0f);
        Step();
        Assert.Equal(["aura exit unit", "unit exit aura"], Trace);
    }

    [Fact]
    public void TwoPlainCollidersMakeNoContactAndTwoTriggersMakeOne()
    {
        Ball("a", 0f);
        Ball("b", 0.2f);
        // Either trigger could claim this pair, yet each side must hear of it only once.
        Ball("t1", 5f, trigger: true);
        Ball("t2", 5.2f, trigger: true);

        Step();

        Assert.Equal(["t1 enter t2", "t2 enter t1"], Trace);
    }

    [Fact]
    public void ExitsComeBeforeEntersAndEachInTheFixedOrderOfThePairs()
    {
        var aura = Ball("aura", 0f, trigger: true);
        Ball("near", 0.5f);
        Ball("far", 5f);
        Step();
        Trace.Clear();

        // One move leaves near, now 4.5 away, and reaches far, so a single step holds both an exit
        // and an enter.
        aura.Transform.Position = new Vector3(5f, 0f, 0f);
        Step();

        Assert.Equal(["aura exit near", "near exit aura", "aura enter far", "far enter aura"], Trace);
    }

    [Fact]
    public void DisablingOrDestroyingAColliderEndsItsContactsForTheOtherSide()
    {
        var aura = Ball("aura", 0f, trigger: true);
        var disabled = Ball("disabled", 0.2f);
        // Also overlaps disabled, but neither of the two is a trigger, so the trace holds only
        // contacts with aura.
        var destroyed = Ball("destroyed", -0.2f);
        Step();
        Trace.Clear();

        disabled.Enabled = false;
        EngineObject.DestroyImmediate(destroyed.SceneObject);
        Step();

        // The disabled collider's object still has an enabled receiver; the destroyed object hears nothing.
        Assert.Equal(["aura exit disabled", "disabled exit aura", "aura exit destroyed"], Trace);
        Assert.False(aura.IsDestroyed);
    }

    [Fact]
    public void DisabledReceiversHearNothingAndAFaultyOneDoesNotStopTheOthers()
    {
        var aura = Ball("aura", 0f, trigger: true);
        // Stands between two recorders, so the entry from second shows that delivery goes on after
        // the throw.
        aura.SceneObject.AddComponent<FaultyReceiver>();
        aura.SceneObject.AddComponent<ContactRecorder>().label = "second";
        var unit = Ball("unit", 0.2f);
        unit.GetComponent<ContactRecorder>()!.Enabled = false;

        Step();

        Assert.Equal(["aura enter unit", "second enter unit"], Trace);
        // The exception ends up in the log and does not escape from Step.
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("enter failed"));
    }

    [Fact]
    public void CollidersOnOneObjectDoNotTouchEachOther()
    {
        var aura = Ball("aura", 0f, trigger: true);
        // A plain collider at the same centre as the trigger: on another object it would make a
        // contact.
        aura.SceneObject.AddComponent<SphereCollider>();

        Step();

        Assert.Empty(Trace);
    }
}
