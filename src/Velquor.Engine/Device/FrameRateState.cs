namespace Velquor.Engine;

/// <summary>
/// The run's target frame rate. A change waits here until the backend takes it (the desktop window paces its frames
/// by it; a headless run steps frames by hand and ignores it).
/// </summary>
public sealed class FrameRateState
{
    /// <summary>The platform's own pace: the display's refresh rate on the desktop.</summary>
    public const int PlatformDefault = -1;

    int target = PlatformDefault;
    bool changed;

    public int Target
    {
        get => target;
        set
        {
            int normalised = value > 0 ? value : PlatformDefault;
            if (normalised == target) return;
            target = normalised;
            changed = true;
        }
    }

    /// <summary>Hands the backend the target set since its last call, if it changed.</summary>
    public bool TryTakeChange(out int newTarget)
    {
        newTarget = target;
        bool was = changed;
        changed = false;
        return was;
    }
}
