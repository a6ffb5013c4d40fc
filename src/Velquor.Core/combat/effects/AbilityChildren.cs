using Velquor.Combat.Abilities;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>The abilities that effects add to a unit: clones of ability templates under the unit's object, named like their template.</summary>
internal static class AbilityChildren
{
    /// <summary>The first child of <paramref name="unit"/> named like <paramref name="template"/>, or null.</summary>
    public static Transform? Find(Unit unit, Ability template)
    {
        var parent = unit.Transform;
        string name = template.SceneObject.Name;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.IsDestroyed && child.SceneObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>A clone of <paramref name="template"/> under the unit, keeping the template's name, still inactive.</summary>
    public static SceneObject Clone(Unit unit, Ability template) => ObjectUtils.Instantiate(template.SceneObject, unit.Transform);
}
