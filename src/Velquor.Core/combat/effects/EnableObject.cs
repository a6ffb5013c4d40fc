namespace Velquor.Combat.Effects;

/// <summary>Activates or deactivates the object at <see cref="childPath"/> below the target; nothing when there is none.</summary>
public class EnableObject : UnitEffect
{
    /// <summary>Child names separated by '/', from the target's object down.</summary>
    public string? childPath;

    public bool enable;

    protected override void Create(Unit? source, Unit target)
    {
        // An empty path would name the target itself, which is not a child.
        if (string.IsNullOrEmpty(childPath)) return;
        target.Transform.Find(childPath)?.SceneObject.SetActive(enable);
    }
}
