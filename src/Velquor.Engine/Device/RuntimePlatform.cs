namespace Velquor.Engine;

/// <summary>The players the game runs on. Scripts read the member names, so they are part of the contract.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
