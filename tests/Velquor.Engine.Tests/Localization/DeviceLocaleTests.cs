/*
 * Checks how locale environment variables become a .NET culture, and how that culture becomes a
 * SystemLanguage. The variables come through a lookup delegate, so the tests supply their own
 * values.
 */
using System.Globalization;

namespace Velquor.Engine.Tests.Localization;

public class DeviceLocaleTests
{
    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, which wins over LANG, and an empty value counts as unset.
    /// Encoding and @ suffixes are cut off. "C" and "POSIX" give the invariant culture, whose name
    /// is empty, while an unknown name gives null.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", null, "fr_FR.UTF-8", "zh-TW")]
    [InlineData(null, "zh_CN.GB18030", "de_DE", "zh-CN")]
    [InlineData("", null, "fr_FR@euro", "fr-FR")]
    [InlineData(null, null, "ja", "ja")]
    [InlineData("C", null, "fr_FR", "")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, "xx_NOWHERE", null)]
    [InlineData(null, null, null, null)]
    public void The_locale_variables_name_the_culture_in_their_order(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        var culture = DeviceLocale.FromEnvironment(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, culture?.Name);
    }

    [Fact]
    public void A_traditional_chinese_locale_gives_the_traditional_chinese_system_language()
    {
        var locale = new DeviceLocale { Culture = DeviceLocale.FromEnvironment(_ => "zh_HK.UTF-8")! };

        Assert.Equal(SystemLanguage.ChineseTraditional, locale.SystemLanguage);
        Assert.Equal(CultureInfo.GetCultureInfo("zh-HK"), locale.Culture);
    }
}
