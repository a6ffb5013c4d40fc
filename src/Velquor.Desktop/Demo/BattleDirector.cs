using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Engine;
using Lane = Velquor.Geometry.Path;

namespace Velquor.Desktop.Demo;

/// <summary>
/// Stands in for a level script in the demo battle: sends waves of enemies down the lanes, one lane after the other,
/// removes the enemies that walk off a lane's end, and moves the hero to the ground point the player clicks.
/// Waves start every <see cref="waveInterval"/> seconds of game time from <see cref="firstWave"/>; each holds
/// <see cref="waveSize"/> enemies, one every <see cref="spawnInterval"/> seconds, the templates taken in turn.
/// </summary>
public sealed class BattleDirector : Behaviour
{
    readonly List<IReadOnlyList<Vector2>> wayPoints = new();
    int wave;
    int spawnedInWave;
    int spawnCount;
    float nextSpawn;

    public List<Lane> lanes = new();

    /// <summary>Inactive enemy templates.</summary>
    public List<Unit> enemies = new();

    public float firstWave = 1f;
    public float waveInterval = 20f;
    public int waveSize = 6;
    public float spawnInterval = 1f;

    public Unit? hero;

    /// <summary>The hero's move spell, which a click casts.</summary>
    public Move? heroMove;

    /// <summary>(enemy): raised when an enemy is sent down a lane.</summary>
    public CombatEvent<Action<Unit>> SpawnedEvent { get; } = new();

    /// <summary>(enemy): raised when an enemy reached its lane's end, just before it is removed.</summary>
    public CombatEvent<Action<Unit>> LeakedEvent { get; } = new();

    public int Wave => wave;

    /// <summary>Orders the hero to walk to <paramref name="point"/>; false when it has no move spell or the spell refuses the point.</summary>
    public bool MoveHeroTo(Vector3 point)
    {
        if (!hero.IsAlive() || !heroMove.IsAlive() || hero.Caster is not { } caster) return false;
        heroMove.target = point;
        return caster.CastSpell(heroMove);
    }

    protected override void Start()
    {
        foreach (var lane in lanes)
        {
            if (!lane.IsAlive()) throw new InvalidOperationException($"battle director {Name} lists a missing lane");
            wayPoints.Add(lane.GetWayPoints(0f));
        }
        if (enemies.Count == 0 || !enemies.TrueForAll(e => e.IsAlive()))
            throw new InvalidOperationException($"battle director {Name} needs enemy templates, all present");
        nextSpawn = firstWave;
    }

    protected override void FixedUpdate()
    {
        if (wayPoints.Count == 0 || Time.GameTime < nextSpawn) return;
        Spawn(enemies[spawnCount % enemies.Count], wayPoints[wave % wayPoints.Count]);
        spawnCount++;
        if (++spawnedInWave < waveSize)
        {
            nextSpawn += spawnInterval;
            return;
        }
        spawnedInWave = 0;
        nextSpawn = firstWave + ++wave * waveInterval;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (ray.TryIntersect(new Plane(Vector3.UnitY, 0f), out float distance)) MoveHeroTo(ray.GetPoint(distance));
    }

    void Spawn(Unit template, IReadOnlyList<Vector2> path)
    {
        var enemy = SceneObject.Instantiate(template);
        enemy.Transform.Position = new Vector3(path[0].X, 0f, path[0].Y);
        if (enemy.Mover is { } mover)
        {
            mover.wayPoints = [.. path];
            mover.nextWayPoint = 0;
            mover.FinishedEvent.Add(Leak);
        }
        enemy.SceneObject.SetActive(true);
        SpawnedEvent.Receivers?.Invoke(enemy);
    }

    void Leak(Unit enemy)
    {
        // The mover also finishes when melee stops it short; only the lane's end counts.
        var end = enemy.Mover!.wayPoints[^1];
        var at = enemy.Transform.Position;
        if (Vector2.Distance(end, new Vector2(at.X, at.Z)) > 1f) return;
        LeakedEvent.Receivers?.Invoke(enemy);
        EngineObject.Destroy(enemy.SceneObject);
    }
}
