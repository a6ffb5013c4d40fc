using System.Numerics;

namespace Velquor.Engine.UI;

/// <summary>
/// The root of a UI tree: what is below it is laid out and drawn as one picture. An overlay canvas (or a
/// screen-camera canvas without a camera) covers the screen: its rectangle is the screen in canvas units and its
/// world units are pixels from the screen's bottom-left corner. A screen-camera canvas fills its camera's view at
/// <see cref="planeDistance"/> in front of it. A world-space canvas stays where its transform puts it. Canvases draw
/// by <see cref="sortingLayerName"/>, then <see cref="sortingOrder"/>; a canvas below another canvas is part of that
/// one's picture.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-camera or world-space canvas.</summary>
    public Camera? worldCamera;

    /// <summary>How far in front of its camera a screen-camera canvas lies, in world units.</summary>
    public float planeDistance = 100f;

    public string sortingLayerName = SortingLayers.Default;

    public int sortingOrder;

    internal int CreationOrder => creationOrder;

    // Something in the tree changed since its last layout: a rectangle was resized, moved by its anchors, enabled,
    // disabled or reparented. Trees with live layout controllers are laid out every frame all the same, since what
    // those read (texts, sprites, layout elements) changes without telling anyone.
    bool layoutChanged = true;
    bool hasLayoutControllers;

    /// <summary>The camera that draws this canvas: none for an overlay canvas.</summary>
    public Camera? DrawingCamera => renderMode == RenderMode.ScreenSpaceOverlay || !worldCamera.IsAlive() ? null : worldCamera;

    /// <summary>True when no canvas is above this one (on an active object).</summary>
    public bool IsRootCanvas
    {
        get
        {
            // Asked of every canvas twice a frame: objects counted as holding no canvas are passed by without a walk
            // over their components, and the rest are walked with a plain test of the sealed kind.
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var obj = t.SceneObject;
                if (obj.CanvasCount == 0 || !obj.ActiveInHierarchy) continue;
                for (int i = 0; i < obj.ComponentCount; i++)
                    if (obj.GetComponentAt(i) is Canvas { IsDestroyed: false }) return false;
            }
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var above = t.SceneObject.GetComponent<Canvas>();
                if (above is not null && above.IsActiveAndEnabled) root = above;
            }
            return root;
        }
    }

    /// <summary>Pixels per canvas unit: the scaler's factor on this object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.IsActiveAndEnabled ? scaler.ScaleFor(ViewPixels().Size) : 1f;
        }
    }

    /// <summary>Covers the screen in pixels: overlay, or screen-camera without a camera.</summary>
    internal bool CoversScreen => renderMode != RenderMode.WorldSpace && DrawingCamera is null;

    Rect ViewPixels()
    {
        var camera = renderMode == RenderMode.ScreenSpaceCamera ? DrawingCamera : null;
        return camera is not null ? camera.PixelRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        layoutChanged = true;
        UiSystem.Current.Add(this);
    }

    protected override void OnDisable() => UiSystem.Current.Remove(this);

    internal override void OnHierarchyChange() => layoutChanged = true;

    /// <summary>Marks the layout of every canvas on <paramref name="transform"/>'s object and above it as changed.</summary>
    internal static void MarkLayoutChanged(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) canvas.layoutChanged = true;
    }

    /// <summary>Fits a screen canvas to its screen or camera, then lays out and places the whole tree.</summary>
    public void UpdateLayout()
    {
        if (IsRootCanvas && renderMode != RenderMode.WorldSpace) FitToView();
        hasLayoutControllers = LayoutRebuilder.Rebuild(RectTransform);
        layoutChanged = false;
    }

    /// <summary>As <see cref="UpdateLayout"/> for a root canvas, with the tree laid out only when something in it changed.</summary>
    internal void UpdateLayoutIfChanged()
    {
        if (renderMode != RenderMode.WorldSpace) FitToView();
        if (!layoutChanged && !hasLayoutControllers) return;
        hasLayoutControllers = LayoutRebuilder.Rebuild(RectTransform);
        layoutChanged = false;
    }

    void FitToView()
    {
        var rect = RectTransform;
        var pixels = ViewPixels();
        float scale = ScaleFactor;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = pixels.Size / scale;
        var camera = DrawingCamera;
        if (camera is null)
        {
            Transform.Rotation = Quaternion.Identity;
            Transform.Position = new Vector3(pixels.Center, 0f);
            SetWorldScale(scale);
            return;
        }
        var view = camera.Transform;
        float height = camera.orthographic
            ? camera.orthographicSize * 2f
            : 2f * planeDistance * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        Transform.Rotation = view.Rotation;
        Transform.Position = view.Position + view.Forward * planeDistance;
        SetWorldScale(height / rect.SizeDelta.Y);
    }

    void SetWorldScale(float scale)
    {
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
    }

    static float NonZero(float value) => value == 0f ? 1f : value;
}
