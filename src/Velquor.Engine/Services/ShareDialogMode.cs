namespace Velquor.Engine;

/// <summary>How the social network's share dialogs open.</summary>
public enum ShareDialogMode
{
    Automatic,
    Native,
    Web,
}
