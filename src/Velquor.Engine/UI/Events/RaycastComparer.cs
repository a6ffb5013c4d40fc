namespace Velquor.Engine.UI.Events;

/// <summary>
/// The order of hits from all raycasters: between raycasters, the deeper camera first, then the higher sort
/// priority, then the higher render priority; within one, the higher sorting order, then the higher depth, then the
/// nearer hit, then the earlier index.
/// </summary>
internal static class RaycastComparer
{
    /// <summary>The order as a delegate made once: sorting through a comparer object makes a new delegate on every call.</summary>
    public static readonly Comparison<RaycastResult> Order = Compare;

    static int Compare(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.Module, b.Module))
        {
            var cameraA = a.Module?.EventCamera;
            var cameraB = b.Module?.EventCamera;
            if (cameraA.IsAlive() && cameraB.IsAlive() && cameraA.depth != cameraB.depth) return cameraB.depth.CompareTo(cameraA.depth);
            int sort = Priority(b.Module, static m => m.SortOrderPriority).CompareTo(Priority(a.Module, static m => m.SortOrderPriority));
            if (sort != 0) return sort;
            int render = Priority(b.Module, static m => m.RenderOrderPriority).CompareTo(Priority(a.Module, static m => m.RenderOrderPriority));
            if (render != 0) return render;
        }
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    static int Priority(BaseRaycaster? module, Func<BaseRaycaster, int> read) => module is null ? int.MinValue : read(module);
}
