using System.Numerics;
using Velquor.Combat;
using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>
/// A unit's life as two flat quads on its object: a dark back of <see cref="width"/> by <see cref="height"/> units and
/// a fill over it, shortened from the right as the life of the unit above this object drops. Stands in for the HUD's
/// life bar in the demo battle.
/// </summary>
public sealed class DemoLifeBar : Behaviour
{
    static readonly Color kBack = new(0.15f, 0.05f, 0.05f, 1f);

    Unit? unit;
    Transform? fill;

    public float width = 2f;
    public float height = 0.3f;
    public Color color = new(0.2f, 0.9f, 0.25f, 1f);

    /// <summary>The shown share of the unit's life, 0 to 1.</summary>
    public float Ratio { get; private set; } = 1f;

    protected override void Awake()
    {
        unit = GetComponentInParent<Unit>();
        Quad("Back", kBack, 0f).LocalScale = new Vector3(width, 1f, height);
        fill = Quad("Fill", color, 0.01f);
        Show(1f);
    }

    protected override void LateUpdate()
    {
        if (unit is null || unit.Health is not { } health) return;
        float max = unit.MaxLife;
        Show(max > 0f && !health.IsDead ? Math.Clamp(health.Life / max, 0f, 1f) : 0f);
    }

    void Show(float ratio)
    {
        Ratio = ratio;
        fill!.LocalScale = new Vector3(width * ratio, 1f, height);
        fill.LocalPosition = new Vector3(-width * (1f - ratio) / 2f, 0.01f, 0f);
    }

    Transform Quad(string name, Color tint, float lift)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        obj.AddComponent<MeshFilter>().mesh = DemoMeshes.Grid(name, 1f, 1);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = tint };
        return obj.Transform;
    }
}
