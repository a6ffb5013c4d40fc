/*
 * Exercises tasks written as iterators: when they first run, when each kind of wait resumes, and
 * what ends them. StartTask runs the iterator to its first yield, and Step then moves frames on so
 * waits can finish. Most tests build on Counting, which logs to the shared steps list, or on Wait,
 * which runs a callback after one yielded instruction.
 */
using System.Collections;

namespace Velquor.Engine.Tests.Loop;

public class FrameTaskTests : EngineTest
{
    sealed class Host : Behaviour;

    readonly List<string> steps = new();

    Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Logs one entry per pass and "done" only on the resume after the last yield, so Counting(2)
    /// needs two resumes to finish.
    /// </summary>
    IEnumerator Counting(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            steps.Add($"frame {Time.FrameCount}");
            yield return null;
        }
        steps.Add("done");
    }

    [Fact]
    public void Runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        var task = NewHost().StartTask(Counting(2));
        // The entry is already there before any Step, and shows frame 0, because StartTask runs
        // the first part itself.
        Assert.Equal(new[] { "frame 0" }, steps);
        Step();
        Step();
        Assert.Equal(new[] { "frame 0", "frame 1", "done" }, steps);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void A_task_started_during_update_waits_a_whole_frame_for_null()
    {
        var starter = new SceneObject("starter").AddComponent<StartsInUpdate>();
        starter.routine = Counting(1);
        Step();
        // The task began inside frame 1's Update, and the null wait does not end later in that
        // same frame.
        Assert.Equal(new[] { "frame 1" }, steps);
        Step();
        Assert.Equal(new[] { "frame 1", "done" }, steps);
    }

    sealed class StartsInUpdate : Behaviour
    {
        public System.Collections.IEnumerator? routine;
        protected override void Update()
        {
            // The field is cleared after starting, so later updates do not start the same iterator
            // again.
            if (routine is null) return;
            StartTask(routine);
            routine = null;
        }
    }

    [Fact]
    public void Scaled_and_real_waits_follow_their_clocks()
    {
        var host = NewHost();
        bool scaled = false, real = false;
        host.StartTask(Wait(new WaitSeconds(0.1f), () => scaled = true));
        host.StartTask(Wait(new WaitRealSeconds(0.1f), () => real = true));
        // The scale changes after both waits began, and the scaled wait still follows it: at half
        // speed it needs ten steps where the real wait needs five.
        Runtime.Clock.TimeScale = 0.5f;

        Step(5);
        Assert.True(real);
        Assert.False(scaled);
        Step(5);
        Assert.True(scaled);
    }

    [Fact]
    public void Waits_for_another_task_a_nested_routine_and_an_operation()
    {
        var host = NewHost();
        // Counting(3) ends on its third resume, and the sequence waiting on it goes on within that
        // same step, so three steps are enough.
        var inner = host.StartTask(Counting(3));
        var operation = new ManualOperation();
        var order = new List<string>();
        host.StartTask(Sequence());
        Step(3);
        Assert.Equal(new[] { "after task" }, order);
        // The nested routine finishes well within five steps. After that the unfinished operation
        // holds the sequence, so no third entry appears.
        Step(5);
        Assert.Equal(new[] { "after task", "after nested" }, order);
        // Setting the flag runs nothing by itself; the wait is checked again during the next step.
        operation.IsDone = true;
        Step();
        Assert.Equal(new[] { "after task", "after nested", "after operation" }, order);

        IEnumerator Sequence()
        {
            yield return inner;
            order.Add("after task");
            yield return Counting(1);
            order.Add("after nested");
            yield return operation;
            order.Add("after operation");
        }
    }

    [Fact]
    public void Fixed_step_wait_resumes_in_the_next_fixed_step()
    {
        var host = NewHost();
        // Starts at -1 so a callback that never ran can't pass for a count. The 0.05 s frame holds
        // two fixed steps, and a reading of 1 shows the resume came in the first.
        int fixedSteps = -1;
        host.StartTask(Wait(WaitFixedStep.Instance, () => fixedSteps = Runtime.Clock.FixedStepCount));
        Runtime.Frame(0.05f);
        Assert.Equal(1, fixedSteps);
    }

    [Fact]
    public void Tasks_stop_when_stopped_or_when_their_object_is_deactivated_or_destroyed()
    {
        var stopped = NewHost();
        var deactivated = NewHost();
        var destroyed = NewHost();
        var a = stopped.StartTask(Counting(10));
        var b = deactivated.StartTask(Counting(10));
        var c = destroyed.StartTask(Counting(10));

        stopped.StopTask(a);
        deactivated.SceneObject.SetActive(false);
        EngineObject.DestroyImmediate(destroyed.SceneObject);
        Step(3);

        Assert.True(a.IsDone && b.IsDone && c.IsDone);
        // Each of the three tasks logged once when started; a fourth entry would mean one ran on
        // after being ended.
        Assert.Equal(3, steps.Count);
        Assert.Throws<InvalidOperationException>(() => deactivated.StartTask(Counting(1)));
    }

    [Fact]
    public void Exception_in_a_task_ends_it_and_is_logged()
    {
        var task = NewHost().StartTask(Failing());
        // The throw sits after the yield, so it happens during this step. The step itself does not
        // throw; the error goes to the log.
        Step();
        Assert.True(task.IsDone);
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("task failed"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("task failed");
        }
    }

    /// <summary>
    /// Whatever object is passed is yielded as the wait, and the callback runs on the resume after
    /// it.
    /// </summary>
    static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    sealed class ManualOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }
}
