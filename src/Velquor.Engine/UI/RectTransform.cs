using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>, which it drives: the rectangle spans
/// the part of the parent's rectangle between <see cref="AnchorMin"/> and <see cref="AnchorMax"/> (fractions of the
/// parent's size), widened by <see cref="SizeDelta"/>; <see cref="Pivot"/> is the point of the rectangle (fractions
/// of its size) that sits at <see cref="AnchoredPosition"/> from the anchors' reference point, and about which the
/// object turns and scales. The transform's local x and y follow from these and the parent's rectangle; its z,
/// rotation and scale stay the transform's own. Code that moves the transform directly moves the anchored position
/// with it. A change of the rectangle's size tells the object's <see cref="UIBehaviour"/> components
/// (<see cref="UIBehaviour.OnRectTransformDimensionsChange"/>) and re-places the children.
/// </summary>
public sealed class RectTransform : Behaviour
{
    [Authored] Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] Vector2 pivot = new(0.5f, 0.5f);
    [Authored] Vector2 sizeDelta = new(100f, 100f);
    [Authored] Vector2 anchoredPosition;

    bool placed;
    Vector2 placedAt;
    Rect notifiedRect;
    readonly List<UIBehaviour> listeners = new();
    [ThreadStatic] static Stack<List<RectTransform>>? walkLists;

    static Stack<List<RectTransform>> Walks => walkLists ??= new();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The nearest rectangle above, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var found = t.SceneObject.GetComponent<RectTransform>();
                if (found is not null) return found;
            }
            return null;
        }
    }

    /// <summary>The rectangle in the object's own space: its pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The corners in the object's own space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"{Name}: four corners need room for four points", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The corners in world space, in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Sync();
        var toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], toWorld);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) so that the rectangle is <paramref name="size"/> long, anchors kept.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(axis), axis, $"{Name}: an axis is 0 (x) or 1 (y)");
        var parent = ParentSize;
        var delta = sizeDelta;
        if (axis == 0) delta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else delta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's space.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Position + parentRect.Size * anchor;
    }

    /// <summary>Takes over a move of the transform that did not come from here.</summary>
    void Sync()
    {
        if (!placed)
        {
            Place();
            return;
        }
        var local = Transform.LocalPosition;
        if (local.X != placedAt.X || local.Y != placedAt.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            placedAt = new Vector2(local.X, local.Y);
        }
    }

    void Place()
    {
        var at = AnchorReference() + anchoredPosition;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        placedAt = at;
        placed = true;
    }

    void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Refresh();
        Canvas.MarkLayoutChanged(Transform);
    }

    /// <summary>
    /// Re-places this rectangle and, where its own rectangle changed, its children, telling the listeners of
    /// every rectangle whose size changed. The UI runs it over each canvas once per frame as well (see
    /// <see cref="RefreshTree"/>), so changes made through the transform or the hierarchy (a new parent, a new
    /// screen size) are seen by the next frame.
    /// </summary>
    public void Refresh() => Refresh(deep: false);

    /// <summary>Refreshes the whole tree below, whether or not each rectangle changed.</summary>
    public void RefreshTree() => Refresh(deep: true);

    void Refresh(bool deep)
    {
        Sync();
        Place();
        var rect = Rect;
        bool changed = rect != notifiedRect;
        bool resized = rect.Size != notifiedRect.Size;
        notifiedRect = rect;
        if (resized) NotifyDimensionsChanged();
        if (!changed && !deep) return;
        // Walked from a list of its own: a listener may reparent objects, or refresh this rectangle, while the walk goes on.
        var walk = Walks.Count > 0 ? Walks.Pop() : new List<RectTransform>();
        CollectChildRects(Transform, walk);
        foreach (var child in walk) child.Refresh(deep);
        walk.Clear();
        Walks.Push(walk);
    }

    /// <summary>The nearest rectangles below <paramref name="transform"/>, skipping objects without one.</summary>
    static void CollectChildRects(Transform transform, List<RectTransform> into)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect is not null) into.Add(rect);
            else CollectChildRects(child, into);
        }
    }

    void NotifyDimensionsChanged()
    {
        listeners.Clear();
        SceneObject.GetComponents(listeners);
        foreach (var listener in listeners)
            if (listener.IsActiveAndEnabled) listener.Guard(static l => l.InvokeDimensionsChanged(), listener);
    }

    protected override void Awake()
    {
        Place();
        notifiedRect = Rect;
    }

    protected override void OnEnable() => Canvas.MarkLayoutChanged(Transform);

    protected override void OnDisable() => Canvas.MarkLayoutChanged(Transform);

    internal override void OnHierarchyChange() => Canvas.MarkLayoutChanged(Transform);
}
