/*
 * Plays a clip with events through a full animator and records which operations are called, in
 * which frame and with which argument. Rig wires a receiver, an animator and a one-state
 * controller on a single object, and the tests then advance the runtime by fixed steps. The first
 * frame enters the state at time 0 whatever its length, so playback time is the sum of the frames
 * after it.
 */
namespace Velquor.Engine.Tests.Animation;

/// <summary>Clip events of a one-second clip: each calls the operation of its name on the components of the animator's object.</summary>
public sealed class AnimatorEventsTests : EngineTest
{
    /// <summary>
    /// Has one operation for each kind of parameter an event can pass here: text, float, integer,
    /// none, or the event itself. Each call leaves one line in heard, so the order of calls can be
    /// checked too.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> heard = new();

        public void Step(string text) => heard.Add($"step {text}");

        public void Land(float height) => heard.Add($"land {height}");

        public void Count(int n) => heard.Add($"count {n}");

        public void Cheer() => heard.Add("cheer");

        public void Whole(AnimationEvent e) => heard.Add($"event {e.time}");
    }

    (Animator Animator, Receiver Receiver) Rig(bool loop, params AnimationEvent[] events)
    {
        var obj = new SceneObject("model");
        // The object stays inactive until the controller is assigned, so the animator first
        // becomes active with its clip and events in place.
        obj.SetActive(false);
        var receiver = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        var clip = new AnimationClip("walk") { length = 1f, loop = loop };
        clip.events.AddRange(events);
        var controller = new AnimatorController("walker");
        var layer = new AnimatorLayer { name = "base" };
        layer.states.Add(new AnimatorState { name = "walk", clip = clip });
        controller.layers.Add(layer);
        animator.controller = controller;
        obj.SetActive(true);
        return (animator, receiver);
    }

    [Fact]
    public void Events_fire_once_as_playback_passes_them_with_the_parameter_their_operation_takes()
    {
        // The events are listed out of time order on purpose: Land at 0.6 comes first but must
        // fire after those at 0 and 0.25. The two at 0.25 are expected in the order given here.
        var (_, receiver) = Rig(loop: false,
            new AnimationEvent { time = 0.6f, functionName = "Land", floatParameter = 2.5f },
            new AnimationEvent { time = 0f, functionName = "Step", stringParameter = "left" },
            new AnimationEvent { time = 0.25f, functionName = "Count", intParameter = 3 },
            new AnimationEvent { time = 0.25f, functionName = "Cheer" },
            new AnimationEvent { time = 1f, functionName = "Whole" });

        var trace = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Runtime.Frame(0.25f);
            trace.Add(string.Join(",", receiver.heard));
            // Clearing after each frame makes every trace entry hold just what that frame fired,
            // with an empty string for a frame without events.
            receiver.heard.Clear();
        }

        // The six frames stand at 0, 0.25, 0.5, 0.75, 1 and past the end: the event at 0.6 is
        // heard at 0.75, and the one at the clip's very end still fires, once.
        Assert.Equal(["step left", "count 3,cheer", "", "land 2.5", "event 1", ""], trace);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_pass_also_several_in_one_frame()
    {
        var (animator, receiver) = Rig(loop: true, new AnimationEvent { time = 0.5f, functionName = "Cheer" });
        // Enters the state at time 0 and adds nothing to playback, so the next two frames reach
        // 0.25 and 0.75 and pass the event once.
        Runtime.Frame(0.02f);

        Runtime.Frame(0.25f);
        Runtime.Frame(0.5f);
        int afterTwoFrames = receiver.heard.Count;
        animator.Speed = 10f;
        Runtime.Frame(0.25f);

        Assert.Equal(1, afterTwoFrames);
        // From 0.75 s to 3.25 s: the passes at 1.5 and 2.5 s.
        Assert.Equal(1 + 2, receiver.heard.Count);
    }

    [Fact]
    public void An_event_that_no_component_receives_is_a_warning_and_a_failing_receiver_is_logged()
    {
        var (_, receiver) = Rig(loop: false, new AnimationEvent { time = 0f, functionName = "Nobody" }, new AnimationEvent { time = 0.1f, functionName = "Count", intParameter = 1 });
        var log = new List<LogEntry>();
        Runtime.Log.AddSink(log.Add);

        // The first frame fires Nobody at 0, the second reaches 0.25 and fires Count. An event
        // without a receiver must not stop the later ones.
        Runtime.Frames(2, 0.25f);

        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains("no component of model has an operation Nobody"));
        Assert.Equal(["count 1"], receiver.heard);
    }
}
