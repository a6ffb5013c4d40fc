/*
 * Keeps a cached active flag on each object in step with the hierarchy, and takes whole subtrees
 * down on destruction. SetActive changes the object's own flag, then RefreshActivation derives the
 * cached one from it, the scene and the parent's cached flag, runs the component handlers and
 * recurses, so a parent settles before its children. DestroyNow makes two passes over a collected
 * subtree: teardown first, marking as destroyed last.
 */
namespace Velquor.Engine;

public sealed partial class SceneObject
{
    bool activeInHierarchy;

    public bool ActiveSelf { get; private set; }

    /// <summary>Active itself, all its parents active, and in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        RefreshActivation();
    }

    /// <summary>Recomputes the activation of this object and its subtree and runs the lifecycle for what changed.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool shouldBeActive = !IsDestroyed && ActiveSelf && Scene is not null && (parent is null || parent.SceneObject.activeInHierarchy);
        // Children depend on this object only through the cached flag, so an unchanged result ends
        // the walk: under an inactive parent, SetActive(true) sets ActiveSelf but runs no handler.
        if (shouldBeActive == activeInHierarchy) return;
        activeInHierarchy = shouldBeActive;
        if (shouldBeActive) ActivateComponents();
        else DeactivateComponents();
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActivation();
    }

    void ActivateComponents()
    {
        for (int i = 0; i < components.Count; i++)
        {
            // A callback may deactivate or destroy this object; the rest then waits for the next activation.
            if (!activeInHierarchy) return;
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed) behaviour.HandleObjectActivated();
        }
    }

    void DeactivateComponents()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour) behaviour.HandleObjectDeactivated();
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        // Collected up front, parents before children, so both passes cover the same objects even
        // if a teardown callback changes the hierarchy.
        var subtree = new List<SceneObject>();
        CollectSubtree(subtree);
        foreach (var obj in subtree)
            obj.TearDownComponents();
        Transform.DetachForDestruction();
        rootScene?.RemoveRoot(this);
        rootScene = null;
        foreach (var obj in subtree)
            obj.FinishDestroy();
    }

    void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectSubtree(into);
    }

    void TearDownComponents()
    {
        activeInHierarchy = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed) behaviour.TearDown();
    }

    void FinishDestroy()
    {
        // Components are only marked here and stay in the list, so it can be enumerated directly.
        foreach (var component in components) component.FinishDestroy();
        MarkDestroyed();
    }
}
