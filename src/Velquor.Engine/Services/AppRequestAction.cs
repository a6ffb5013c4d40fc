namespace Velquor.Engine;

/// <summary>What a game request asks of its recipients.</summary>
public enum AppRequestAction
{
    Send,
    AskFor,
    Turn,
}
