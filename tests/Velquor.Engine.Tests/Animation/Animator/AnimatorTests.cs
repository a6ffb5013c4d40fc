/*
 * Exercises an animator on a small hierarchy with a controller of two layers, covering
 * transitions, clip curves, direct play, warnings and rebinding. The constructor builds the
 * objects and the controller, but no state is entered until the first update, which is why most
 * tests begin with Step. Parameter changes and Play calls likewise take effect at the next update,
 * and the frame that enters a state poses it at its entry time. Later frames move the clip on, so
 * expected poses follow from the frames after entry.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// Shared by the states of both layers, so it keeps the order of entries across layers as well
    /// as within one.
    /// </summary>
    readonly List<string> entered = new();
    /// <summary>
    /// Kept to check that a colour curve leaves the material given to the renderer unchanged.
    /// </summary>
    readonly Material shared = new("shared");
    readonly Animator animator;
    readonly SceneObject flag;

    sealed class EntryRecorder(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"{layerIndex}:{stateInfo.Name}@{stateInfo.NormalizedTime}");
    }

    public AnimatorTests()
    {
        // The names and nesting must match the curve paths in Controller, which start below the
        // animator's object: "arm" and "arm/flag".
        var root = new SceneObject("model");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform);
        flag = new SceneObject("flag");
        flag.Transform.SetParent(arm.Transform);
        flag.AddComponent<MeshRenderer>().SharedMaterial = shared;
        animator = root.AddComponent<Animator>();
        animator.controller = Controller();
    }

    AnimatorController Controller()
    {
        var recorder = new EntryRecorder(entered);
        AnimatorState State(string name, AnimationClip? clip, params AnimatorTransition[] transitions)
        {
            var state = new AnimatorState { name = name, clip = clip };
            state.transitions.AddRange(transitions);
            state.behaviours.Add(recorder);
            return state;
        }
        // Builds a transition with a single condition. The threshold matters for the comparison
        // with hp; the conditions on Bool and Trigger parameters leave it at 0.
        AnimatorTransition To(string destination, string parameter, AnimatorConditionMode mode, float threshold = 0f) => new()
        {
            destination = destination,
            conditions = { new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold } },
        };
        // Over one second the arm moves 2 along X and turns 90 degrees about Z, so half a second
        // gives 1 and 45.
        var walkClip = new AnimationClip("walk") { length = 1f, loop = true };
        walkClip.curves.Add(new ClipCurve { path = "arm", property = ClipProperty.PositionX, keys = { new(0f, 0f), new(1f, 2f) } });
        walkClip.curves.Add(new ClipCurve { path = "arm", property = ClipProperty.RotationZ, keys = { new(0f, 0f), new(1f, 90f) } });
        // Fades the flag from opaque to clear in half a second, so a quarter of a second gives
        // alpha 0.5.
        var attackClip = new AnimationClip("attack") { length = 0.5f };
        attackClip.curves.Add(new ClipCurve { path = "arm/flag", property = ClipProperty.ColorA, keys = { new(0f, 1f), new(0.5f, 0f) } });
        // The second key, at 0.5 s, switches the flag object off halfway through the clip.
        var dieClip = new AnimationClip("die") { length = 1f };
        dieClip.curves.Add(new ClipCurve { path = "arm/flag", property = ClipProperty.Active, keys = { new(0f, 1f), new(0.5f, 0f) } });
        // Has no condition and depends on time alone: exit time 1 is the full length of the clip,
        // 0.5 s for attack.
        var exit = new AnimatorTransition { destination = "idle", hasExitTime = true, exitTime = 1f };
        // The default of 10 for hp keeps the transition to die, which needs a value below 1, from
        // firing at the start.
        var controller = new AnimatorController("unit")
        {
            parameters =
            {
                new AnimatorParameter { name = "moving", type = AnimatorParameterType.Bool },
                new AnimatorParameter { name = "attack", type = AnimatorParameterType.Trigger },
                new AnimatorParameter { name = "hp", type = AnimatorParameterType.Int, defaultInt = 10 },
                new AnimatorParameter { name = "pace", type = AnimatorParameterType.Float },
            },
        };
        // Names idle as the default although walk is listed first, so the start state shows that
        // the name counts and not the position.
        controller.layers.Add(new AnimatorLayer
        {
            name = "base",
            defaultState = "idle",
            states =
            {
                State("walk", walkClip, To("idle", "moving", AnimatorConditionMode.IfNot)),
                State("idle", null, To("walk", "moving", AnimatorConditionMode.If), To("attack", "attack", AnimatorConditionMode.If), To("die", "hp", AnimatorConditionMode.Less, 1f)),
                State("attack", attackClip, exit),
                State("die", dieClip),
            },
        });
        // Sets no default state, so its first state, blink, is entered. Neither state has a clip
        // or transitions.
        controller.layers.Add(new AnimatorLayer { name = "face", states = { State("blink", null), State("frown", null) } });
        return controller;
    }

    Transform Arm => animator.Transform.Find("arm")!;

    [Fact]
    public void EachLayerEntersItsDefaultStateAtTheFirstUpdate()
    {
        Step();

        Assert.Equal(new[] { "0:idle@1", "1:blink@1" }, entered);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void BoolTransitionsAndClipCurvesPoseTheirTargets()
    {
        Step();
        animator.SetBool("moving", true);
        Step();
        // The previous step entered walk at 0, so these two frames bring it to 0.5 s, halfway
        // along both curves.
        Runtime.Frames(2, 0.25f);

        Assert.Equal("0:walk@0", entered[^1]);
        Assert.Equal(1f, Arm.LocalPosition.X, 4);
        Assert.Equal(45f, Arm.LocalEulerAngles.Z, 3);

        animator.SetBool("moving", false);
        Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void TriggerFiresOnceAndExitTimeReturns()
    {
        Step();
        animator.SetTrigger("attack");
        Step();
        Assert.Equal("0:attack@0", entered[^1]);

        // Attack lasts 0.5 s: after two frames it stands at 0.4, and the third passes the end and
        // returns to idle.
        Runtime.Frames(3, 0.2f);

        Assert.Equal("0:idle@1", entered[^1]);
        // Had the trigger stayed set, idle would have gone to attack again; the single entry and
        // the false value below show that the transition used it up.
        Assert.Equal(1, entered.Count(e => e.StartsWith("0:attack")));
        Assert.False(animator.GetBool("attack"));
    }

    [Fact]
    public void ColourCurvesChangeACopyOfTheMaterial()
    {
        Step();
        animator.SetTrigger("attack");
        Step();
        Runtime.Frame(0.25f);

        var material = flag.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(shared, material);
        Assert.Equal(0.5f, material.Color.A, 4);
        Assert.Equal(1f, shared.Color.A);
    }

    [Fact]
    public void IntegerConditionAndActivationCurve()
    {
        Step();
        animator.SetInteger("hp", 0);
        Step();
        // Runs to 0.75 s, past the key at 0.5 that turns the flag off. The die state has no
        // transitions, so it remains the last one entered.
        Runtime.Frames(3, 0.25f);

        Assert.Equal("0:die@0", entered[^1]);
        Assert.False(flag.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void SpeedScalesPlayback(float speed, float x)
    {
        // Keeps walk from leaving at once through its transition to idle, which fires while moving
        // is false.
        animator.SetBool("moving", true);
        animator.Play("walk");
        Step();
        animator.Speed = speed;

        // At speed 2 this frame covers 0.25 s of the clip, so X is 0.5; at speed 0 the clip stays
        // at its start.
        Runtime.Frame(0.125f);

        Assert.Equal(x, Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void PlayEntersTheNamedStateAtTheNormalisedTimeOnTheFirstLayerThatHasIt()
    {
        Step();
        entered.Clear();

        // Layer -1 asks for the first layer that has the state: walk is found on layer 0 and
        // frown, in the next call, on layer 1.
        animator.Play("walk", -1, 0.5f);
        animator.Play("frown");
        // Play only leaves a request; the state is entered, and its behaviours are told, at the
        // next update.
        Assert.Empty(entered);
        Step();

        Assert.Equal(new[] { "0:walk@0.5", "1:frown@1" }, entered);
        Assert.Equal(1f, Arm.LocalPosition.X, 1);
    }

    [Fact]
    public void UnknownStatesAndParametersAreWarnedAboutAndIgnored()
    {
        Step();

        animator.Play("fly");
        // Walk exists on layer 0, but naming layer 1 limits the search to that layer, which has no
        // such state.
        animator.Play("walk", 1);
        animator.SetBool("flying", true);
        // The parameter exists but is a Bool. If the value were taken as true, idle would move to
        // walk and the check on the state would fail.
        animator.SetFloat("moving", 1f);
        Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        var warnings = Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, m => m.Contains("no state fly"));
        Assert.Contains(warnings, m => m.Contains("no state walk on layer 1"));
        Assert.Contains(warnings, m => m.Contains("no parameter flying"));
        Assert.Contains(warnings, m => m.Contains("parameter moving is a Bool"));
    }

    [Fact]
    public void RebindStartsOverFromDefaults()
    {
        Step();
        // Differs from the default of 10 yet is not below 1, so the change can be seen without
        // setting off the transition to die.
        animator.SetInteger("hp", 3);
        animator.Play("walk");
        Step();

        animator.Rebind();
        Step();

        Assert.Equal(10, animator.GetInteger("hp"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }
}
