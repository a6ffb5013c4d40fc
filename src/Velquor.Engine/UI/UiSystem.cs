using System.Numerics;
using System.Runtime.InteropServices;

namespace Velquor.Engine.UI;

/// <summary>
/// The UI of one run: the live canvases, the text measurer and the default material. After each frame's late
/// updates it lays out every root canvas (so what the frame changed is placed before drawing), and on request it
/// gathers the frame's <see cref="UiDrawList"/> for the drawing backend.
/// </summary>
public sealed class UiSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<CanvasRank> drawOrder = new();
    readonly List<Canvas> layoutOrder = new();
    readonly UiGeometry scratch = new();
    readonly List<Graphic> graphics = new();
    readonly Vector3[] corners = new Vector3[4];

    UiSystem(Runtime runtime) => runtime.Hooks.FrameEnd.Add(UpdateLayouts);

    // A static lambda: one that captured the runtime would allocate on every access.
    public static UiSystem Current =>
        Runtime.Current.Service(static () => new UiSystem(Runtime.Current));

    /// <summary>How texts are measured; by the fonts' own tables unless a test or backend sets another.</summary>
    public ITextMeasurer Measurer { get; set; } = new FontTableMeasurer();

    /// <summary>The material of graphics without one: plain "UI/Default", white.</summary>
    public Material DefaultMaterial { get; } = new("UI/Default") { Shader = "UI/Default", RenderQueue = 3000 };

    /// <summary>The UI of the last gathered frame (rebuilt in place).</summary>
    public UiDrawList Frame { get; } = new();

    /// <summary>Live canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lays out every live root canvas in which something changed since its last layout.</summary>
    public void UpdateLayouts()
    {
        // Taken first: a layout may enable or disable canvases.
        layoutOrder.Clear();
        layoutOrder.AddRange(canvases);
        for (int i = 0; i < layoutOrder.Count; i++)
        {
            var canvas = layoutOrder[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) canvas.Guard(static c => c.UpdateLayoutIfChanged(), canvas);
        }
        layoutOrder.Clear();
    }

    /// <summary>Builds this frame's UI into <see cref="Frame"/>: the root canvases in drawing order.</summary>
    public UiDrawList Gather()
    {
        Frame.Begin();
        drawOrder.Clear();
        var layers = SortingLayers.Current;
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) drawOrder.Add(new CanvasRank(layers.ValueOf(canvas.sortingLayerName), canvas.sortingOrder, canvas.CreationOrder, canvas));
        // Canvases are listed as they were enabled, which is mostly their drawing order already: the sort is skipped then.
        var ranks = CollectionsMarshal.AsSpan(drawOrder);
        if (!SpanOrder.InOrder<CanvasRank>(ranks, Comparer<CanvasRank>.Default)) ranks.Sort();
        foreach (var rank in drawOrder)
        {
            var canvas = rank.Canvas;
            int first = Frame.CommandCount;
            var camera = canvas.DrawingCamera;
            GatherObject(canvas.SceneObject, camera, 1f, null);
            var mode = canvas.CoversScreen ? RenderMode.ScreenSpaceOverlay : canvas.renderMode;
            Frame.AddPass(new UiCanvasPass(canvas, mode, camera ?? (mode == RenderMode.WorldSpace ? Camera.Main : null), first, Frame.CommandCount - first));
        }
        return Frame;
    }

    void GatherObject(SceneObject obj, Camera? camera, float alpha, Rect? clip)
    {
        if (!obj.ActiveInHierarchy) return;
        // One walk over the components finds the group, renderer and mask, all sealed kinds tested directly, rather
        // than a generic lookup each for every object of every canvas every frame.
        CanvasGroup? group = null;
        CanvasRenderer? renderer = null;
        RectMask2D? mask = null;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }: break;
                case CanvasGroup found: group ??= found; break;
                case CanvasRenderer found: renderer ??= found; break;
                case RectMask2D found: mask ??= found; break;
            }
        }
        if (group is not null && group.IsActiveAndEnabled) alpha = group.ignoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;
        var toWorld = obj.Transform.LocalToWorldMatrix;

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            graphic.BuildGeometry(scratch);
            Emit(toWorld, alpha, clip);
        }
        if (renderer is not null && renderer.IsActiveAndEnabled)
        {
            renderer.Build(scratch);
            Emit(toWorld, alpha, clip);
        }

        if (mask is not null && mask.IsActiveAndEnabled) clip = Intersect(clip, ScreenRect(mask.RectTransform, camera));
        for (int i = 0; i < obj.Transform.ChildCount; i++) GatherObject(obj.Transform.GetChild(i).SceneObject, camera, alpha, clip);
    }

    void Emit(Matrix4x4 toWorld, float alpha, Rect? clip)
    {
        Frame.AddTriangles(scratch.Texture, scratch.Vertices, toWorld, alpha, clip);
        Frame.AddGlyphs(scratch.Glyphs, toWorld, alpha, clip);
    }

    /// <summary>The screen pixels a rectangle covers: its world corners, through the camera when it has one.</summary>
    Rect ScreenRect(RectTransform rect, Camera? camera)
    {
        rect.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            var p = camera is null ? corner : camera.WorldToScreenPoint(corner);
            xMin = Math.Min(xMin, p.X);
            yMin = Math.Min(yMin, p.Y);
            xMax = Math.Max(xMax, p.X);
            yMax = Math.Max(yMax, p.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    static Rect Intersect(Rect? outer, Rect inner)
    {
        if (outer is not { } o) return inner;
        float xMin = Math.Max(o.XMin, inner.XMin), yMin = Math.Max(o.YMin, inner.YMin);
        return Rect.MinMax(xMin, yMin, Math.Max(xMin, Math.Min(o.XMax, inner.XMax)), Math.Max(yMin, Math.Min(o.YMax, inner.YMax)));
    }

    /// <summary>A root canvas with its drawing rank, taken once per gather: later layers, then higher orders, then later canvases draw over.</summary>
    readonly record struct CanvasRank(int Layer, int Order, int Creation, Canvas Canvas) : IComparable<CanvasRank>
    {
        public int CompareTo(CanvasRank other)
        {
            int layer = Layer.CompareTo(other.Layer);
            if (layer != 0) return layer;
            int order = Order.CompareTo(other.Order);
            return order != 0 ? order : Creation.CompareTo(other.Creation);
        }
    }
}
