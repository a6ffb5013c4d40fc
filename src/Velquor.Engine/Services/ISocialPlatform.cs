namespace Velquor.Engine;

/// <summary>
/// The social platform: the signed-in local player, achievement progress and leaderboard scores, and the platform's
/// own screens for both. Answers arrive on the main thread in a later frame, never inside the call that asked.
/// </summary>
public interface ISocialPlatform
{
    /// <summary>The local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's id; null while nobody is signed in.</summary>
    string? UserId { get; }

    /// <summary>The signed-in player's name; null while nobody is signed in.</summary>
    string? UserName { get; }

    /// <summary>Signs the local player in; answers true when signed in.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>Reports progress of an achievement as a percentage (100: unlocked); answers whether it was taken.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    /// <summary>Reports a score to the leaderboard <paramref name="board"/>; answers whether it was taken.</summary>
    void ReportScore(long score, string board, Action<bool> callback);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
