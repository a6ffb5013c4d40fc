namespace Velquor.Engine;

/// <summary>
/// A skeleton on a UI canvas: it advances every frame unless frozen (by the frame time times <see cref="timeScale"/>, or by
/// the unscaled frame time with <see cref="ignoreTimeScale"/>) and then regenerates <see cref="Mesh"/> and
/// <see cref="Materials"/> in skeleton space, for the canvas's renderer to draw.
/// </summary>
public sealed class SkeletonGraphic : Behaviour
{
    public SkeletonDataAsset? skeletonDataAsset;

    /// <summary>The animation set on track 0 when the skeleton is built (none when empty), and whether it loops.</summary>
    public string startingAnimation = "";
    public bool startingLoop;

    public float timeScale = 1f;

    /// <summary>While set nothing advances and the mesh stays as it is.</summary>
    public bool freeze;

    public bool ignoreTimeScale;

    readonly SkeletonMeshGenerator generator = new();
    Skeleton? skeleton;
    AnimationState? state;
    Mesh? mesh;
    Material[] materials = Array.Empty<Material>();

    public Skeleton? Skeleton => skeleton;

    public AnimationState? AnimationState => state;

    /// <summary>The mesh of the last drawn pose, or null before the first.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>.</summary>
    public IReadOnlyList<Material> Materials => materials;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        skeleton = null;
        state = null;
        if (skeletonDataAsset is null) return;
        var data = skeletonDataAsset.GetSkeletonData();
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        if (!string.IsNullOrEmpty(startingAnimation)) state.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected override void Update()
    {
        if (freeze) return;
        Update(ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime * timeScale);
    }

    protected override void LateUpdate()
    {
        if (freeze || skeleton is null) return;
        mesh ??= new Mesh(Name);
        materials = generator.Generate(skeleton, mesh, materials);
    }

    /// <summary>Advances the state by <paramref name="deltaTime"/>, poses the skeleton and updates its world transforms.</summary>
    public void Update(float deltaTime)
    {
        if (skeleton is null || state is null) return;
        skeleton.Update(deltaTime);
        state.Update(deltaTime);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
