/*
 * Pins down the order and timing of Behaviour callbacks through adding, enabling, stepping,
 * destroying and quitting. Recorder components append "name:Callback" to Trace, Step runs frames,
 * and a test compares the whole list, so an extra or missing callback fails as surely as a
 * misplaced one. Tests that care only about later events clear Trace first. The small behaviours
 * at the end provoke what Recorder can't: spawning during a frame, throwing, and counting quits.
 */
namespace Velquor.Engine.Tests.Scene;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Active_object_wakes_on_add_and_starts_before_its_first_step()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        // Awake and OnEnable have run by the time AddComponent returns, while Start waits for the
        // next frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Trace);

        Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Trace);
    }

    /// <summary>
    /// Awake is put off until the object first becomes active and then runs once; OnEnable and
    /// OnDisable follow each later switch.
    /// </summary>
    [Fact]
    public void Inactive_object_wakes_at_first_activation_only()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        Step();
        Assert.Empty(Trace);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable" }, Trace);
    }

    [Fact]
    public void Disabled_component_wakes_but_is_not_enabled_or_stepped()
    {
        // Built as a template so that Enabled is already false when the copy wakes. On a live
        // object OnEnable would have run inside AddComponent.
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>().Enabled = false;
        var copy = SceneObject.Instantiate(template);
        Step();
        // Activity of the object decides Awake; Enabled decides OnEnable, Start and the steps.
        Assert.Equal(new[] { "t(Clone):Awake" }, Trace);

        copy.GetComponent<Recorder>()!.Enabled = true;
        Step();
        Assert.Equal(new[] { "t(Clone):Awake", "t(Clone):OnEnable", "t(Clone):Start", "t(Clone):FixedUpdate", "t(Clone):Update", "t(Clone):LateUpdate" }, Trace);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_steps()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Step();
        Trace.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched. It is inactive in the hierarchy through its parent
        // alone, yet its component still gets OnDisable.
        Assert.True(child.ActiveSelf);
        Step();
        Assert.Equal(new[] { "c:OnDisable" }, Trace);
    }

    [Fact]
    public void Destruction_disables_then_destroys_the_whole_tree_at_end_of_frame()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // Drops the Awake and OnEnable entries from setup, leaving just what the last frame adds.
        Trace.Clear();

        EngineObject.Destroy(parent);
        // Destroy only marks the object. The coming frame still starts and steps both behaviours,
        // and the tree is taken down after LateUpdate, parent before child, with OnDisable ahead
        // of OnDestroy for each.
        Assert.True(parent.IsAlive());
        Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(child.GetComponent<Recorder>().IsAlive());
        Assert.Equal(new[] { "p:Start", "c:Start", "p:FixedUpdate", "c:FixedUpdate", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate",
            "p:OnDisable", "p:OnDestroy", "c:OnDisable", "c:OnDestroy" }, Trace);
        Assert.Empty(Runtime.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// OnDisable and OnDestroy are owed only to a component that has had Awake, so this one goes
    /// without a trace entry.
    /// </summary>
    [Fact]
    public void Object_that_never_woke_is_destroyed_without_callbacks()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(obj);
        Assert.Empty(Trace);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(recorder);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnDestroy" }, Trace);
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_and_steps_in_creation_order()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Spawner>();
        Step();
        // The new component woke inside Spawner's Update, but it gets neither Start nor LateUpdate
        // in that same frame.
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable" }, Trace);
        Step();
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:FixedUpdate", "spawned:Update", "spawned:LateUpdate" }, Trace);
    }

    [Fact]
    public void Re_enabled_component_keeps_its_place_by_creation_order()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        new SceneObject("b").AddComponent<Recorder>();
        Step();
        a.Enabled = false;
        Step();
        a.Enabled = true;
        Trace.Clear();
        // At time scale 0 no FixedUpdate runs, while Update and LateUpdate go on, which leaves the
        // expected list at two callbacks per object.
        Runtime.Clock.TimeScale = 0f;
        Step();
        // Component a was re-enabled after b had been stepping alone, yet it runs first again, and
        // Start isn't repeated.
        Assert.Equal(new[] { "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, Trace);
    }

    // Few changes a frame leave holes in the step lists that later frames walk past and merges close; many close them at once.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 12)]
    public void Behaviours_step_in_creation_order_through_many_frames_of_switching_off_on_adding_and_destroying(int seed, int changesPerFrame)
    {
        // A fixed seed makes each run repeat the same changes. Every change draws twice, first the
        // target and then the action, so reordering the draws alters the sequence tested.
        var random = new System.Random(seed);
        // Mirrors creation order: new recorders are appended and removal keeps the rest in place.
        // Switching Enabled must not move an entry, because the expected trace is read from this
        // list.
        var live = new List<Recorder>();
        for (int i = 0; i < 40; i++) live.Add(new SceneObject("r" + i).AddComponent<Recorder>());
        int made = live.Count;
        Runtime.Clock.TimeScale = 0f;
        Step();
        for (int frame = 0; frame < 120; frame++)
        {
            for (int change = 0; change < changesPerFrame; change++)
            {
                var picked = live[random.Next(live.Count)];
                switch (random.Next(4))
                {
                    case 0:
                    case 1: picked.Enabled = !picked.Enabled; break;
                    case 2: live.Add(new SceneObject("r" + made++).AddComponent<Recorder>()); break;
                    default:
                        EngineObject.DestroyImmediate(picked.SceneObject);
                        live.Remove(picked);
                        break;
                }
            }
            // A frame's new behaviours start first and are stepped from their second frame on.
            Step();
            Trace.Clear();
            Step();
            // All Update calls come before any LateUpdate, so the enabled recorders are listed
            // twice, once per phase, and not interleaved.
            var expected = live.Where(r => r.Enabled).Select(r => r.Name + ":Update")
                .Concat(live.Where(r => r.Enabled).Select(r => r.Name + ":LateUpdate"));
            Assert.Equal(expected, Trace);
        }
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // Added before the good object, so its Update throws first; the good object's entry then
        // proves that the loop carried on.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        Step();
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("update failed"));
        Assert.Contains("good:Update", Trace);
    }

    [Fact]
    public void Quit_calls_quit_callbacks_and_destroys_kept_objects()
    {
        var kept = new SceneObject("kept");
        var quitter = kept.AddComponent<QuitCounter>();
        // Objects marked this way survive scene loads, but quitting must still destroy them, after
        // their quit callback.
        SceneObject.DontDestroyOnLoad(kept);
        Runtime.Quit();
        Assert.Equal(1, quitter.quits);
        Assert.False(kept.IsAlive());
        Assert.True(Runtime.IsQuitting);
    }

    sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Lets the first Update alone spawn, so the second frame adds nothing to the trace but the
        /// spawned object's own steps.
        /// </summary>
        bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            new SceneObject("spawned").AddComponent<Recorder>();
        }
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }

    sealed class QuitCounter : Behaviour
    {
        public int quits;
        protected override void OnApplicationQuit() => quits++;
    }
}
