namespace Velquor.Engine;

/// <summary>
/// Base of image effects: components on a camera's object whose <see cref="OnRenderImage"/> runs after the camera
/// has drawn, with the camera's image as source and the next effect's input (or the screen, for the last one) as
/// destination. It keeps a supported flag, set on each enabling and cleared when the backend cannot run image
/// effects or a shader; it makes materials for shaders and destroys them with the component; <see cref="CheckResources"/>
/// runs when the component first starts. Effects run in the order they were enabled.
/// </summary>
public abstract class ImageEffectBase : Behaviour
{
    readonly List<Material> createdMaterials = new();

    /// <summary>False once the device was found unable to run this effect.</summary>
    public bool IsSupported { get; private set; } = true;

    /// <summary>Checks support and makes the materials; true when the effect can run.</summary>
    public virtual bool CheckResources()
    {
        Log.Warning($"image effect {Name}: CheckResources should be overridden", this);
        return IsSupported;
    }

    /// <summary>The effect's work for one rendered frame; it must write <paramref name="destination"/> (null: the screen).</summary>
    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture? destination);

    protected override void OnEnable()
    {
        IsSupported = true;
        RenderPipeline.Current.Add(this);
    }

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    protected override void Start() => CheckResources();

    protected override void OnDestroy()
    {
        foreach (var material in createdMaterials) DestroyImmediate(material);
        createdMaterials.Clear();
    }

    /// <summary>Sets the supported flag from the backend; turns the component off when image effects cannot run.</summary>
    protected bool CheckSupport()
    {
        IsSupported = true;
        if (RenderPipeline.Current.Backend.SupportsImageEffects) return true;
        NotSupported();
        return false;
    }

    /// <summary>
    /// The material to use for <paramref name="shader"/>: <paramref name="existing"/> while it is alive and made for
    /// that shader, else a new one (destroyed with the component). Null when the shader is missing (the component turns
    /// off) or cannot run here (the effect is marked unsupported).
    /// </summary>
    protected Material? CheckShaderAndCreateMaterial(Shader? shader, Material? existing)
    {
        if (shader is null)
        {
            Log.Error($"image effect {Name} has no shader", this);
            Enabled = false;
            return null;
        }
        if (!shader.IsSupported)
        {
            NotSupported();
            Log.Error($"image effect {Name}: shader {shader.Name} is not supported by this device", this);
            return null;
        }
        if (existing.IsAlive() && existing.Shader == shader.Name) return existing;
        var material = new Material(shader.Name) { Shader = shader.Name };
        createdMaterials.RemoveAll(static made => !made.IsAlive());
        createdMaterials.Add(material);
        return material;
    }

    /// <summary>Tells that the effect turned itself off because the device cannot run it.</summary>
    protected void ReportAutoDisable() =>
        Log.Warning($"image effect {Name} has been disabled as it is not supported on this device", this);

    void NotSupported()
    {
        IsSupported = false;
        Enabled = false;
    }
}
