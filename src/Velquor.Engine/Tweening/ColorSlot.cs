using System.Runtime.CompilerServices;

namespace Velquor.Engine;

/// <summary>
/// One colour that colour and fade tweens change: a renderer's material or an <see cref="IColorTweenTarget"/>.
/// A renderer's material is first replaced by a copy of its own, so that tweening one object does not recolour
/// every object that shares the material.
/// </summary>
internal readonly struct ColorSlot
{
    static readonly ConditionalWeakTable<Material, object> ownCopies = new();

    readonly Material? material;
    readonly IColorTweenTarget? target;

    ColorSlot(Material? material, IColorTweenTarget? target)
    {
        this.material = material;
        this.target = target;
    }

    public Color Get() => material?.Color ?? target!.Color;

    public void Set(Color color)
    {
        if (material is not null) material.Color = color;
        else target!.Color = color;
    }

    /// <summary>The colours on <paramref name="root"/>, and on its descendants when <paramref name="includeChildren"/>.</summary>
    public static List<ColorSlot> On(SceneObject root, bool includeChildren)
    {
        var slots = new List<ColorSlot>();
        var renderers = includeChildren ? root.GetComponentsInChildren<Renderer>(includeInactive: true) : root.GetComponents<Renderer>();
        foreach (var renderer in renderers)
            for (int i = 0; i < renderer.materials.Length; i++)
                if (renderer.materials[i] is { } shared) slots.Add(new ColorSlot(OwnCopy(renderer, i, shared), null));
        var targets = includeChildren ? root.GetComponentsInChildren<IColorTweenTarget>(includeInactive: true) : root.GetComponents<IColorTweenTarget>();
        foreach (var target in targets) slots.Add(new ColorSlot(null, target));
        return slots;
    }

    static Material OwnCopy(Renderer renderer, int index, Material shared)
    {
        if (ownCopies.TryGetValue(shared, out _)) return shared;
        var copy = new Material(shared);
        ownCopies.Add(copy, renderer);
        renderer.materials[index] = copy;
        return copy;
    }
}
