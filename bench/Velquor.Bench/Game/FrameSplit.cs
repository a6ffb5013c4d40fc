using System.Diagnostics;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;

namespace Velquor.Bench.Game;

/// <summary>The parts of a frame that <see cref="FrameSplit"/> times.</summary>
public enum FramePart
{
    /// <summary>The fixed steps: behaviours' FixedUpdate, the combat passes, physics.</summary>
    FixedStep,

    /// <summary>Calls into Lua wherever the frame makes them (timers, event and button handlers), with the native functions the scripts call.</summary>
    Scripts,

    /// <summary>Laying out the canvases that changed and gathering the UI's draw list.</summary>
    UiLayout,

    /// <summary>Gathering the cameras' draw list and handing it to the drawing backend.</summary>
    Drawing,

    /// <summary>The rest: input, Update and LateUpdate, frame tasks, destroys, tweens and audio.</summary>
    Rest,
}

/// <summary>
/// Times the parts of every frame of one run through the frame loop's hooks: a mark after the input's frame start,
/// after each fixed step's physics, around the UI layout and after the drawing, with the time spent in Lua calls
/// taken out of whichever part made them. The marks cost a few timestamps a frame.
/// </summary>
/// <remarks>
/// The UI layout hook is moved to the end of the frame-end hooks so that it can be timed alone: the tweens and audio
/// that ran after it now run before it, and what a tween moves is laid out in the same frame instead of the next.
/// </remarks>
public sealed class FrameSplit
{
    readonly LuaState lua;
    readonly long[] ticks = new long[Enum.GetValues<FramePart>().Length];
    long lastMark;
    long lastLuaTicks;

    FrameSplit(Runtime runtime, LuaState lua)
    {
        this.lua = lua;
        lua.TimingCalls = true;
        var ui = UiSystem.Current;
        runtime.Hooks.FrameStart.Add(() => Mark(FramePart.Rest));
        runtime.Hooks.FixedStep.Add(() => Mark(FramePart.FixedStep));
        runtime.Hooks.FrameEnd.Remove(ui.UpdateLayouts);
        runtime.Hooks.FrameEnd.Add(() =>
        {
            Mark(FramePart.Rest);
            ui.UpdateLayouts();
            Mark(FramePart.UiLayout);
        });
    }

    /// <summary>The split of the last run that was timed, read by the summary's columns.</summary>
    public static FrameSplit? Last { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Starts timing the frames of <paramref name="runtime"/>, whose scripts run in <paramref name="lua"/>.</summary>
    public static FrameSplit Install(Runtime runtime, LuaState lua) => Last = new FrameSplit(runtime, lua);

    /// <summary>One frame of <paramref name="realDelta"/> seconds, drawn and with its UI gathered as the desktop's drawing does.</summary>
    public void Frame(Runtime runtime, float realDelta)
    {
        lastMark = Stopwatch.GetTimestamp();
        lastLuaTicks = lua.CallTicks;
        runtime.Frame(realDelta);
        Mark(FramePart.Drawing);
        UiSystem.Current.Gather();
        Mark(FramePart.UiLayout);
        Frames++;
    }

    /// <summary>Forgets the frames timed so far: those of a warm-up.</summary>
    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    /// <summary>The mean milliseconds a frame spent in <paramref name="part"/>.</summary>
    public double MeanMilliseconds(FramePart part) => Frames == 0 ? double.NaN : ticks[(int)part] * 1000.0 / Stopwatch.Frequency / Frames;

    void Mark(FramePart part)
    {
        long now = Stopwatch.GetTimestamp();
        long inLua = lua.CallTicks - lastLuaTicks;
        ticks[(int)part] += now - lastMark - inLua;
        ticks[(int)FramePart.Scripts] += inLua;
        lastMark = now;
        lastLuaTicks = lua.CallTicks;
    }
}
