namespace Velquor.Engine;

// The transform tells the physics world when the colliders on its object or below it move. It keeps how many are
// listed in its subtree, so that moving an object without colliders, or a subtree without them, costs nothing more.
public sealed partial class Transform
{
    List<Collider>? ownColliders;
    int collidersBelow;

    internal void ListCollider(Collider collider)
    {
        (ownColliders ??= new()).Add(collider);
        CountColliders(1);
    }

    internal void UnlistCollider(Collider collider)
    {
        if (ownColliders is null || !ownColliders.Remove(collider)) return;
        CountColliders(-1);
    }

    void CountColliders(int change)
    {
        if (change == 0) return;
        for (var t = this; t is not null; t = t.Parent) t.collidersBelow += change;
    }

    /// <summary>Called after anything that may change the world pose of this transform and those below it.</summary>
    void Moved()
    {
        if (collidersBelow != 0) TellColliders(this);
    }

    static void TellColliders(Transform transform)
    {
        if (transform.ownColliders is { } own)
            for (int i = 0; i < own.Count; i++) own[i].Moved();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].collidersBelow != 0) TellColliders(children[i]);
    }
}
