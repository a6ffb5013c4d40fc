namespace Velquor.Engine.UI;

/// <summary>
/// The layout sizes of an object, from its live <see cref="ILayoutElement"/> components: a <see cref="LayoutElement"/>'s
/// values where set, else the largest any other component asks for, else 0 (flexible: 0).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight);
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(GetMinWidth(rect), Get(rect, static e => e.PreferredWidth));
    public static float GetPreferredHeight(RectTransform rect) => Math.Max(GetMinHeight(rect), Get(rect, static e => e.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight);

    /// <summary>True when a live layout element on the object asks the groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var element = rect.GetComponent<LayoutElement>();
        return element is not null && element.IsActiveAndEnabled && element.ignoreLayout;
    }

    static float Get(RectTransform rect, Func<ILayoutElement, float> value)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var elements = rect.GetComponents<ILayoutElement>();
        foreach (var element in elements)
            if (element is LayoutElement authored && authored.IsActiveAndEnabled && value(authored) >= 0f) return value(authored);
        float best = -1f;
        foreach (var element in elements)
            if (element is not LayoutElement && element is Behaviour { IsActiveAndEnabled: true }) best = Math.Max(best, value(element));
        return Math.Max(best, 0f);
    }
}
