/*
 * Pins the platform answers of this build, which must run on Linux: not mobile, not the editor,
 * and a GooglePlay variant whose enum name is checked as text too.
 */
namespace Velquor.Core.Tests;

public class PlatformTests
{
    [Fact]
    public void TheDesktopPlayerIsNotMobile()
    {
        Assert.True(OperatingSystem.IsLinux(), "the desktop build runs the Linux player");
        Assert.False(Platform.IsMobile());
    }

    [Fact]
    public void TheBuildIsTheGooglePlayVariantAndNeverTheEditor()
    {
        Assert.Equal(Platform.Variant.GooglePlay, Platform.GetVariant());
        Assert.Equal("GooglePlay", Platform.GetVariant().ToString());
        Assert.False(Platform.IsEditingMode());
    }
}
