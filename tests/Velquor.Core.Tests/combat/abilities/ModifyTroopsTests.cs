/*
 * Builds a tower with two troop spawners and a ModifyTroops passive that names one of them, then
 * checks on which troops the passive's effect runs. The effect must reach the troops already
 * present and, after a kill and some stepped time, the refill as well.
 */
using System.Numerics;
using Velquor.Combat.Abilities;
using Velquor.Combat.Components;
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class ModifyTroopsTests : CombatTest
{
    [Fact]
    public void RunsOnThePresentTroopsOfTheNamedSpawnersAndOnEveryLaterOne()
    {
        var effect = NewTemplate<RecordingEffect>("record");
        DeployTroops? barracks = null;
        NewUnit("tower", setup: u =>
        {
            u.SceneObject.AddComponent<Caster>().pollInterval = 0.1f;
            foreach (var name in new[] { "barracks", "camp" })
            {
                var obj = new SceneObject(name);
                obj.Transform.SetParent(u.Transform, false);
                var deploy = obj.AddComponent<DeployTroops>();
                (deploy.maxCount, deploy.respawnTime, deploy.troop) = (2, 0.1f, TroopTemplate.New(name + " troop"));
                if (name == "barracks") barracks = deploy;
            }
            var passive = new SceneObject("drill");
            passive.Transform.SetParent(u.Transform, false);
            var modify = passive.AddComponent<ModifyTroops>();
            (modify.deployName, modify.effect) = ("barracks", effect);
        });
        // Four troops exist, two per spawner; the two of "camp" must leave no entry.
        Assert.Equal(["tower>barracks troop", "tower>barracks troop"], effect.Runs);

        barracks!.troops[0].unit!.Health!.TakeDamage(null, TrueHit(1000f), false, false);
        // Half a second covers the 0.1 s respawn time and the 0.1 s poll that casts the refill,
        // which adds the third run.
        StepSeconds(0.5f);

        Assert.Equal(3, effect.Runs.Count);
    }
}
