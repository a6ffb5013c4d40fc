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
        Rebuild(root);
    }

    /// <summary>Lays out the tree of <paramref name="root"/>; true when it holds a live layout controller.</summary>
    internal static bool Rebuild(RectTransform root)
    {
        root.RefreshTree();
        bool found = Rebuild(root.Transform);
        root.RefreshTree();
        return found;
    }

    static bool Rebuild(Transform transform)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy) return false;
        bool found = false;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is ContentSizeFitter fitter) found |= Run(fitter);
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is ILayoutController controller and not ContentSizeFitter) found |= Run(controller);
        for (int i = 0; i < transform.ChildCount; i++) found |= Rebuild(transform.GetChild(i));
        return found;
    }

    static bool Run(ILayoutController controller)
    {
        if (controller is not Behaviour { IsActiveAndEnabled: true } behaviour) return false;
        behaviour.Guard(static c => c.SetLayout(), controller);
        return true;
    }
}
