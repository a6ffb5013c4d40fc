using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Leaves a camera-facing strip behind its moving object: after each frame's updates it drops points older than
/// <see cref="time"/> seconds of game time and, while <see cref="emitting"/>, adds the object's position once it is
/// <see cref="minVertexDistance"/> from the last point. The strip runs from the oldest point to the object, with the
/// start width and colour at the object and the end ones at points about to expire. Drawn with its first material.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 5f;
    public float startWidth = 1f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    readonly List<(Vector3 Position, float Born)> points = new();
    readonly RibbonMesh ribbon = new("trail");

    /// <summary>Points laid so far and not expired (the object's current position is not one of them until laid).</summary>
    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Removes every point, so the trail starts afresh from where the object is.</summary>
    public void Clear() => points.Clear();

    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    protected override void OnDestroy() => ribbon.Destroy();

    protected override void LateUpdate()
    {
        float now = Time.GameTime;
        int expired = 0;
        while (expired < points.Count && now - points[expired].Born > time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (!emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= minVertexDistance) points.Add((here, now));
    }

    internal override Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        var here = Transform.Position;
        bool headLaid = points.Count > 0 && points[^1].Position == here;
        int count = points.Count + (headLaid ? 0 : 1);
        ribbon.Reserve(count);
        float now = Time.GameTime;
        for (int i = 0; i < count; i++)
        {
            var (position, born) = i < points.Count ? points[i] : (here, now);
            float age = time > 0f ? Math.Clamp((now - born) / time, 0f, 1f) : 1f;
            ribbon.Points[i] = position;
            ribbon.Widths[i] = startWidth + (endWidth - startWidth) * age;
            ribbon.PointColors[i] = Color.LerpUnclamped(startColor, endColor, age);
        }
        return ribbon.Build(count, camera);
    }
}
