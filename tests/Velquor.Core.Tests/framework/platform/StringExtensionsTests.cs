/*
 * Checks that Localize returns the key itself while no library is live, and the text from the
 * start language's column once one is.
 */
using Velquor.Engine;

namespace Velquor.Core.Tests.framework.platform;

public sealed class StringExtensionsTests : CoreTest
{
    [Fact]
    public void Localize_gives_the_current_languages_text_and_the_key_without_a_library()
    {
        Assert.Equal("menu/title", "menu/title".Localize());

        var obj = SceneObject.CreateTemplate("Localization");
        var manager = obj.AddComponent<LocalizationManager>();
        manager.tables.Add(LocalizationTable.ParseCsv("t", "key,en,th\nmenu/title,Menu,เมนู\n"));
        manager.startLanguage = "th";
        // Language and table are set on the template first, so the copy has both when it comes
        // alive.
        SceneObject.Instantiate(manager);

        Assert.Equal("เมนู", "menu/title".Localize());
    }
}
