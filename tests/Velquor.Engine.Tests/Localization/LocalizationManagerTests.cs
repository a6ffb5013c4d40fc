/*
 * Runs a LocalizationManager over one small CSV table and checks the starting language, text
 * lookup, plural forms, change events and lifetime. Each test gets its manager from the Manager
 * helper, which sets the device culture and the start language before the manager is instantiated.
 * Lookups go through the current language, then English, then the key itself.
 */
using System.Globalization;

namespace Velquor.Engine.Tests.Localization;

public sealed class LocalizationManagerTests : EngineTest
{
    /// <summary>
    /// The part after the colon names a plural form. Cells are empty where a language has no text
    /// for a row: Japanese fills only "other", and Russian lacks "menu/play".
    /// </summary>
    const string Csv = "key,en,ja,ru\n" +
        "menu/title,Menu,メニュー,Меню\n" +
        "menu/play,\"Play, now\",プレイ,\n" +
        "shop/coins:one,{0} coin,,{0} монета\n" +
        "shop/coins:few,,,{0} монеты\n" +
        "shop/coins:many,,,{0} монет\n" +
        "shop/coins:other,{0} coins,{0}枚,\n";

    /// <summary>
    /// The tables and start language are set on a template, and Instantiate makes the manager under
    /// test from it, so they are in place when it starts. The device culture is set first because
    /// an empty start language leaves the choice to the device.
    /// </summary>
    static LocalizationManager Manager(string start = "", string? device = null)
    {
        if (device is not null) DeviceLocale.Current.Culture = CultureInfo.GetCultureInfo(device);
        var obj = SceneObject.CreateTemplate("Localization");
        var manager = obj.AddComponent<LocalizationManager>();
        manager.tables.Add(LocalizationTable.ParseCsv("menu", Csv));
        manager.startLanguage = start;
        return SceneObject.Instantiate(manager);
    }

    [Theory]
    [InlineData("ja-JP", "ja")]
    [InlineData("ru-RU", "ru")]
    [InlineData("de-DE", "en")]
    public void It_starts_in_the_device_language_when_the_tables_have_it(string device, string expected)
    {
        var manager = Manager(device: device);

        Assert.Equal(expected, manager.CurrentLanguageCode);
        Assert.Same(manager, LocalizationManager.Instance);
    }

    [Fact]
    public void Texts_come_in_the_current_language_then_the_fallback_then_as_the_key()
    {
        var manager = Manager("ru");

        Assert.Equal("Меню", manager.GetText("menu/title"));
        // The Russian cell is empty and counts as missing, so the English text is used.
        Assert.Equal("Play, now", manager.GetText("menu/play"));
        Assert.Equal("menu/missing", manager.GetText("menu/missing"));
        // The shop rows sit in the same table, itself named "menu", yet are left out: the argument
        // selects by key prefix.
        Assert.Equal(new[] { "menu/title", "menu/play" }, manager.GetKeys("menu"));
    }

    /// <summary>
    /// Russian picks the form from the last digits: 21 takes "one", 3 takes "few", but 12 takes
    /// "many". Japanese uses "other" even for 1.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 coin")]
    [InlineData("en", 2, "2 coins")]
    [InlineData("ru", 21, "21 монета")]
    [InlineData("ru", 3, "3 монеты")]
    [InlineData("ru", 12, "12 монет")]
    [InlineData("ja", 1, "1枚")]
    public void Plural_texts_take_the_form_of_the_count(string language, long count, string expected)
    {
        var manager = Manager(language);

        Assert.Equal(expected, manager.GetPluralText("shop/coins", count));
    }

    [Fact]
    public void A_change_by_code_or_culture_raises_the_event_once_per_change_in_join_order()
    {
        var manager = Manager("en");
        var heard = new List<string>();
        void First(LocalizationManager m) => heard.Add("first:" + m.CurrentLanguageCode);
        // First joins twice and leaves once. The removal takes the later entry, so First still
        // runs before the lambda, and only once per change.
        manager.LanguageChanged += First;
        manager.LanguageChanged += m => heard.Add("second:" + m.CurrentLanguageCode);
        manager.LanguageChanged += First;
        manager.LanguageChanged -= First;

        Assert.True(manager.ChangeLanguage("ja"));
        // Asking for the language already in use succeeds but raises no event. An unknown language
        // returns false and changes nothing.
        Assert.True(manager.ChangeLanguage("ja"));
        Assert.False(manager.ChangeLanguage("th"));
        Assert.True(manager.ChangeLanguage(CultureInfo.GetCultureInfo("ru-RU")));

        Assert.Equal(new[] { "first:ja", "second:ja", "first:ru", "second:ru" }, heard);
        Assert.Equal("ru", manager.CurrentLanguageCode);
        Assert.Equal(new[] { "en-US", "ja-JP", "ru-RU" }, manager.SupportedCultures.Select(c => c.Name));
    }

    /// <summary>
    /// Chinese cultures split by script, so Taiwan and Hong Kong share the traditional code. The
    /// other rows keep just the language part.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "zh-CHS")]
    [InlineData("zh-Hans", "zh-CHS")]
    [InlineData("zh-TW", "zh-CHT")]
    [InlineData("zh-HK", "zh-CHT")]
    [InlineData("ko-KR", "ko")]
    [InlineData("th-TH", "th")]
    public void Cultures_map_to_language_codes(string culture, string code)
    {
        Assert.Equal(code, KnownLanguages.CodeOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_instance_goes_with_its_object()
    {
        var manager = Manager();

        EngineObject.DestroyImmediate(manager.SceneObject);

        Assert.False(LocalizationManager.HasInstance);
    }
}
