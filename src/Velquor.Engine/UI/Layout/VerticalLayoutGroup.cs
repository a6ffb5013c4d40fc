using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// Stacks the active children of its object from the top down, inside <see cref="padding"/> and
/// <see cref="spacing"/> apart, anchored to the top-left corner. With <see cref="childControlHeight"/> each child
/// gets its preferred height (plus a share of the spare room by flexible height when
/// <see cref="childForceExpandHeight"/>); with <see cref="childControlWidth"/> the preferred width, or the whole width
/// when <see cref="childForceExpandWidth"/>. <see cref="childAlignment"/> places the stack and the children in the
/// room left. Its own preferred size is the stack's, so groups and size fitters above can use it.
/// </summary>
public sealed class VerticalLayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    // A controller switched on or off changes the layout of its tree.
    protected override void OnEnable() => Canvas.MarkLayoutChanged(Transform);

    protected override void OnDisable() => Canvas.MarkLayoutChanged(Transform);

    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight;

    readonly List<RectTransform> items = new();

    // The children's sizes, kept from one layout to the next so that a relayout allocates nothing.
    struct Row
    {
        public float width, height, weight;
    }

    Row[] rows = [];

    public float MinWidth => padding.Horizontal + Widest(LayoutUtility.GetMinWidth);
    public float PreferredWidth => padding.Horizontal + Widest(LayoutUtility.GetPreferredWidth);
    public float MinHeight => Stacked(LayoutUtility.GetMinHeight);
    public float PreferredHeight => Stacked(LayoutUtility.GetPreferredHeight);
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;

    public void SetLayout()
    {
        Collect();
        var rect = RectTransform.Rect;
        float innerWidth = rect.Width - padding.Horizontal;
        if (rows.Length < items.Count) rows = new Row[items.Count];
        float total = spacing * Math.Max(items.Count - 1, 0), flexible = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            ref var row = ref rows[i];
            item.AnchorMin = new Vector2(0f, 1f);
            item.AnchorMax = new Vector2(0f, 1f);
            row.width = item.Rect.Width;
            if (childControlWidth)
                row.width = childForceExpandWidth ? innerWidth : Math.Min(LayoutUtility.GetPreferredWidth(item), innerWidth);
            // The width first: a wrapping text's preferred height depends on it.
            item.SetSizeWithCurrentAnchors(0, row.width);
            row.height = childControlHeight ? LayoutUtility.GetPreferredHeight(item) : item.Rect.Height;
            float flex = LayoutUtility.GetFlexibleHeight(item);
            row.weight = childForceExpandHeight ? Math.Max(flex, 1f) : flex;
            total += row.height;
            flexible += row.weight;
        }
        float spare = rect.Height - padding.Vertical - total;
        if (childControlHeight && spare > 0f && flexible > 0f)
        {
            for (int i = 0; i < items.Count; i++) rows[i].height += spare * rows[i].weight / flexible;
            spare = 0f;
        }

        float y = padding.top + Math.Max(spare, 0f) * VerticalShare(childAlignment);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var row = rows[i];
            float x = padding.left + (innerWidth - row.width) * HorizontalShare(childAlignment);
            item.SizeDelta = new Vector2(row.width, row.height);
            var pivot = item.Pivot;
            item.AnchoredPosition = new Vector2(x + pivot.X * row.width, -(y + (1f - pivot.Y) * row.height));
            y += row.height + spacing;
        }
    }

    void Collect()
    {
        items.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is not null && !LayoutUtility.IgnoresLayout(rect)) items.Add(rect);
        }
    }

    float Widest(Func<RectTransform, float> size)
    {
        Collect();
        float widest = 0f;
        foreach (var item in items) widest = Math.Max(widest, size(item));
        return widest;
    }

    float Stacked(Func<RectTransform, float> size)
    {
        Collect();
        float sum = padding.Vertical + spacing * Math.Max(items.Count - 1, 0);
        foreach (var item in items) sum += size(item);
        return sum;
    }

    internal static float HorizontalShare(TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    internal static float VerticalShare(TextAnchor anchor) => (int)anchor / 3 * 0.5f;
}
