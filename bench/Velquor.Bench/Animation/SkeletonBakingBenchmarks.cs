using BenchmarkDotNet.Attributes;
using Velquor.Engine;

namespace Velquor.Bench.Animation;

/// <summary>
/// One rendered frame of 500 soldiers walking: every skeleton advances its animation and shows its mesh. The baseline poses
/// each skeleton and generates its mesh; the baked run plays the walk from the shared baked-mesh cache, switching meshes only.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBakingBenchmarks
{
    const int kSkeletons = 500;
    const float kFrameTime = 1f / 60f;

    [GlobalSetup(Target = nameof(GeneratedMeshes))]
    public void SetupGenerated() => Build(baked: false);

    [GlobalSetup(Target = nameof(BakedMeshes))]
    public void SetupBaked() => Build(baked: true);

    [Benchmark(Baseline = true)]
    public void GeneratedMeshes() => Runtime.Current.Frame(kFrameTime);

    [Benchmark]
    public void BakedMeshes() => Runtime.Current.Frame(kFrameTime);

    static void Build(bool baked)
    {
        Runtime.Start();
        var asset = LoadSoldier();
        for (int i = 0; i < kSkeletons; i++)
        {
            var obj = new SceneObject("soldier");
            obj.SetActive(false);
            var skeleton = obj.AddComponent<SkeletonAnimation>();
            skeleton.skeletonDataAsset = asset;
            skeleton.animationName = "walk";
            skeleton.loop = true;
            obj.SetActive(true);
            if (baked) skeleton.OptimizeSkeleton("walk");
            // Spread the skeletons over the walk cycle, as a crowd would be.
            skeleton.AnimationState!.GetCurrent(0)!.Time += i * 0.0137f % 0.8f;
        }
        Runtime.Current.Frames(3, kFrameTime);
    }

    static SkeletonDataAsset LoadSoldier()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var models = Path.Combine(dir.FullName, "content", "models");
            if (!Directory.Exists(models)) continue;
            var atlas = new AtlasAsset("soldier_atlas", File.ReadAllText(Path.Combine(models, "soldier_atlas.json")));
            atlas.materials = new[] { new Material("soldier") { MainTexture = new Texture2D(atlas.TextureWidth, atlas.TextureHeight, "soldier") } };
            return new SkeletonDataAsset("soldier", File.ReadAllText(Path.Combine(models, "soldier.json")), 0.01f, atlas);
        }
        throw new DirectoryNotFoundException($"no content/models above {AppContext.BaseDirectory}");
    }
}
