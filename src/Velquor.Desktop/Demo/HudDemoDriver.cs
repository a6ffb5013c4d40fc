using System.Collections;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Desktop.Demo;

/// <summary>
/// Plays the HUD demo's events: at start it pushes a text notice and a loot notice and hurts one unit, and after a
/// moment it kills another. The loot icon dictionary is filled here, since content assets cannot name scene objects.
/// </summary>
public sealed class HudDemoDriver : Behaviour
{
    public InfoOverlay? overlay;
    public string notice = "";
    public string lootName = "";
    public float lootCount;
    public SceneObject? lootIcon;
    public Health? hurt;
    public float hurtLife;
    public float hurtShield;
    public Health? victim;
    public float victimDiesAfter;

    protected override void Start()
    {
        if (overlay.IsAlive())
        {
            overlay.lootIcons = new ObjectDict { pairs = [new ObjectDict.Pair { key = lootName, value = lootIcon }] };
            overlay.PushText(notice);
            overlay.PushLoot(lootName, lootCount);
        }
        if (hurt.IsAlive())
        {
            hurt.Shield = hurtShield;
            hurt.Life = hurtLife;
        }
        StartTask(KillVictim());
    }

    IEnumerator KillVictim()
    {
        yield return new WaitSeconds(victimDiesAfter);
        if (victim.IsAlive()) victim.Life = 0f;
    }
}
