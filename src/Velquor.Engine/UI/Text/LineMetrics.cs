namespace Velquor.Engine.UI;

/// <summary>A font's vertical measures at one size: above and below the baseline, and from one baseline to the next.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);
