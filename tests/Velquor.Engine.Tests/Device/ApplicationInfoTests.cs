/*
 * Checks that the names in the current ApplicationInfo can be set, that a blank identifier is
 * refused, and that a new instance starts with the default product name.
 */
namespace Velquor.Engine.Tests.Device;

public class ApplicationInfoTests : EngineTest
{
    [Fact]
    public void The_desktop_test_machine_is_a_linux_player_with_settable_names()
    {
        var info = ApplicationInfo.Current;
        info.ProductName = "Tower Test";
        info.Identifier = "org.example.towers";

        Assert.Equal((RuntimePlatform.LinuxPlayer, "Tower Test", "org.example.towers"), (info.Platform, info.ProductName, info.Identifier));
        Assert.Throws<ArgumentException>(() => info.Identifier = " ");
        Assert.Equal(ApplicationInfo.kDefaultProductName, new ApplicationInfo().ProductName);
    }
}
