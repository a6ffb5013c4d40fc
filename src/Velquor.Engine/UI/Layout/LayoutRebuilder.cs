namespace Velquor.Engine.UI;

/// <summary>
/// Runs the layout controllers of a subtree at once, from the top down: on each object the size fitters first (its
/// own size), then the groups (its children's sizes and places), then the children. Preferred sizes are worked out
/// on demand from below, so a parent sees what its children ask for before they are laid out.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it now, so sizes read right after are current.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.RefreshTree();
        Rebuild(root.Transform);
        root.RefreshTree();
    }

    static void Rebuild(Transform transform)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var controllers = obj.GetComponents<ILayoutController>();
        foreach (var controller in controllers)
            if (controller is ContentSizeFitter) Run(controller);
        foreach (var controller in controllers)
            if (controller is not ContentSizeFitter) Run(controller);
        for (int i = 0; i < transform.ChildCount; i++) Rebuild(transform.GetChild(i));
    }

    static void Run(ILayoutController controller)
    {
        if (controller is Behaviour { IsActiveAndEnabled: true } behaviour) behaviour.Guard(controller.SetLayout);
    }
}
