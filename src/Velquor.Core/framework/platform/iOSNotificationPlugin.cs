/// <summary>
/// The notification operations of the iPhone build. Badges and the settings page of this
/// kind do not exist on this platform, so both operations do nothing.
/// </summary>
public static class iOSNotificationPlugin
{
    public static void CleanIconBadge()
    {
    }

    public static void OpenAppSetting()
    {
    }
}
