namespace Velquor.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object goes to the root of the active scene; a template made with <see cref="CreateTemplate"/>
/// lives outside every scene, never wakes, and serves only to be cloned.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    Scene? rootScene;
    int layer;

    /// <summary>Makes an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, Runtime.Current.Scenes.ActiveScene) { }

    SceneObject(string name, Scene? scene) : base(name)
    {
        Transform = new Transform();
        Transform.AttachTo(this);
        components.Add(Transform);
        ActiveSelf = true;
        if (scene is not null)
        {
            rootScene = scene;
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>Makes an object outside every scene (an object template, or the copy being built by a clone).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"layer of {Name} must be 0 to 31");
            // The physics index keeps each collider's layer with its place.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider collider) collider.Moved();
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The scene the object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.rootScene;

    internal Scene? RootScene
    {
        get => rootScene;
        set => rootScene = value;
    }

    /// <summary>Clones a template (or any object) with its children and components; see <see cref="Cloner"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool instantiateInWorldSpace = false)
        => Cloner.Clone(original, parent, instantiateInWorldSpace);

    /// <summary>Clones the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool instantiateInWorldSpace = false) where T : Component
        => Cloner.Clone(original, parent, instantiateInWorldSpace);

    /// <summary>Keeps a root object (and its children) across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current.Scenes.KeepAcrossLoads(obj);
}
