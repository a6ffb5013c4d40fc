using System.Globalization;
using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>A group of one kind of unit within a subwave.</summary>
public sealed class Group : Behaviour
{
    public const string MissingUnit = "Missing Unit";

    public float reward_weight;
    public float delay;
    /// <summary>The name of a unit template.</summary>
    public string unit = "";
    /// <summary>An authoring aid: a unit template dropped here gives its name to <see cref="unit"/>.</summary>
    public SceneObject? unitObject;
    public int count;
    public float cadence;
    public float dispersal;
    public float dispersal_center;

    /// <summary>
    /// Turns a dropped unit object into its name, then, when the scene is loaded, names the
    /// object "{unit}x{count}" ("Missing Unit" without a unit).
    /// </summary>
    public void Validate()
    {
        if (unitObject.IsAlive())
        {
            unit = unitObject.Name;
            unitObject = null;
        }
        if (LevelNaming.InLoadedScene(this))
            SceneObject.Name = string.IsNullOrEmpty(unit) ? MissingUnit : string.Format(CultureInfo.InvariantCulture, "{0}x{1}", unit, count);
    }
}
