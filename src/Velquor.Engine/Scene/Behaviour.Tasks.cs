/*
 * Starts and stops a behaviour's frame tasks, keeping them in a list made on first use so that
 * deactivation and teardown can end them together through StopAllTasks.
 */
using System.Collections;

namespace Velquor.Engine;

public abstract partial class Behaviour
{
    /// <summary>Starts a frame-stepped task: it runs at once up to its first wait, then from the frame loop.</summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a task on {Name}: its object is not active");
        var runtime = Runtime.Current;
        var task = new FrameTask(this, routine, runtime.Clock);
        (tasks ??= new List<FrameTask>()).Add(task);
        runtime.Tasks.Add(task);
        // Listed before this first step, so a StopAllTasks call from inside the routine reaches
        // the task too.
        task.Step();
        if (!task.IsRunning) tasks.Remove(task);
        return task;
    }

    public void StopTask(FrameTask? task)
    {
        // A task of another behaviour is ignored.
        if (task is null || task.Owner != this) return;
        task.Stop();
        tasks?.Remove(task);
    }

    public void StopAllTasks()
    {
        if (tasks is null) return;
        foreach (var task in tasks) task.Stop();
        tasks.Clear();
    }
}
