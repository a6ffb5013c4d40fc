/*
 * Reads a whole unit from JSON, runs it for a second and a half and checks that its automatic
 * spell heals it on schedule. The caster polls, the spell pays from the unit's Charge and
 * Cooldown, and its cast effect is a HealUnit found through a reference inside the same template.
 */
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Core.Tests.Combat;

/// <summary>A unit template with a caster, shared resources and one automatic spell, as content writes it.</summary>
public class SpellTemplateTests : CastingTest
{
    /// <summary>
    /// The root is inactive, so an instance stays asleep until the test activates it. The reference
    /// "mender/heal" is a path from the root's name to the child that holds the effect.
    /// </summary>
    const string Template = """
        {
          "name": "mender", "active": false,
          "components": [
            { "type": "Velquor.Combat.DummyUnit", "fields": {
                "maxLife": { "baseValue": 100 }, "castSpeed": { "baseValue": 1 }, "playSpeed": { "baseValue": 1 } } },
            { "type": "Velquor.Combat.Components.Health" },
            { "type": "Velquor.Combat.Components.Actor" },
            { "type": "Velquor.Combat.Components.Caster", "fields": { "pollInterval": 0.25 } },
            { "type": "Velquor.Combat.Charge", "fields": { "charge": 2, "capacity": 2, "refillAmount": 1, "refillInterval": 4 } },
            { "type": "Velquor.Combat.Cooldown", "fields": { "cooldown": 1 } }
          ],
          "children": [
            { "name": "heal", "active": false,
              "components": [ { "type": "Velquor.Combat.Effects.HealUnit", "fields": { "amount": 15 } } ] },
            { "name": "mend",
              "components": [ { "type": "RecordingSpell", "fields": {
                  "priority": 0, "cost": 1,
                  "castEffect": { "ref": "mender/heal" },
                  "animationParam": { "action": "cast", "strikePoint": 0.125, "completedPoint": 0.25 } } } ] }
          ]
        }
        """;

    [Fact]
    public void TheUnitCastsItsSpellAtTheStrikeAndPaysFromTheSharedResources()
    {
        var template = new ContentReader().ReadTemplate("mender.json", Template);
        var obj = SceneObject.Instantiate(template);
        obj.SetActive(true);
        var unit = obj.GetComponent<Unit>()!;
        // Life is lowered so that healing has room to show.
        unit.Health!.Life = 50f;

        Tick(64 + 32);

        // At 64 steps a second the strike point of 0.125 s is 8 steps, so a cast begun at step 1
        // strikes at 9. The 1 s cooldown allows the next start at 65 and the strike at 73.
        Assert.Equal(["mend cast @9", "mend cast @73"], obj.GetComponentInChildren<RecordingSpell>()!.Runs.Where(r => r.Contains("cast")));
        // Two casts heal 50 + 2 * 15 = 80 and use both charges; the 4 s refill is not due within
        // the 1.5 s run.
        Assert.Equal(80f, unit.Health.Life);
        Assert.Equal(0, obj.GetComponent<Charge>()!.charge);
        Assert.Empty(Errors);
    }
}
