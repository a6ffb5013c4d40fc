using System.Globalization;
using System.Numerics;
using Velquor.Combat;
using Velquor.Combat.Abilities;
using Velquor.Combat.States;
using Velquor.Desktop.Demo;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// One headless run of content/battle/battle.json in a fresh runtime with a seeded random generator, stepped at the
/// fixed step: it writes down who spawns, dies and leaks, with the game time, and the hero's orders, which stand in for
/// the player's clicks; <see cref="CheckStates"/> after every step notes any unit in a state it should never be in.
/// </summary>
public sealed class BattleRun
{
    public const float kStep = Clock.DefaultFixedDeltaTime;
    static readonly string sceneFile = RepositoryFiles.Find("content/battle/battle.json");

    // Where the hero is sent, and when: toward the north lane, then back to the south one.
    static readonly (float Time, Vector3 Point)[] heroOrders = [(5f, new(-16f, 0f, 18f)), (60f, new(10f, 0f, -20f)), (120f, new(-20f, 0f, -22f))];

    readonly Dictionary<Unit, string> names = new();
    int nextOrder;

    public List<string> Trace { get; } = new();

    public List<string> ImpossibleStates { get; } = new();

    public List<string> Errors { get; } = new();

    public BattleDirector Director { get; }

    public BattleRun(int seed)
    {
        var runtime = Runtime.Start();
        runtime.Random.Seed = seed;
        runtime.Log.AddSink(entry => { if (entry.Level >= LogLevel.Error) Errors.Add(entry.ToString()); });
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        TypeRegistry.Current.Register(typeof(DesktopHost).Assembly);
        new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(sceneFile)!)).LoadScene(sceneFile, runtime.Scenes.ActiveScene);
        Director = runtime.Scenes.FindObjectOfType<BattleDirector>() ?? throw new InvalidOperationException("the battle has no director");
        Director.SpawnedEvent.Add(enemy => Watch(enemy, "enemy"));
        Director.LeakedEvent.Add(enemy => Note($"{names[enemy]} leaks"));
        foreach (var spawner in runtime.Scenes.FindObjectsOfType<DeployTroops>())
            spawner.TroopSpawnedEvent.Add(troop => Watch(troop, "troop"));
        Watch(Director.hero!, "hero");
    }

    public void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / kStep);
        for (int i = 0; i < steps; i++)
        {
            if (nextOrder < heroOrders.Length && Time.GameTime >= heroOrders[nextOrder].Time)
            {
                var point = heroOrders[nextOrder++].Point;
                Note($"hero ordered to {point.X:0},{point.Z:0}: {(Director.MoveHeroTo(point) ? "moves" : "refused")}");
            }
            Runtime.Current.Frame(kStep);
            CheckStates();
        }
    }

    /// <summary>
    /// Damage dealt by each unit placed in the scene (towers, barracks, hero) and by all enemies and all troops together,
    /// counting those already gone: a destroyed unit keeps its total.
    /// </summary>
    public SortedDictionary<string, float> DamageTotals()
    {
        var totals = new SortedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var (unit, name) in names)
        {
            string key = name == "hero" ? name : name.Split(' ')[0] + "s";
            totals[key] = totals.GetValueOrDefault(key) + unit.DamageDealt;
        }
        foreach (var unit in Runtime.Current.Scenes.FindObjectsOfType<Unit>())
            if (!names.ContainsKey(unit)) totals[unit.Name] = totals.GetValueOrDefault(unit.Name) + unit.DamageDealt;
        return totals;
    }

    void CheckStates()
    {
        foreach (var unit in Runtime.Current.Scenes.FindObjectsOfType<Unit>())
        {
            if (unit.Health is not { } health) continue;
            if (health.IsDead && unit.State == StateType.ENGAGED) ImpossibleStates.Add($"{Time.GameTime:0.00} {unit.Name} is dead and engaged");
            if (!health.IsDead && health.Life <= 0f) ImpossibleStates.Add($"{Time.GameTime:0.00} {unit.Name} is alive with life {health.Life}");
        }
    }

    void Watch(Unit unit, string kind)
    {
        string name = kind == "hero" ? kind : $"{kind} {names.Count}";
        names[unit] = name;
        Note($"{name} appears at {unit.Transform.Position.X:0.0},{unit.Transform.Position.Z:0.0}");
        unit.Health?.DiedEvent.Add(_ => Note($"{name} dies"));
    }

    void Note(string what) => Trace.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.GameTime:0.00} {what}"));
}
