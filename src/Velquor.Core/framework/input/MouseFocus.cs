namespace Velquor;

/// <summary>The run's focus handler and the subscribers to its changes (the "process-wide" focus lives for one run).</summary>
internal sealed class MouseFocus
{
    public MouseHandler? focus;

    public Action? changed;
}
