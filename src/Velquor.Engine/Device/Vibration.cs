namespace Velquor.Engine;

/// <summary>The device's vibration. Desktop machines have none, so on the desktop a vibration is felt by nobody.</summary>
public static class Vibration
{
    /// <summary>Vibrates once with the platform's default pattern; nothing happens on the desktop.</summary>
    public static void Vibrate()
    {
    }
}
