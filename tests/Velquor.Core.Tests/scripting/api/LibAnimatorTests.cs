/*
 * Exercises the API.Animator script module against real animators and skeleton players. Each test
 * builds scene objects, runs a Lua chunk with Run or Error, and then inspects the component or the
 * returned values. Objects passed after the chunk are seen by Lua as o[1], o[2] and so on, and a
 * chunk given to Run ends by returning a table. Unit supplies a state machine, while Rig and
 * Animation write skeleton data as JSON for the listing test.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.scripting.api;

public class LibAnimatorTests : ModuleTest
{
    /// <summary>
    /// The region name "body" must match the attachment named in Rig, which is looked up in this
    /// atlas.
    /// </summary>
    const string kAtlas = """{ "width": 4, "height": 4, "regions": [ { "name": "body", "x": 0, "y": 0, "width": 2, "height": 2 } ] }""";

    /// <summary>
    /// The doubled dollar sign makes {{ }} the interpolation marks, so the single braces stay plain
    /// JSON. The animations argument is pasted inside the array and may hold several objects joined
    /// by commas.
    /// </summary>
    static SkeletonDataAsset Rig(string name, string animations) => new(name, $$"""
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body", "attachments": [ { "name": "body" } ] } ],
          "animations": [ {{animations}} ]
        }
        """, 1f, new AtlasAsset(name + " atlas", kAtlas, new Material(name)));

    /// <summary>
    /// The last key frame sets the length of the animation, so it lasts the given seconds. The
    /// invariant culture keeps 1.5 from being written as "1,5" on some machines, which would break
    /// the JSON.
    /// </summary>
    static string Animation(string name, float seconds) =>
        $$"""{ "name": "{{name}}", "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "angle": 30 } ] } } }""";

    /// <summary>A unit whose animator, two states on one layer and four parameters sit on a child.</summary>
    static (SceneObject Unit, Animator Animator) Unit()
    {
        var unit = new SceneObject("Unit");
        var model = new SceneObject("Model");
        model.Transform.SetParent(unit.Transform);
        // The model stays inactive until the controller is assigned, so that the animator first
        // becomes active with its parameters and states in place.
        model.SetActive(false);
        var animator = model.AddComponent<Animator>();
        var controller = new AnimatorController("unit");
        controller.parameters.AddRange([
            new AnimatorParameter { name = "run", type = AnimatorParameterType.Bool },
            new AnimatorParameter { name = "speed", type = AnimatorParameterType.Float },
            new AnimatorParameter { name = "combo", type = AnimatorParameterType.Int },
            new AnimatorParameter { name = "hit", type = AnimatorParameterType.Trigger },
        ]);
        var layer = new AnimatorLayer { name = "base", defaultState = "idle" };
        var idle = new AnimatorState { name = "idle", clip = new AnimationClip("idle") { length = 1f, loop = true } };
        // The hit trigger is the way from idle to attack; attack has no transition back, so the
        // state stays there for the test to see.
        idle.transitions.Add(new AnimatorTransition { destination = "attack", conditions = [new AnimatorCondition { parameter = "hit", mode = AnimatorConditionMode.If }] });
        layer.states.Add(idle);
        layer.states.Add(new AnimatorState { name = "attack", clip = new AnimationClip("attack") { length = 2f } });
        controller.layers.Add(layer);
        animator.controller = controller;
        model.SetActive(true);
        return (unit, animator);
    }

    [Fact]
    public void Parameters_speed_and_states_reach_the_animator_below_the_object()
    {
        var (unit, animator) = Unit();

        // The integer parameter is given 3.9 and must read back as 3: the fraction is cut off, not
        // rounded. The two frames afterwards give the trigger time to move the state machine to
        // attack.
        Run("""
            API.Animator.SetBool(o[1], 'run', true)
            API.Animator.SetFloat(o[1], 'speed', 2.5)
            API.Animator.SetInteger(o[1], 'combo', 3.9)
            API.Animator.SetTrigger(o[1], 'hit')
            API.Animator.SetSpeed(o[1], 0.5)
            return {}
            """, unit);
        Runtime.Frames(2, 0.1f);

        Assert.True(animator.GetBool("run"));
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(3, animator.GetInteger("combo"));
        Assert.Equal(0.5f, animator.Speed);
        Assert.Equal("attack", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Play_enters_the_named_state_on_the_layer_at_the_normalized_time()
    {
        var (unit, animator) = Unit();

        Run("API.Animator.Play(o[1], 'attack', 0, 0.5) return {}", unit);
        // A frame of zero length applies the requested state without advancing it, so the
        // normalized time is still exactly 0.5, one second into the two-second clip.
        Runtime.Frame(0f);

        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("attack", 0.5f), (state.Name, state.NormalizedTime));
    }

    [Fact]
    public void Enable_switches_the_animator_on_and_starts_it_over_from_its_defaults()
    {
        var (unit, animator) = Unit();
        // The parameter is moved off its default before the animator is disabled; otherwise the
        // final False could not show that enabling starts it over.
        animator.SetBool("run", true);
        animator.Enabled = false;

        Run("API.Animator.Enable(o[1]) return {}", unit);

        Assert.True(animator.Enabled);
        Assert.False(animator.GetBool("run"));
    }

    [Fact]
    public void PlaySpine_plays_on_the_skeletal_player_below_the_object()
    {
        // The player starts on a looping idle, so both the name and the loop flag must change for
        // the check to pass.
        var player = PlayerRig.WorldPlayer(PlayerRig.Asset(), "idle", loop: true);
        var holder = new SceneObject("Holder");
        player.Transform.SetParent(holder.Transform);
        Step();

        Run("API.Animator.PlaySpine(o[1], 'attack', false) return {}", holder);

        var current = player.GetState()!.GetCurrent(0)!;
        Assert.Equal(("attack", false), (current.Animation.Name, current.Loop));
    }

    [Fact]
    public void ListAnimation_gives_each_animation_its_length_and_prefers_the_ui_skeleton()
    {
        var holder = new SceneObject("Holder");
        var world = new SceneObject("World");
        world.Transform.SetParent(holder.Transform);
        world.AddComponent<SkeletonAnimation>().skeletonDataAsset = Rig("world", Animation("walk", 2f));
        // The skeleton is initialized by hand so that its animation state exists before the script
        // asks for the list; without one the call is an error.
        world.GetComponent<SkeletonAnimation>()!.Initialize();

        var worldOnly = Run("local t = API.Animator.ListAnimation(o[1]) return { t.walk, t.idle == nil }", holder);

        var ui = new SceneObject("Ui");
        ui.SetActive(false);
        ui.Transform.SetParent(holder.Transform);
        ui.AddComponent<SkeletonGraphic>().skeletonDataAsset = Rig("ui", $"{Animation("idle", 1.5f)}, {Animation("attack", 0.8f)}");
        ui.SetActive(true);

        // Counting with pairs is needed because the table is keyed by animation name, where the
        // length operator would not count. Two entries and no walk show that the UI skeleton
        // replaces the world one instead of being merged with it.
        var both = Run("local t = API.Animator.ListAnimation(o[1]) local n = 0 for _ in pairs(t) do n = n + 1 end return { n, t.idle, t.attack, t.walk == nil }", holder);

        Assert.Equal(new object?[] { 2.0, true }, worldOnly);
        // The lengths are floats widened to double, so 0.8f arrives as about 0.800000012 and must
        // be compared with the widened value. The other lengths, 1.5 and 2, are exact in both
        // types.
        Assert.Equal(new object?[] { 2.0, 1.5, (double)0.8f, true }, both);
    }

    /// <summary>
    /// The object is argument 1 and the parameter name argument 2, so a wrong value is reported as
    /// #3. Play with the normalized time left out is rejected by its argument count.
    /// </summary>
    [Theory]
    [InlineData("API.Animator.SetBool(o[1], 'run', true)", "no Animator on or below 'Empty'")]
    [InlineData("API.Animator.PlaySpine(o[1], 'idle', true)", "no SpinePlayer on or below 'Empty'")]
    [InlineData("API.Animator.ListAnimation(o[1])", "no SkeletonAnimation on or below 'Empty'")]
    [InlineData("API.Animator.SetBool(o[1], 'run', 1)", "bad argument #3 to 'SetBool' (boolean expected, got number)")]
    [InlineData("API.Animator.Play(o[1], 'idle', 0)", "no overload for method takes '3' arguments")]
    [InlineData("API.Animator.SetSpeed(o[2], 1)", "TextAsset 'notes' is neither a scene object nor a component")]
    public void Missing_animators_and_bad_arguments_fail_with_their_texts(string call, string message)
    {
        var error = Error(call, new SceneObject("Empty"), new TextAsset("notes", []));

        // Only the end is compared, since the error text may begin with the place of the failing
        // call.
        Assert.EndsWith(message, error);
    }

    [Fact]
    public void ListAnimation_of_a_world_skeleton_without_data_fails()
    {
        var holder = new SceneObject("Holder");
        // The component sits on the holder itself, so the search finds it, and the failure comes
        // from its missing state and not from a missing component.
        holder.AddComponent<SkeletonAnimation>();

        Assert.EndsWith("the skeleton below 'Holder' has no animation state yet", Error("API.Animator.ListAnimation(o[1])", holder));
    }
}
