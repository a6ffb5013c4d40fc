using System.Collections;

namespace Velquor.Engine;

/// <summary>
/// A C# iterator stepped by the frame loop. It yields what it waits for: null (the next frame),
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitFixedStep"/>, <see cref="WaitUntil"/>,
/// another <see cref="FrameTask"/>, a nested iterator, or an <see cref="IAsyncOperation"/>.
/// A task belongs to a behaviour and stops when it is stopped, or its object is deactivated or destroyed.
/// </summary>
public sealed class FrameTask : IAsyncOperation
{
    readonly Stack<IEnumerator> routines = new();
    readonly Clock clock;
    double resumeAt;
    bool resumeAtRealTime;

    internal FrameTask(Behaviour owner, IEnumerator routine, Clock clock)
    {
        Owner = owner;
        this.clock = clock;
        routines.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    public float Progress => IsRunning ? 0f : 1f;

    internal object? Waiting { get; private set; }

    /// <summary>The frame in which the task last ran; a task runs at most once per frame outside fixed steps.</summary>
    internal int LastStepFrame { get; private set; } = -1;

    internal bool WaitsForFixedStep => Waiting is WaitFixedStep;

    internal void Stop()
    {
        IsRunning = false;
        routines.Clear();
        Waiting = null;
    }

    /// <summary>True when what the task waits for has happened (a fixed-step wait is released by the fixed step).</summary>
    internal bool IsReady => Waiting switch
    {
        null => true,
        WaitFixedStep => false,
        WaitSeconds or WaitRealSeconds => (resumeAtRealTime ? clock.RealtimeSinceStartup : clock.TimeAsDouble) >= resumeAt - 1e-6,
        WaitUntil until => until.Condition(),
        IAsyncOperation operation => operation.IsDone,
        _ => true,
    };

    internal void ReleaseFixedStepWait()
    {
        if (Waiting is WaitFixedStep) Waiting = null;
    }

    /// <summary>Runs the task up to its next wait, or to its end.</summary>
    internal void Step()
    {
        LastStepFrame = clock.FrameCount;
        while (IsRunning)
        {
            var routine = routines.Peek();
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, Owner);
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                routines.Pop();
                if (routines.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            var yielded = routine.Current;
            if (yielded is IEnumerator nested)
            {
                routines.Push(nested);
                continue;
            }
            Wait(yielded);
            return;
        }
    }

    void Wait(object? instruction)
    {
        Waiting = instruction;
        switch (instruction)
        {
            case WaitSeconds seconds:
                resumeAt = clock.TimeAsDouble + seconds.Seconds;
                resumeAtRealTime = false;
                break;
            case WaitRealSeconds real:
                resumeAt = clock.RealtimeSinceStartup + real.Seconds;
                resumeAtRealTime = true;
                break;
        }
    }
}
