using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>
/// The top of a level's wave tree (waves, their subwaves and their groups below it). The
/// fields are data for the level's scripts; the core reads none of them.
/// </summary>
public sealed class Level : Behaviour
{
    public const string ObjectName = "Level";

    public float initial_gold;
    public int max_life;

    /// <summary>
    /// Names the tree for authors: this object "Level" when its scene is loaded, then every
    /// wave, every subwave and every group below it (inactive ones too), each set in hierarchy
    /// order. The content tool runs it when it builds a level scene.
    /// </summary>
    public void Validate()
    {
        if (LevelNaming.InLoadedScene(this))
            SceneObject.Name = ObjectName;
        foreach (Wave wave in GetComponentsInChildren<Wave>(includeInactive: true))
            wave.Validate();
        foreach (Subwave subwave in GetComponentsInChildren<Subwave>(includeInactive: true))
            subwave.Validate();
        foreach (Group group in GetComponentsInChildren<Group>(includeInactive: true))
            group.Validate();
    }
}
