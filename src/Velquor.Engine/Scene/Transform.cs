using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its ordered children.
/// The world is y-up and left-handed; rotations compose as in <see cref="Quaternion"/> (parent * local).
/// </summary>
public sealed partial class Transform : Component
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set
        {
            localRotation = Rotations.FromEuler(value);
            Moved();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without skew from rotated parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees, about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Turns the forward axis toward a world point.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = Rotations.LookRotation(worldPoint - Position, Vector3.UnitY);

    public int SiblingIndex
    {
        get => Parent is not null ? Parent.children.IndexOf(this) : SceneObject.RootScene?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            var siblings = Parent?.children;
            if (siblings is null)
            {
                SceneObject.RootScene?.MoveRoot(SceneObject, value);
                return;
            }
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of the scene it is in, or of the active scene).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; without it the local pose is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {parent.Name}");
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"cannot parent {Name} under destroyed {parent.Name}");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var formerScene = SceneObject.Scene;

        TellHierarchyChange();
        Parent?.CountColliders(-collidersBelow);
        if (Parent is not null) Parent.children.Remove(this);
        else SceneObject.RootScene?.RemoveRoot(SceneObject);
        SceneObject.RootScene = null;

        Parent = parent;
        parent?.CountColliders(collidersBelow);
        if (parent is not null) parent.children.Add(this);
        else
        {
            var scene = formerScene ?? Runtime.Current.Scenes.ActiveScene;
            SceneObject.RootScene = scene;
            scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        Moved();
        TellHierarchyChange();
        SceneObject.RefreshActivation();
    }

    void TellHierarchyChange()
    {
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++) obj.GetComponentAt(i).OnHierarchyChange();
    }

    static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>Finds a descendant by a path of child names separated by '/'; each step takes the first child of that name.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Unhooks a destroyed object from its parent or scene without touching activation.</summary>
    internal void DetachForDestruction()
    {
        Parent?.CountColliders(-collidersBelow);
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Links a child during a clone, before any lifecycle runs.</summary>
    internal void AdoptDuringBuild(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        CountColliders(child.collidersBelow);
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this transform ("" for the ancestor itself).</summary>
    public string PathFrom(Transform ancestor)
    {
        var names = new Stack<string>();
        for (var t = this; t is not null && t != ancestor; t = t.Parent) names.Push(t.Name);
        return string.Join('/', names);
    }
}
