using Velquor.Engine;

/// <summary>
/// A scene prop that switches three skeletal animations on while a hero stands in its trigger: its own (found and
/// turned off when it first starts), <see cref="sk2"/> and <see cref="sk3"/>. An object tagged "Hero" entering turns
/// them on; they go off when the last hero inside has left. Objects with any other tag are ignored.
/// The physics reports the contacts of the trigger collider on its object after each fixed step.
/// </summary>
public class switch_aura : Behaviour, ITriggerReceiver
{
    const string kHeroTag = "Hero";

    SkeletonAnimation? sk;
    public SkeletonAnimation? sk2;
    public SkeletonAnimation? sk3;

    readonly HashSet<Collider> heroesInside = new();

    /// <summary>Heroes in the trigger now.</summary>
    public int HeroesInside => heroesInside.Count;

    protected override void Start()
    {
        sk = GetComponent<SkeletonAnimation>();
        if (sk is not null) sk.Enabled = false;
    }

    /// <summary>A collider entered the trigger.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!IsHero(other)) return;
        heroesInside.Add(other);
        Switch(true);
    }

    /// <summary>A collider left the trigger.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!IsHero(other)) return;
        heroesInside.Remove(other);
        // A hero destroyed inside never reports leaving.
        heroesInside.RemoveWhere(static hero => !hero.IsAlive() || !hero.SceneObject.ActiveInHierarchy);
        if (heroesInside.Count == 0) Switch(false);
    }

    static bool IsHero(Collider? other) => other.IsAlive() && other.SceneObject.CompareTag(kHeroTag);

    void Switch(bool on)
    {
        if (sk.IsAlive()) sk.Enabled = on;
        if (sk2.IsAlive()) sk2.Enabled = on;
        if (sk3.IsAlive()) sk3.Enabled = on;
    }
}
