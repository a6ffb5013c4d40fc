namespace Velquor.Engine;

/// <summary>A player's best score on one leaderboard of the desktop social platform.</summary>
public sealed record LeaderboardEntry(string PlayerId, string PlayerName, long Score);
