/*
 * Checks how TextStylizer applies a TextStyle to a Text and its shadow effects, and how the
 * current language alters the result. Library brings a LocalizationManager into play, Style builds
 * a normalised style, and Stylized or Template builds a label whose instantiated copy is tested. A
 * test that needs translation or fallback sizes calls Library before it creates the label; without
 * a library the text keeps its content and the style's own size. The fallback ratio and distances
 * apply to ru, ja and ko, but not to en.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;
using Velquor.UI;

namespace Velquor.Core.Tests.visuals.ui;

public sealed class TextStylizerTests : CoreTest
{
    static TextStyle Style(int fontSize = 25, float ratio = 1.5f, bool bestFit = true, bool cjkOff = false, params bool[] outlines)
    {
        var style = new TextStyle { fallbackFontSizeRatio = ratio, CJKDisableBestFit = cjkOff, color = Color.Yellow };
        style.fontData.fontSize = fontSize;
        style.fontData.bestFit = bestFit;
        style.shadows = outlines.Select(o => new TextStyle.ShadowStyle
        {
            outline = o, color = Color.Blue, distance = new Vector2(1f, -1f), fallbackDistance = new Vector2(2f, -2f),
        }).ToArray();
        // Called by hand because the style is built in code, and only after the font size is set,
        // since maxSize and minSize are derived from it.
        style.OnValidate();
        return style;
    }

    LocalizationManager Library(string language)
    {
        var table = LocalizationTable.ParseCsv("t", "key,en,fr,ru,ja,ko\ntitle,Title,Titre,Заголовок,タイトル,제목\n");
        var obj = SceneObject.CreateTemplate("Localization");
        var manager = obj.AddComponent<LocalizationManager>();
        manager.tables.Add(table);
        manager.startLanguage = language;
        return SceneObject.Instantiate(manager);
    }

    static TextStylizer Stylized(TextStyle style, Action<TextStylizer>? setup = null)
    {
        var obj = SceneObject.CreateTemplate("Label");
        obj.AddComponent<Text>();
        var stylizer = obj.AddComponent<TextStylizer>();
        stylizer.style = style;
        stylizer.localizedKey = "title";
        // Runs on the template, so the instantiated copy already carries the changed settings when
        // it comes alive.
        setup?.Invoke(stylizer);
        return SceneObject.Instantiate(stylizer);
    }

    /// <summary>
    /// For ja, 25 * 1.5 = 37.5 is cut to 37 and the minimum is 37 / 4, cut to 9; for ru, 25 * 0.25
    /// = 6.25 gives 6, and 6 / 4 gives 1. English keeps 25 and the style's normal distance.
    /// Switching CJK best fit off affects ja but not ko.
    /// </summary>
    [Theory]
    // language, ratio, CJK best fit off -> size, min, max, best fit, distance x
    [InlineData("ja", 1.5f, false, 37, 9, 37, true, 2f)]
    [InlineData("ja", 1.5f, true, 37, 9, 37, false, 2f)]
    [InlineData("ko", 1.5f, true, 37, 9, 37, true, 2f)]
    [InlineData("en", 1.5f, true, 25, 6, 25, true, 1f)]
    [InlineData("ru", 0.25f, true, 6, 1, 6, true, 2f)]
    public void Each_language_class_gets_its_sizes_best_fit_and_distances(
        string language, float ratio, bool cjkOff, int size, int min, int max, bool bestFit, float distance)
    {
        Library(language);
        var stylizer = Stylized(Style(25, ratio, true, cjkOff, true));
        Step();

        var text = stylizer.text!;
        Assert.Equal((size, min, max, bestFit), (text.FontSize, text.ResizeTextMinSize, text.ResizeTextMaxSize, text.ResizeTextForBestFit));
        Assert.Equal(distance, stylizer.shadows[0].EffectDistance.X);
        Assert.Equal(Color.Blue, stylizer.shadows[0].EffectColor);
        Assert.Equal(Color.Yellow, text.Color);
    }

    /// <summary>
    /// The maximum is the font size itself and the minimum a quarter of it, cut to a whole number:
    /// 30 / 4 = 7.5 gives 7.
    /// </summary>
    [Fact]
    public void Normalisation_makes_the_sizes_from_the_font_size()
    {
        var style = Style(30);

        Assert.Equal((30, 7), (style.fontData.maxSize, style.fontData.minSize));
    }

    /// <summary>
    /// The JSON names no size limits, so 40 and 10 come from normalisation during the read. The
    /// alignment is given on the style itself, yet it is read back from fontData.
    /// </summary>
    [Fact]
    public void A_style_read_from_content_is_normalised_and_a_line_spacing_of_zero_reads_back_as_one()
    {
        var json = """{"type": "Velquor.UI.TextStyle", "name": "title", "fields": {"fontData": {"fontSize": 40, "lineSpacing": 0}, "alignment": "MiddleCenter"}}""";

        var style = (TextStyle)new ContentReader().ReadAsset("title.asset.json", json);

        Assert.Equal((1f, 40, 10, TextAnchor.MiddleCenter), (style.fontData.lineSpacing, style.fontData.maxSize, style.fontData.minSize, style.fontData.alignment));
    }

    [Fact]
    public void A_language_change_updates_the_text_and_restyles_only_when_the_class_changes()
    {
        var library = Library("en");
        var stylizer = Stylized(Style(20, 2f));
        Step();
        var text = stylizer.text!;
        // A marker size that the style does not produce: it survives the change to fr, which
        // shares a class with en, and is overwritten with 20 * 2 = 40 on the change to ru.
        text.FontSize = 11;

        library.ChangeLanguage("fr");
        Assert.Equal(("Titre", 11), (text.Content, text.FontSize));
        library.ChangeLanguage("ru");
        Assert.Equal(("Заголовок", 40), (text.Content, text.FontSize));
    }

    /// <summary>
    /// Switching localized off stops the translation but not the styling: the change to ja still
    /// gives 20 * 2 = 40.
    /// </summary>
    [Fact]
    public void Authored_content_survives_when_the_text_is_not_localized()
    {
        var library = Library("en");
        var stylizer = Stylized(Style(20, 2f), s => s.localized = false);
        stylizer.text!.Content = "authored";
        Step();

        library.ChangeLanguage("ja");

        Assert.Equal(("authored", 40), (stylizer.text.Content, stylizer.text.FontSize));
    }

    /// <summary>A label template holding an outline and a drop shadow, listed in the given order, and a style wanting (outline, shadow).</summary>
    static TextStylizer Template(bool listedInStyleOrder)
    {
        var obj = SceneObject.CreateTemplate("Label");
        obj.AddComponent<Text>();
        var outline = obj.AddComponent<Outline>();
        var shadow = obj.AddComponent<Shadow>();
        var stylizer = obj.AddComponent<TextStylizer>();
        stylizer.style = Style(20, 1f, true, false, true, false);
        stylizer.shadows = listedInStyleOrder ? [outline, shadow] : [shadow, outline];
        return stylizer;
    }

    [Fact]
    public void Effects_in_place_are_kept_and_effects_listed_in_the_wrong_order_are_replaced()
    {
        var kept = SceneObject.Instantiate(Template(listedInStyleOrder: true));
        // Asking for Shadow also returns the Outline, which is a kind of Shadow.
        var keptEffects = kept.SceneObject.GetComponents<Shadow>();
        var rebuilt = SceneObject.Instantiate(Template(listedInStyleOrder: false));
        // The replacements are made on instantiation, but the old effects stay on the object until
        // the step, so they must be gathered here: of the four components present, the two not
        // listed in shadows are the old ones.
        var oldEffects = rebuilt.SceneObject.GetComponents<Shadow>().Except(rebuilt.shadows).ToArray();
        Step();

        Assert.Equal(keptEffects, kept.shadows);
        Assert.Equal(keptEffects, kept.SceneObject.GetComponents<Shadow>());
        Assert.Equal(new[] { typeof(Outline), typeof(Shadow) }, rebuilt.shadows.Select(s => s.GetType()));
        Assert.Equal(rebuilt.shadows, rebuilt.SceneObject.GetComponents<Shadow>());
        Assert.Equal(2, oldEffects.Length);
        Assert.All(oldEffects, e => Assert.True(e.IsDestroyed));
    }

    /// <summary>
    /// The size is the style's own 20 and not the fallback 40, and initialized stays false even
    /// after a step.
    /// </summary>
    [Fact]
    public void Without_a_library_the_text_keeps_its_content_and_nothing_is_logged()
    {
        var stylizer = Stylized(Style(20, 2f));
        stylizer.text!.Content = "as authored";
        Step();

        Assert.Equal(("as authored", 20, false), (stylizer.text.Content, stylizer.text.FontSize, stylizer.initialized));
        Assert.Empty(Logged);
    }
}
