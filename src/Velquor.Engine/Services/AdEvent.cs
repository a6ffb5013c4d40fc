namespace Velquor.Engine;

/// <summary>What the rewarded-video service reports about an ad: its type and the placement tag it was asked for.</summary>
public sealed record AdEvent(string AdType, string Tag)
{
    /// <summary>The ad type of rewarded videos.</summary>
    public const string RewardAd = "REWARD_AD";
}
