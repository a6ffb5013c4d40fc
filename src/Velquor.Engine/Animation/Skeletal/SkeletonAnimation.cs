namespace Velquor.Engine;

/// <summary>
/// A skeleton in the world: it advances its <see cref="AnimationState"/> every frame and, after all updates, generates its mesh
/// into the <see cref="MeshFilter"/> and materials into the <see cref="MeshRenderer"/> of its object (both added when missing).
/// <para>
/// Short animations can be baked (<see cref="OptimizeSkeleton"/>): played through once at <see cref="kFrameTime"/>, their meshes
/// copied into <see cref="meshCache"/>, shared by every skeleton of the same data, so that playing them later only switches
/// meshes. <see cref="Started"/> holds a skeleton still until its <see cref="ISkeletonPlayer"/> starts it, and
/// <see cref="ignoreTimeScale"/> advances it in unscaled time.
/// </para>
/// </summary>
public sealed partial class SkeletonAnimation : Behaviour
{
    /// <summary>The baking step, seconds.</summary>
    public const float kFrameTime = 0.034f;

    /// <summary>The longest animation that is baked, seconds.</summary>
    public const float kOptimizableDuration = 10.0f;

    public SkeletonDataAsset? skeletonDataAsset;

    /// <summary>The animation set on track 0 when the skeleton is built (none when empty), and whether it loops.</summary>
    public string animationName = "";
    public bool loop;

    public float timeScale = 1f;

    /// <summary>Advance by the unscaled frame time; <see cref="timeScale"/> then no longer matters.</summary>
    public bool ignoreTimeScale;

    readonly SkeletonMeshGenerator generator = new();
    Skeleton? skeleton;
    AnimationState? state;
    MeshFilter? meshFilter;
    MeshRenderer? meshRenderer;
    Mesh? generatedMesh;

    /// <summary>Baked animations by the instance id of their skeleton-data asset, for the run (emptied by <see cref="ClearMeshCache"/>).</summary>
    public static Dictionary<int, List<MeshCacheEntry>> meshCache => Runtime.Current.Service<SkeletonMeshCache>().Entries;

    public static void ClearMeshCache() => meshCache.Clear();

    public Skeleton? Skeleton => skeleton;

    public AnimationState? AnimationState => state;

    /// <summary>False without skeleton data: nothing advances or draws.</summary>
    public bool IsValid => skeleton is not null;

    /// <summary>The skeleton advances and redraws only while set.</summary>
    public bool Started { get; set; }

    public MeshFilter? MeshFilter => meshFilter;

    public MeshRenderer? MeshRenderer => meshRenderer;

    protected override void Awake() => Initialize();

    /// <summary>Builds the skeleton and its animation state from <see cref="skeletonDataAsset"/> and sets the starting animation.</summary>
    public void Initialize()
    {
        meshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        skeleton = null;
        state = null;
        if (skeletonDataAsset is null) return;
        var data = skeletonDataAsset.GetSkeletonData();
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        if (!string.IsNullOrEmpty(animationName)) state.SetAnimation(0, animationName, loop);
    }

    protected override void OnEnable()
    {
        if (!Started) Started = GetComponent<ISkeletonPlayer>() is null;
    }

    protected override void Update()
    {
        if (ignoreTimeScale)
        {
            Update(Time.UnscaledDeltaTime, true);
            return;
        }
        if (!Started) return;
        float delta = Time.DeltaTime * timeScale;
        var entry = state?.GetCurrent(0);
        if (timeScale == 0f || state is null || entry is null)
        {
            Update(delta, true);
            return;
        }
        if (entry.stopped) return;
        var baked = FindBaked(entry.Animation.Name);
        if (baked is null)
        {
            Update(delta, true);
            return;
        }
        entry.frameIndex = Math.Min((int)MathF.Floor(entry.Time / kFrameTime), baked.meshes.Count - 1);
        skeleton!.Update(delta);
        state.Update(delta, clearFinished: false);
        state.DispatchEvents();
    }

    protected override void LateUpdate()
    {
        if (state is null)
        {
            GenerateMesh();
            return;
        }
        if (!Started) return;
        var entry = state.GetCurrent(0);
        if (entry is null)
        {
            GenerateMesh();
            return;
        }
        if (ignoreTimeScale || timeScale == 0f)
        {
            GenerateMesh();
            EndCheck(entry);
            return;
        }
        float duration = entry.Animation.Duration;
        if (duration != 0f && entry.stopped) return;
        var baked = duration > kOptimizableDuration ? null : FindBaked(entry.Animation.Name);
        if (baked is null)
        {
            GenerateMesh();
            EndCheck(entry);
            return;
        }
        ShowBaked(entry, baked);
    }

    /// <summary>Advances the clock and the state (clearing finished tracks), poses the skeleton, dispatching events only when asked, and updates world transforms.</summary>
    public void Update(float deltaTime, bool invokeEvents)
    {
        if (skeleton is null || state is null) return;
        skeleton.Update(deltaTime);
        state.Update(deltaTime);
        state.Apply(skeleton, invokeEvents);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Generates the mesh of the current pose into the mesh filter and the materials into the renderer.</summary>
    public void GenerateMesh()
    {
        if (skeleton is null || !meshFilter.IsAlive() || !meshRenderer.IsAlive()) return;
        generatedMesh ??= new Mesh(Name);
        meshRenderer.materials = generator.Generate(skeleton, generatedMesh, meshRenderer.materials);
        meshFilter.mesh = generatedMesh;
    }

    void EndCheck(TrackEntry entry)
    {
        if (!entry.Loop && entry.stopped) Started = false;
    }

    void ShowBaked(TrackEntry entry, MeshCacheEntry baked)
    {
        if (!entry.Loop && entry.Time >= entry.EndTime)
        {
            entry.stopped = true;
            entry.frameIndex = baked.meshes.Count - 1;
        }
        else if (entry.Time >= entry.EndTime)
        {
            entry.Rewind(entry.EndTime);
        }
        if (!meshFilter.IsAlive() || !meshRenderer.IsAlive()) return;
        meshFilter.mesh = baked.meshes[entry.frameIndex];
        var frameMaterials = baked.materials[entry.frameIndex];
        var current = meshRenderer.materials;
        if (!(current.Length == 1 && frameMaterials.Length == 1 && current[0] == frameMaterials[0])) meshRenderer.materials = frameMaterials;
    }

    MeshCacheEntry? FindBaked(string animation)
    {
        if (skeletonDataAsset is null || !meshCache.TryGetValue(skeletonDataAsset.InstanceId, out var entries)) return null;
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].name, animation, StringComparison.Ordinal)) return entries[i];
        return null;
    }
}
