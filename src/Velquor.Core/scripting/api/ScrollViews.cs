using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>The scroll-view measures and jumps of API.UI, each after laying the widget out at once.</summary>
internal static class ScrollViews
{
    public static LuaTable RebuildAndGetSizes(EngineObject widget)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(OnObject<RectTransform>(widget));
        var view = InParents<ScrollRect>(widget);
        var viewport = view.ViewRect.Rect;
        var content = Content(view).Rect;
        var table = LuaBehaviour.NewLuaTable();
        table.RawSet("viewport_width", (double)viewport.Width);
        table.RawSet("viewport_height", (double)viewport.Height);
        table.RawSet("content_width", (double)content.Width);
        table.RawSet("content_height", (double)content.Height);
        return table;
    }

    /// <summary>
    /// v = 1 − depth / (content height − viewport height), clamped to 0..1, where depth is how far the target's top
    /// edge lies below its anchor (the content's top). Content that fits in its viewport cannot scroll: it shows
    /// from its top (v = 1) instead of the undefined position that dividing by the zero or negative range would give.
    /// </summary>
    public static void ScrollVerticalTo(EngineObject widget, EngineObject target)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(OnObject<RectTransform>(widget));
        var view = OnObject<ScrollRect>(widget);
        var targetRect = OnObject<RectTransform>(target);
        float top = targetRect.AnchoredPosition.Y + targetRect.Rect.YMax;
        float range = Content(view).Rect.Height - view.ViewRect.Rect.Height;
        float v = range > 0f ? Math.Clamp(1f - -top / range, 0f, 1f) : 1f;
        view.VerticalNormalizedPosition = v;
    }

    static RectTransform Content(ScrollRect view) =>
        view.content.IsAlive() ? view.content : throw new InvalidOperationException($"the scroll view {Describe(view)} has no content");
}
