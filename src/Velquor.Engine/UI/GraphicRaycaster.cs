/*
 * Turns one pointer position into hits in two passes. Raycast checks the canvas and camera, then
 * Collect walks the hierarchy parents first, pruning closed subtrees and storing hits in draw
 * order. Raycast reads that list backwards and appends to the caller's list, which it leaves
 * otherwise untouched. Both working lists are fields reused between calls, so a raycast must not
 * start inside another on the same instance.
 */
using System.Numerics;
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a pointer, for the event system: live graphics that are ray targets,
/// inside every mask above them, not below a canvas group that lets rays through, whose rectangle contains the
/// pointer. Graphics drawn later come first. An overlay canvas ranks by its sorting layer and order above every
/// camera's hits.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    readonly List<Graphic> graphics = new();
    readonly List<(Graphic Graphic, int Depth)> candidates = new();

    Canvas? Canvas => GetComponent<Canvas>();

    public override Camera? EventCamera => Canvas?.DrawingCamera;

    public override int SortOrderPriority => Canvas is { CoversScreen: true } canvas ? SortKey(canvas) : int.MinValue;

    public override int RenderOrderPriority => SortOrderPriority;

    /// <summary>
    /// The layer outweighs orders that differ by less than 65536: layer value 1 with order -3 gives
    /// 65533, still above layer value 0 with order 5.
    /// </summary>
    static int SortKey(Canvas canvas) => SortingLayers.Current.ValueOf(canvas.sortingLayerName) * 65536 + canvas.sortingOrder;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return;
        var camera = EventCamera;
        if (camera is not null && !camera.PixelRect.Contains(eventData.Position)) return;
        candidates.Clear();
        int depth = 0;
        Collect(canvas.SceneObject, eventData.Position, camera, ref depth);
        int index = 0;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var (graphic, graphicDepth) = candidates[i];
            var position = graphic.Transform.Position;
            // Depth along the view direction, measured to the graphic's pivot: 10 units ahead and
            // 3 aside gives 10.
            float distance = camera is null ? 0f : Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);
            resultAppendList.Add(new RaycastResult
            {
                Object = graphic.SceneObject,
                Module = this,
                Distance = distance,
                SortingOrder = canvas.sortingOrder,
                Depth = graphicDepth,
                WorldPosition = position,
                WorldNormal = -graphic.Transform.Forward,
                ScreenPosition = eventData.Position,
                Index = index++,
            });
        }
    }

    void Collect(SceneObject obj, Vector2 point, Camera? camera, ref int depth)
    {
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        // Returning here drops the object's own graphics and its whole subtree.
        if (group is not null && group.IsActiveAndEnabled && !group.blocksRaycasts) return;
        var mask = obj.GetComponent<RectMask2D>();
        if (mask is not null && mask.IsActiveAndEnabled && !RectTransformUtility.RectangleContainsScreenPoint(mask.RectTransform, point, camera)) return;
        graphics.Clear();
        obj.GetComponents(graphics);
        foreach (var graphic in graphics)
        {
            // Counted before the hit test, so missed graphics also take a number and depths rise
            // in hierarchy order, possibly with gaps.
            depth++;
            if (graphic.IsActiveAndEnabled && graphic.raycastTarget
                && RectTransformUtility.RectangleContainsScreenPoint(graphic.RectTransform, point, camera))
                candidates.Add((graphic, depth));
        }
        // Recursion waits until the loop above ends, because each nested call clears and refills
        // the shared graphics list.
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, point, camera, ref depth);
    }
}
