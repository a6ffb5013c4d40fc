/*
 * Checks that DropdownLocalizer translates a Dropdown's options and caption from the
 * LocalizationManager that Library sets up, first in the starting language and then after a
 * change.
 */
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.UI;

namespace Velquor.Core.Tests.visuals.ui;

public sealed class DropdownLocalizerTests : CoreTest
{
    static LocalizationManager Library(string language)
    {
        var table = LocalizationTable.ParseCsv("t", "key,en,th\nlevel/easy,Easy,ง่าย\nlevel/normal,Normal,ปกติ\n");
        // Table and language are set on a template, so the instantiated manager already has them
        // when it comes alive.
        var obj = SceneObject.CreateTemplate("Localization");
        var manager = obj.AddComponent<LocalizationManager>();
        manager.tables.Add(table);
        manager.startLanguage = language;
        return SceneObject.Instantiate(manager);
    }

    [Fact]
    public void The_options_and_the_caption_follow_the_language()
    {
        var library = Library("th");
        var obj = new SceneObject("Difficulty");
        var caption = new SceneObject("Caption").AddComponent<Text>();
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.AddOptions(["Easy", "Normal", "Hard"]);
        dropdown.Value = 1;
        // Two keys for three options: the third, Hard, has no key and keeps its authored text.
        // Value 1 picks level/normal, so the caption shows that entry.
        obj.AddComponent<DropdownLocalizer>().localizedKeys = ["level/easy", "level/normal"];
        Step();

        Assert.Equal(["ง่าย", "ปกติ", "Hard"], dropdown.options.Select(o => o.text));
        Assert.Equal("ปกติ", caption.Content);
        library.ChangeLanguage("en");
        Assert.Equal("Normal", caption.Content);
    }
}
