namespace Velquor.Engine;

/// <summary>
/// What the social network answers to a login, dialog or graph call: its raw result text, its error text (empty
/// when none) and whether the player cancelled.
/// </summary>
public sealed record SocialNetworkResult(string? RawResult, string Error, bool Cancelled);
