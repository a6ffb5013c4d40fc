using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;
using Velquor.Visuals;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.UI: texts, colours, sprites, fills, sizes and pivots of widgets; placing a widget over a UI
/// element or a world object; toggles, sliders, input fields, buttons, canvas groups and scroll views; the panel
/// follower, the notice overlay, the stopwatch and the web image. Every call looks its components up anew.
/// </summary>
public class LibUI
{
    public static void ButtonSetInteractable(EngineObject widget, bool v) => OnObject<Button>(widget).Interactable = v;

    public static void SetText(EngineObject widget, string text) => InChildren<Text>(widget).Content = text;

    public static void SetTextMesh(EngineObject widget, string text) => InChildren<TextMesh>(widget).text = text ?? "";

    public static string GetInputFieldText(EngineObject widget) => OnObject<InputField>(widget).Text;

    public static void SetInputFieldText(EngineObject widget, string text) => OnObject<InputField>(widget).Text = text;

    /// <summary>The text for <paramref name="key"/> in the current language; nothing at all while there are no texts.</summary>
    public static void SetLocalizedText(EngineObject widget, string key)
    {
        if (LocalizationManager.Instance is not { } texts) return;
        InChildren<Text>(widget).Content = texts.GetText(key);
    }

    public static void SetTextColor(EngineObject widget, float r, float g, float b, float a) =>
        InChildren<Text>(widget).Color = new Color(r, g, b, a);

    public static void SetImageColor(EngineObject widget, float r, float g, float b, float a) =>
        InChildren<Image>(widget).Color = new Color(r, g, b, a);

    /// <summary>Shows the sprite in the first image below the widget; nil clears it.</summary>
    public static void SetImageSprite(EngineObject widget, EngineObject sprite)
    {
        var image = InChildren<Image>(widget);
        image.Sprite = SpriteOrNone(sprite);
    }

    /// <summary>Shows the sprite in the first sprite renderer below the object; nil clears it.</summary>
    public static void SetSpriteRendererSprite(EngineObject obj, EngineObject sprite)
    {
        var renderer = InChildren<SpriteRenderer>(obj);
        renderer.sprite = SpriteOrNone(sprite);
    }

    public static void SetWebImageUrl(EngineObject widget, string url) => InChildren<WebImage>(widget).LoadUrl(url);

    public static void SetFillAmount(EngineObject widget, float value) =>
        InChildren<Image>(widget).FillAmount = Finite(value, "the fill amount", "API.UI.SetFillAmount");

    public static void SetPivot(EngineObject widget, float x, float y) =>
        OnObject<RectTransform>(widget).Pivot = new Vector2(Finite(x, "x", "API.UI.SetPivot"), Finite(y, "y", "API.UI.SetPivot"));

    public static void SetSize(EngineObject widget, float w, float h) =>
        OnObject<RectTransform>(widget).SizeDelta = new Vector2(Finite(w, "the width", "API.UI.SetSize"), Finite(h, "the height", "API.UI.SetSize"));

    /// <summary>Places the widget over <paramref name="position"/>: the centre of a UI element, or where the main camera sees a world object.</summary>
    public static void SetPosition(EngineObject widget, EngineObject position) => WidgetPlacement.Place(widget, position);

    public static bool GetToggleValue(EngineObject widget) => OnObject<Toggle>(widget).IsOn;

    public static void SetToggleValue(EngineObject widget, bool isOn) => OnObject<Toggle>(widget).IsOn = isOn;

    /// <summary>Whether a corner of the widget's rectangle lies off the screen (a corner on the edge is on it).</summary>
    public static bool Overflow(EngineObject widget) => WidgetPlacement.Overflows(widget);

    public static void SetCanvasGroupAlpha(EngineObject widget, float alpha) =>
        OnObject<CanvasGroup>(widget).Alpha = Finite(alpha, "the alpha", "API.UI.SetCanvasGroupAlpha");

    public static void SetCanvasGroupBlocksRaycasts(EngineObject widget, bool blocksRaycasts) => OnObject<CanvasGroup>(widget).blocksRaycasts = blocksRaycasts;

    /// <summary>Makes the panel follower on <paramref name="source"/> pin its panel over <paramref name="target"/>.</summary>
    public static void FollowObject(EngineObject source, EngineObject target, bool setPivot)
    {
        var follower = OnObject<ObjectFollower>(source);
        follower.updatePivot = setPivot;
        var followed = Utils.GetGameObject(target) ?? throw new InvalidOperationException($"API.UI.FollowObject: {(target is null ? "nil" : Describe(target))} is no scene object or component to follow");
        follower.target = followed.Transform;
        follower.Enabled = true;
    }

    public static void StopFollowObject(EngineObject source) => OnObject<ObjectFollower>(source).Enabled = false;

    /// <summary>The stopwatch's counted seconds (its stored time without its random offset).</summary>
    public static float StopwatchElapsed(EngineObject stopwatch) => OnObject<Stopwatch>(stopwatch).Elapsed();

    public static void StopwatchResume(EngineObject stopwatch) => OnObject<Stopwatch>(stopwatch).Resume();

    public static void StopwatchPause(EngineObject stopwatch) => OnObject<Stopwatch>(stopwatch).Pause();

    public static void InfoOverlayPushText(string text) => Overlay().PushText(text);

    public static void InfoOverlayPushLoot(string loot, float count) => Overlay().PushLoot(loot, count);

    public static void ScrollRectSetVerticalNormalizedPosition(EngineObject widget, float v) =>
        InParents<ScrollRect>(widget).VerticalNormalizedPosition = Finite(v, "the position", "API.UI.ScrollRectSetVerticalNormalizedPosition");

    public static void ScrollRectSetHorizontalNormalizedPosition(EngineObject widget, float v) =>
        InParents<ScrollRect>(widget).HorizontalNormalizedPosition = Finite(v, "the position", "API.UI.ScrollRectSetHorizontalNormalizedPosition");

    /// <summary>Lays the widget out now and gives its scroll view's viewport and content sizes.</summary>
    public static LuaTable ScrollRectRebuildAndGetSizes(EngineObject widget) => ScrollViews.RebuildAndGetSizes(widget);

    /// <summary>Scrolls the scroll view on the widget so that the top edge of <paramref name="target"/> comes to the viewport's top.</summary>
    public static void ScrollRectScrollVerticalTo(EngineObject widget, EngineObject target) => ScrollViews.ScrollVerticalTo(widget, target);

    public static void SetSliderValue(EngineObject widget, float value) =>
        OnObject<Slider>(widget).Value = Finite(value, "the value", "API.UI.SetSliderValue");

    public static float GetSliderValue(EngineObject widget) => OnObject<Slider>(widget).Value;

    static Sprite? SpriteOrNone(EngineObject? sprite) => sprite switch
    {
        null => null,
        Sprite picture => picture,
        _ => throw WrongKind(sprite, "a sprite"),
    };

    static InfoOverlay Overlay() => InfoOverlay.Instance ?? throw new InvalidOperationException("no notice overlay is enabled to show the notice");
}
