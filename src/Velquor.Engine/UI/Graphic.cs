namespace Velquor.Engine.UI;

/// <summary>
/// Base of what a canvas draws: a colour, a material and a rectangle. Each frame the canvas asks every live
/// graphic below it, in hierarchy order, for its geometry (<see cref="Build"/>), lets the object's mesh effects
/// rewrite it in component order, and multiplies in the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : UIBehaviour, IColorTweenTarget
{
    [Authored] Color color = Color.White;

    /// <summary>The material; none draws with the UI's default material.</summary>
    public Material? material;

    /// <summary>Pointer rays stop at this graphic's rectangle.</summary>
    public bool raycastTarget = true;

    readonly List<BaseMeshEffect> effects = new();

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The material drawn with: <see cref="material"/>, else the UI's default one.</summary>
    public Material Material
    {
        get => material.IsAlive() ? material : UiSystem.Current.DefaultMaterial;
        set => material = value;
    }

    /// <summary>A colour multiplied over what the graphic draws, for state looks (a pressed button's tint); white by default.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The canvas this graphic is drawn on: the nearest one on its object or above.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Fills <paramref name="geometry"/> with this graphic's triangles and glyphs, in its own space.</summary>
    protected abstract void Build(UiGeometry geometry);

    /// <summary>This graphic's geometry after the object's live mesh effects, in component order.</summary>
    public void BuildGeometry(UiGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        geometry.Clear();
        Build(geometry);
        effects.Clear();
        SceneObject.GetComponents(effects);
        foreach (var effect in effects)
            if (effect.IsActiveAndEnabled) effect.ModifyMesh(geometry);
        if (Tint == Color.White) return;
        var vertices = geometry.Vertices;
        for (int i = 0; i < vertices.Count; i++) vertices[i] = vertices[i] with { Color = vertices[i].Color * Tint };
        var glyphs = geometry.Glyphs;
        for (int i = 0; i < glyphs.Count; i++) glyphs[i] = glyphs[i] with { Color = glyphs[i].Color * Tint };
    }
}
