using System.Numerics;
using Velquor.Combat;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

/// <summary>
/// A navigation mesh of three areas side by side along x: "Ground" from 0 to 10, "Road" from 10 to 20, both z 0 to 10,
/// and a "Water" pond beyond the road from 20 to 30; the caster stands on the ground at (1, 0, 5).
/// </summary>
public abstract class NavigationSpellTest : SpellKindTest
{
    protected static readonly Vector3 kStart = new(1f, 0f, 5f);

    protected NavigationSpellTest()
    {
        Area("ground", "Ground", 0f, 10f);
        Area("road", "Road", 10f, 20f);
        Area("pond", "Water", 20f, 30f);
    }

    static void Area(string name, string area, float fromX, float toX) =>
        NavMesh.AddRegion(name, area, [new NavMeshPolygon([new(fromX, 0f), new(toX, 0f), new(toX, 10f), new(fromX, 10f)])]);

    protected DummyUnit CasterAtStart(Action<DummyUnit>? setup = null) =>
        NewCasterUnit(setup: u =>
        {
            u.Transform.Position = kStart;
            setup?.Invoke(u);
        });
}
