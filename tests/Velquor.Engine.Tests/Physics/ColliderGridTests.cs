using System.Numerics;

namespace Velquor.Engine.Tests.Physics;

/// <summary>
/// The spatial index against a scan of every live collider, over seeded random scenes where colliders and their
/// parents move, jump far, turn, scale, change shape, layer and kind, switch off and on, are destroyed, spawned,
/// cloned and reparented, between the queries of one step and between steps. A crowded scene packs them into a few
/// cells, so that cells hold many colliders and each move out of one reorders the rest.
/// </summary>
public class ColliderGridTests : EngineTest
{
    /// <summary>Writes each contact as (own collider, other collider, enter) into the test's list.</summary>
    public sealed class ContactLog : Behaviour, ITriggerReceiver
    {
        internal List<(int Own, int Other, bool Enter)>? log;

        public void OnTriggerEnter(Collider other) => log!.Add((OwnId(), other.InstanceId, true));

        public void OnTriggerExit(Collider other) => log!.Add((OwnId(), other.InstanceId, false));

        // The object's live collider that made the contact cannot be told from here, so the test gives each object one.
        int OwnId() => GetComponent<Collider>()!.InstanceId;
    }

    /// <summary>Runs the test's queries and changes from inside the fixed step, as units and projectiles do.</summary>
    public sealed class Driver : Behaviour
    {
        internal Action? step;

        protected override void FixedUpdate() => step?.Invoke();
    }

    readonly List<Collider> made = new();
    readonly List<SceneObject> objects = new();
    readonly List<(int Own, int Other, bool Enter)> reported = new();
    System.Random random = null!;
    float spread;

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 20f)]
    [InlineData(3, 20f)]
    [InlineData(4, 20f)]
    [InlineData(5, 3f)]
    [InlineData(6, 3f)]
    public void Queries_and_contacts_equal_a_scan_of_every_collider_in_the_same_order(int seed, float spread)
    {
        random = new System.Random(seed);
        this.spread = spread;
        for (int i = 0; i < 80; i++) Spawn(null);
        var previous = new List<(Collider First, Collider Second)>();
        new SceneObject("driver").AddComponent<Driver>().step = () =>
        {
            for (int round = 0; round < 12; round++)
            {
                Change();
                Query();
            }
        };
        for (int step = 0; step < 150; step++)
        {
            reported.Clear();
            Step();
            // The queries' assertions fail inside the step, where the frame loop logs what a behaviour throws and goes on.
            Assert.Empty(Logged.Where(e => e.Exception is not null).Select(e => e.Exception!.Message));
            var current = ScannedPairs();
            Assert.Equal(ExpectedReports(previous, current), reported);
            previous = current;
        }
    }

    void Query()
    {
        var centre = RandomPoint(random.Next(10) == 0 ? 10f * spread : spread + 2f);
        float radius = random.Next(12) switch
        {
            0 => 0f,
            1 => 70f,
            2 => float.PositiveInfinity,
            _ => (float)random.NextDouble() * 4f,
        };
        int mask = random.Next(4) switch { 0 => Engine.Physics.AllLayers, 1 => 1, 2 => 1 | 4, _ => 2 };
        bool hitTriggers = random.Next(2) == 0;
        var results = new Collider[random.Next(3) == 0 ? 2 : 64];

        int n = Engine.Physics.OverlapSphere(centre, radius, results, mask, hitTriggers);

        var scanned = Live()
            .Where(c => (mask & (1 << c.Layer)) != 0 && (hitTriggers || !c.isTrigger) && c.OverlapsSphere(centre, radius))
            .Select(c => c.InstanceId)
            .ToList();
        Assert.Equal(scanned.Take(results.Length), results.Take(n).Select(c => c.InstanceId));

        // Handed one at a time, a reader that stops early gets the first of the same hits; one that searches again
        // from inside the walk (as a target filter may) gets its own answer and leaves the outer walk as it was.
        var taking = new Taking { most = random.Next(3) == 0 ? int.MaxValue : random.Next(1, 4), taken = new List<int>() };
        if (random.Next(3) == 0) taking.inside = () => Query();
        Engine.Physics.OverlapSphere(centre, radius, ref taking, mask, hitTriggers);
        Assert.Equal(scanned.Take(taking.most), taking.taken);
    }

    struct Taking : IOverlapVisitor
    {
        public int most;
        public List<int> taken;
        public Action? inside;

        public bool Visit(Collider collider)
        {
            taken.Add(collider.InstanceId);
            var nested = inside;
            inside = null;
            nested?.Invoke();
            return taken.Count < most;
        }
    }

    IEnumerable<Collider> Live() => made.Where(c => c.IsAlive() && c.IsActiveAndEnabled).OrderBy(c => c.InstanceId);

    List<(Collider First, Collider Second)> ScannedPairs()
    {
        var live = Live().ToList();
        var pairs = new List<(Collider, Collider)>();
        foreach (var trigger in live.Where(c => c.isTrigger))
            foreach (var other in live)
            {
                if (other == trigger || (other.isTrigger && other.InstanceId < trigger.InstanceId) || other.SceneObject == trigger.SceneObject) continue;
                if (trigger.Overlaps(other)) pairs.Add(trigger.InstanceId < other.InstanceId ? (trigger, other) : (other, trigger));
            }
        return pairs;
    }

    // Exits of the pairs gone, then entries of the new ones, each told to both sides that are still there to hear it.
    static List<(int, int, bool)> ExpectedReports(List<(Collider First, Collider Second)> previous, List<(Collider First, Collider Second)> current)
    {
        var reports = new List<(int, int, bool)>();
        void Tell((Collider First, Collider Second) pair, bool enter)
        {
            if (Hears(pair.First)) reports.Add((pair.First.InstanceId, pair.Second.InstanceId, enter));
            if (Hears(pair.Second)) reports.Add((pair.Second.InstanceId, pair.First.InstanceId, enter));
        }
        foreach (var pair in previous.Where(p => !current.Contains(p))) Tell(pair, enter: false);
        foreach (var pair in current.Where(p => !previous.Contains(p))) Tell(pair, enter: true);
        return reports;
    }

    static bool Hears(Collider collider) => collider.IsAlive() && collider.SceneObject.ActiveInHierarchy;

    void Change()
    {
        var obj = objects[random.Next(objects.Count)];
        if (!obj.IsAlive())
        {
            Spawn(null);
            return;
        }
        var t = obj.Transform;
        var collider = obj.GetComponent<Collider>();
        switch (random.Next(14))
        {
            case 0:
            case 1: t.LocalPosition += RandomPoint(1.5f); break;
            case 2: t.Position = RandomPoint(random.Next(4) == 0 ? 3e7f : spread + 2f); break;
            case 3: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(Angle(), Angle(), Angle()); break;
            case 4: t.LocalScale = random.Next(2) == 0 ? new Vector3(Between(0.3f, 2.5f)) : new Vector3(Between(0.3f, 2.5f), Between(0.3f, 2.5f), Between(0.3f, 2.5f)); break;
            case 5:
                bool size = random.Next(2) == 0;
                if (collider is SphereCollider sphere)
                {
                    if (size) sphere.Radius = random.Next(10) == 0 ? Between(20f, 90f) : Between(0f, 2f);
                    else sphere.Center = RandomPoint(0.8f);
                }
                else if (collider is BoxCollider box)
                {
                    if (size) box.Size = new Vector3(Between(0.1f, 3f), Between(0.1f, 3f), Between(0.1f, 3f));
                    else box.Center = RandomPoint(0.8f);
                }
                break;
            case 6: if (collider is not null) collider.Enabled = !collider.Enabled; break;
            case 7: obj.SetActive(!obj.ActiveSelf); break;
            case 8: EngineObject.DestroyImmediate(random.Next(3) == 0 && collider is not null ? collider : obj); break;
            case 9: Spawn(random.Next(2) == 0 ? obj.Transform : null); break;
            case 10: Adopt(SceneObject.Instantiate(obj, null, instantiateInWorldSpace: random.Next(2) == 0)); break;
            case 11:
                var parent = objects[random.Next(objects.Count)];
                if (!parent.IsAlive() || parent.Transform.IsChildOf(t)) t.SetParent(null, random.Next(2) == 0);
                else t.SetParent(parent.Transform, random.Next(2) == 0);
                break;
            case 12: if (collider is not null) collider.isTrigger = !collider.isTrigger; break;
            default: obj.Layer = random.Next(4); break;
        }
    }

    void Spawn(Transform? parent)
    {
        var obj = new SceneObject("o" + objects.Count) { Layer = random.Next(4) };
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = RandomPoint(parent is null ? spread : 2f);
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Angle(), 0f, 0f);
        int kind = random.Next(10);
        if (kind < 5)
        {
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = Between(0.1f, 1.5f);
            sphere.isTrigger = random.Next(3) == 0;
        }
        else if (kind < 8)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(Between(0.2f, 2.5f), Between(0.2f, 2.5f), Between(0.2f, 2.5f));
            box.isTrigger = random.Next(3) == 0;
        }
        Adopt(obj);
    }

    void Adopt(SceneObject root)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!made.Contains(collider)) made.Add(collider);
        foreach (var log in root.GetComponentsInChildren<ContactLog>(includeInactive: true)) log.log = reported;
        AddTree(root.Transform);
    }

    void AddTree(Transform t)
    {
        if (!objects.Contains(t.SceneObject))
        {
            objects.Add(t.SceneObject);
            if (t.SceneObject.GetComponent<ContactLog>() is null) t.SceneObject.AddComponent<ContactLog>().log = reported;
        }
        for (int i = 0; i < t.ChildCount; i++) AddTree(t.GetChild(i));
    }

    Vector3 RandomPoint(float reach) => new(Between(-reach, reach), Between(-reach / 4f, reach / 4f), Between(-reach, reach));

    float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);

    float Angle() => Between(-MathF.PI, MathF.PI);
}
