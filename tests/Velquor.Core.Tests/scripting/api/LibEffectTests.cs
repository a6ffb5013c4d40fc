/*
 * Drives the API.Effect calls from Lua and checks which effect runs, for which source and at which
 * target. Run hands its extra arguments to the script as a, b, c and so on, and the recording
 * effects append a text per run to Runs, where "-" stands for no source unit. xUnit constructs the
 * class anew for each test, so the fighters and records start fresh.
 */
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Effects;
using Velquor.Core.Tests.Combat;
using Velquor.Engine;

namespace Velquor.Core.Tests.scripting.api;

public class LibEffectTests : ApiTest
{
    sealed class RecordingSimpleEffect : SimpleEffect
    {
        public List<string> Runs { get; } = new();

        protected override void Create(Unit? source) => Runs.Add($"{source?.Name ?? "-"} alone");
    }

    static T Template<T>(string name) where T : Component, new()
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    readonly RegularUnit mage;
    readonly RegularUnit bat;

    // Built in the constructor, after the base has started this test's runtime.
    public LibEffectTests()
    {
        mage = Fighters.New("Mage", Team.ALLY, new Vector3(1, 0, 1));
        bat = Fighters.New("Bat", Team.ENEMY, new Vector3(4, 0, 2));
    }

    [Fact]
    public void Each_entry_point_runs_the_effect_of_its_kind_or_of_a_derived_kind()
    {
        var located = Template<RecordingEffect>("Blast");
        var simple = Template<RecordingSimpleEffect>("Shout");
        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(7, 0, 8);

        // CreateSimple on the located effect records nothing, while the simple effect runs through
        // both the unit and the location call. Six calls thus leave three entries in one list and
        // two in the other.
        Run("""
            API.Effect.CreateSimple(a, c) API.Effect.CreateAtLocation2(a, c, 1, 2, 3) API.Effect.CreateAtLocation(a, nil, e)
            API.Effect.CreateOnUnit(a, c, d) API.Effect.CreateOnUnit(b, c, d) API.Effect.CreateAtLocation2(b, c, 1, 2, 3)
            """.ReplaceLineEndings(" "), located, simple, mage, bat, spot);

        // Vector3 prints with the culture's group separator, so commas become points before the
        // comparison.
        Assert.Equal(["Mage@<1. 2. 3>", "-@<7. 0. 8>", "Mage>Bat"], located.Runs.Select(r => r.Replace(",", ".")));
        Assert.Equal(["Mage alone", "Mage alone"], simple.Runs);
    }

    [Fact]
    public void A_missing_effect_or_target_runs_nothing_and_a_source_without_a_unit_runs_with_none()
    {
        var located = Template<RecordingEffect>("Blast");
        var stranger = new SceneObject("Stranger");

        // Here c is a bare object: as an effect it runs nothing, and as a source it counts as no
        // unit and records "-".
        Run("API.Effect.CreateSimple(a, b) API.Effect.CreateOnUnit(a, b, nil) API.Effect.CreateOnUnit(c, b, d) API.Effect.CreateAtLocation2(a, c, 0, 0, 0)",
            located, mage, stranger, bat);

        Assert.Equal(["-@<0, 0, 0>"], located.Runs);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_location_without_an_object_fails()
    {
        Assert.Equal("CreateAtLocation: got nil where a scene object is needed", Fails("API.Effect.CreateAtLocation(a, nil, nil)", Template<RecordingEffect>("Blast")));
    }
}
