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

    // One walk over the object's components, gathering nothing: groups ask for every child's sizes on every relayout.
    // An authored value wins wherever it stands among the components.
    static float Get(RectTransform rect, Func<ILayoutElement, float> value)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var obj = rect.SceneObject;
        float best = -1f;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }:
                    break;
                case LayoutElement authored:
                    if (authored.IsActiveAndEnabled && value(authored) >= 0f) return value(authored);
                    break;
                case ILayoutElement element and Behaviour { IsActiveAndEnabled: true }:
                    best = Math.Max(best, value(element));
                    break;
            }
        }
        return Math.Max(best, 0f);
    }
}
