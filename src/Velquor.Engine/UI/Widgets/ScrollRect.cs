using System.Numerics;
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// A scroll view: the <see cref="content"/> moves inside the <see cref="viewport"/> (this object's rectangle when
/// none is set), dragged by a pointer or the wheel, and never further than its edges: along an axis where the
/// content is larger than the viewport its edges stay outside the viewport's; where it is smaller it keeps to the
/// start. The normalized position is 0 with the content's left or bottom edge on the viewport's, 1 with its right
/// or top edge on the viewport's.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float scrollSensitivity = 20f;

    public ScrollRectEvent onValueChanged = new();

    readonly Vector3[] corners = new Vector3[4];
    Vector2 dragStartPointer;
    Vector2 dragStartContent;
    bool dragging;

    public RectTransform ViewRect => viewport.IsAlive() ? viewport : RectTransform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The content's and the viewport's extents in the viewport's space.</summary>
    (Rect Content, Rect View) Bounds()
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        if (!content.IsAlive()) return (viewRect, viewRect);
        content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (Rect.MinMax(min.X, min.Y, max.X, max.Y), viewRect);
    }

    float GetNormalized(int axis)
    {
        var (c, v) = Bounds();
        float range = c.Size[axis] - v.Size[axis];
        if (range <= 0f) return c.Position[axis] > v.Position[axis] ? 1f : 0f;
        return (v.Position[axis] - c.Position[axis]) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (!content.IsAlive() || !float.IsFinite(value)) return;
        var (c, v) = Bounds();
        float range = c.Size[axis] - v.Size[axis];
        float wantedMin = v.Position[axis] - Math.Clamp(value, 0f, 1f) * range;
        float shift = wantedMin - c.Position[axis];
        if (MathF.Abs(shift) < 1e-4f) return;
        MoveContent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
    }

    /// <summary>Moves the content by an offset given in the viewport's space.</summary>
    void MoveContent(Vector2 viewOffset)
    {
        var world = ViewRect.Transform.TransformVector(new Vector3(viewOffset, 0f));
        var parent = content!.Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformDirection(world) / NonZero(parent.LossyScale);
        content.AnchoredPosition += new Vector2(local.X, local.Y);
        onValueChanged.Invoke(NormalizedPosition);
    }

    static Vector3 NonZero(Vector3 v) => new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);

    /// <summary>Puts the content back inside its limits.</summary>
    void Clamp()
    {
        if (!content.IsAlive()) return;
        var (c, v) = Bounds();
        var shift = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            bool scrolls = axis == 0 ? horizontal : vertical;
            float excess = c.Size[axis] - v.Size[axis];
            float low = v.Position[axis] - Math.Max(excess, 0f), high = v.Position[axis];
            // Content smaller than the view keeps to the start: the left edge, or the top one.
            if (excess < 0f) low = high = axis == 0 ? v.Position[axis] : v.Position[axis] + v.Size[axis] - c.Size[axis];
            float wanted = scrolls ? Math.Clamp(c.Position[axis], low, high) : c.Position[axis];
            shift[axis] = wanted - c.Position[axis];
        }
        if (shift.LengthSquared() > 1e-8f) MoveContent(shift);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !content.IsAlive()) return;
        dragging = LocalPoint(eventData.Position, out dragStartPointer);
        dragStartContent = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !content.IsAlive() || !LocalPoint(eventData.Position, out var pointer)) return;
        var delta = pointer - dragStartPointer;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        content.AnchoredPosition = dragStartContent + delta;
        Clamp();
        onValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !content.IsAlive()) return;
        var delta = eventData.ScrollDelta * scrollSensitivity;
        // The wheel turned up shows what is above: the content moves down.
        var offset = new Vector2(horizontal ? -delta.X : 0f, vertical ? -delta.Y : 0f);
        if (offset == Vector2.Zero) return;
        MoveContent(offset);
        Clamp();
    }

    bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        var camera = GetComponentInParent<Canvas>()?.DrawingCamera;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, screen, camera, out local);
    }
}
