namespace Velquor.Engine;

/// <summary>
/// A bone of a skeleton: its local pose and, after <see cref="Skeleton.UpdateWorldTransform"/>, its world transform in
/// skeleton space: the matrix [A B; C D] (columns are the bone's x and y axes) and the origin (WorldX, WorldY).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Computes the world transform from the local pose and the parent's world transform (parents first).</summary>
    internal void UpdateWorldTransform()
    {
        float radians = Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent is null)
        {
            A = la; B = lb; C = lc; D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }
        float pa = Parent.A, pb = Parent.B, pc = Parent.C, pd = Parent.D;
        WorldX = pa * X + pb * Y + Parent.WorldX;
        WorldY = pc * X + pd * Y + Parent.WorldY;
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
    }

    /// <summary>A point of the bone's space in skeleton space (valid after the world transform was updated).</summary>
    public (float X, float Y) LocalToWorld(float localX, float localY) => (A * localX + B * localY + WorldX, C * localX + D * localY + WorldY);

    public override string ToString() => Name;
}
