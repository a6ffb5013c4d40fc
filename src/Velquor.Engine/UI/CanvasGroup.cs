namespace Velquor.Engine.UI;

/// <summary>
/// One opacity and interaction switch for a whole subtree: <see cref="Alpha"/> multiplies into every graphic below
/// (nested groups multiply), <see cref="interactable"/> off disables the selectables below, and
/// <see cref="blocksRaycasts"/> off lets pointer rays pass through the subtree's graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTweenTarget
{
    [Authored] float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>Stops the groups above from counting for this subtree.</summary>
    public bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of the live groups on <paramref name="obj"/> and above it.</summary>
    public static float AlphaOf(SceneObject obj) => Walk(obj, 1f, static (a, g) => a * g.alpha);

    /// <summary>False when a live group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Walk(obj, true, static (a, g) => a && g.interactable);

    /// <summary>False when a live group on <paramref name="obj"/> or above it does not block rays.</summary>
    public static bool BlocksRaycasts(SceneObject obj) => Walk(obj, true, static (a, g) => a && g.blocksRaycasts);

    static T Walk<T>(SceneObject obj, T start, Func<T, CanvasGroup, T> combine)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var value = start;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            value = combine(value, group);
            if (group.ignoreParentGroups) break;
        }
        return value;
    }
}
