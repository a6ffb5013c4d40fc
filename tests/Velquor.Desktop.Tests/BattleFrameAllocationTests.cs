using System.Numerics;
using System.Text.Json.Nodes;
using Velquor.Combat;
using Velquor.Combat.Components;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;
using Lane = Velquor.Geometry.Path;
using Path = System.IO.Path;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The demo battle without its director, crowded with bats and soldiers that meet on both lanes and fight towers,
/// troops and each other, every life bar gathered each frame as the desktop draws: once the fights have settled, a
/// frame allocates nothing. Nothing can die, so the crowd stays the same.
/// </summary>
public sealed class BattleFrameAllocationTests
{
    const float kStep = Clock.DefaultFixedDeltaTime;
    const int kUnits = 48;

    [Fact]
    public void ASettledBattleFrameAllocatesNothing()
    {
        var runtime = Runtime.Start();
        runtime.Random.Seed = 3;
        var errors = new List<string>();
        runtime.Log.AddSink(entry => { if (entry.Level >= LogLevel.Error) errors.Add(entry.ToString()); });
        LoadWithoutDirector(runtime);
        foreach (var health in runtime.Scenes.FindObjectsOfType<Health>(includeInactive: true)) health.invincible = true;
        Crowd(runtime);

        // Long enough for the sides to meet, every animation to be baked once and every pool and list to have grown.
        Frames(runtime, 1500);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(runtime, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(errors);
        Assert.Contains(runtime.Scenes.FindObjectsOfType<Unit>(), unit => unit.Health!.Life < unit.MaxLife);
        Assert.Equal(0L, allocated);
    }

    static void Frames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(kStep);
            UiSystem.Current.Gather();
        }
    }

    static void LoadWithoutDirector(Runtime runtime)
    {
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        string file = RepositoryFiles.Find("content/battle/battle.json");
        var scene = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var objects = scene["objects"]!.AsArray();
        objects.Remove(objects.Single(o => (string?)o!["name"] == "Battle Director"));
        new ContentReader(new FolderAssetResolver(Path.GetDirectoryName(file)!)).ReadScene(file, scene.ToJsonString(), runtime.Scenes.ActiveScene);
    }

    // Bats walk each lane from its start and soldiers from its end, spread along it.
    static void Crowd(Runtime runtime)
    {
        var lanes = runtime.Scenes.FindObjectsOfType<Lane>().OrderBy(l => l.Name, StringComparer.Ordinal).Select(l => l.GetWayPoints(0f)).ToArray();
        var templates = runtime.Scenes.FindObjectsOfType<RegularUnit>(includeInactive: true).Where(u => !u.SceneObject.ActiveSelf).ToDictionary(u => u.Name);
        for (int i = 0; i < kUnits; i++)
        {
            var lane = lanes[i % lanes.Length];
            bool soldier = i % 4 >= 2;
            int start = (i / 4) * lane.Count * 4 / kUnits;
            var unit = SceneObject.Instantiate(templates[soldier ? "soldier" : "bat"]);
            unit.Transform.Position = new Vector3(lane[start].X, 0f, lane[start].Y);
            unit.Mover!.wayPoints = soldier ? [.. lane.Take(start + 1).Reverse()] : [.. lane.Skip(start)];
            unit.Mover.nextWayPoint = 0;
            unit.SceneObject.SetActive(true);
        }
    }
}
