namespace Velquor.Engine;

/// <summary>Steps the running frame tasks of one runtime: after each fixed step for fixed-step waits, after Update for the rest.</summary>
internal sealed class TaskScheduler
{
    readonly List<FrameTask> running = new();

    public void Add(FrameTask task) => running.Add(task);

    public void ResumeAfterFixedStep()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var task = running[i];
            if (!task.IsRunning || !task.WaitsForFixedStep) continue;
            task.ReleaseFixedStepWait();
            task.Step();
        }
        RemoveFinished();
    }

    public void ResumeAfterUpdate(int frame)
    {
        // A task that already ran in this frame (started during this frame's updates, or in this pass) waits for
        // the next frame, so "yield return null" always means one frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var task = running[i];
            if (task.IsRunning && task.LastStepFrame != frame && task.IsReady) task.Step();
        }
        RemoveFinished();
    }

    void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var task = running[read];
            if (task.IsRunning) running[write++] = task;
            else task.Owner.tasks?.Remove(task);
        }
        running.RemoveRange(write, running.Count - write);
    }
}
