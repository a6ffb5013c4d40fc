namespace Velquor.Engine;

/// <summary>What the desktop rewarded-video service does when asked for a video.</summary>
public enum RewardedVideoMode
{
    /// <summary>It never has a video: every load reports the ad as not available.</summary>
    AdNotAvailable,

    /// <summary>A local test ad: available at once; shown, it holds a placeholder for a few real seconds, then rewards.</summary>
    TestAd,
}
