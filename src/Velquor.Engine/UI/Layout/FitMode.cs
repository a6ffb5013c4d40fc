namespace Velquor.Engine.UI;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,

    /// <summary>The rectangle takes its preferred size along this axis.</summary>
    PreferredSize,
}
