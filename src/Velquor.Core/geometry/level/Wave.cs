using System.Globalization;
using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>One wave of a level; its subwaves are below it.</summary>
public sealed class Wave : Behaviour
{
    public float total_reward;
    public float min_early_bonus;
    public float max_early_bonus;

    /// <summary>Names the object "Wave{0}" after its place among its siblings, when its scene is loaded.</summary>
    public void Validate()
    {
        if (LevelNaming.InLoadedScene(this))
            SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Wave{0}", Transform.SiblingIndex);
    }
}
