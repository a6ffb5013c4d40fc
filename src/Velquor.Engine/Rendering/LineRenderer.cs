using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Draws a strip through its <see cref="positions"/> that always faces the camera, its width and colour going from
/// the start values at the first point to the end values at the last; with its first material. Points are in world
/// space, or in the object's local space when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = new Vector3[2];
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    readonly RibbonMesh ribbon = new("line");

    /// <summary>How many points the line has; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[CheckedIndex(index)] = position;

    public Vector3 GetPosition(int index) => positions[CheckedIndex(index)];

    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    protected override void OnDestroy() => ribbon.Destroy();

    internal override Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        int count = positions.Length;
        ribbon.Reserve(count);
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            ribbon.Points[i] = useWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);
            ribbon.Widths[i] = startWidth + (endWidth - startWidth) * t;
            ribbon.PointColors[i] = Color.LerpUnclamped(startColor, endColor, t);
        }
        return ribbon.Build(count, camera);
    }

    int CheckedIndex(int index) =>
        (uint)index < (uint)positions.Length ? index
        : throw new ArgumentOutOfRangeException(nameof(index), $"line {Name} has {positions.Length} points, not a point {index}");
}
