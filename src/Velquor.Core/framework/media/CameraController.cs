using System.Numerics;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// The map camera: a tilted orthographic camera over the ground plane (map point (x, y) is world (x, 0, y)). It keeps
/// the view inside the background mesh, turns screen points into ground points, pans, zooms (two touches on phones,
/// the mouse wheel elsewhere), slides with an exponential ease-out, moves to a target with an exponential ease-in-out,
/// shakes, and moves the background's "Parallax" child against its motion. Eased moves and the shake run in unscaled
/// time. At creation it sets the target frame rate, fits itself to an authored background and switches the camera's
/// colour grading off when the quality level allows no image effects.
/// </summary>
public partial class CameraController : Behaviour
{
    public const string kParallaxLayerName = "Parallax";
    public const float kParallaxRatio = -0.5f;
    public const float kScrollMultiplier = 10f;

    /// <summary>The ground plane: normal up, through the origin.</summary>
    static readonly Plane xzPlane = new(Vector3.UnitY, 0f);

    /// <summary>A screen ray that misses the ground projects here.</summary>
    static readonly Vector3 missedGround = new(0f, 1f, 0f);

    public Camera? mainCamera;

    /// <summary>The map's background mesh, or none.</summary>
    public MeshFilter? background;

    public float minCameraSize;

    /// <summary>The largest size; 0 or less: only the background limits it.</summary>
    public float maxCameraSize;

    /// <summary>No zoom gestures.</summary>
    public bool zoomLocked;

    /// <summary>The application's target frame rate, set at creation.</summary>
    public int frameRate = 60;

    Transform? parallax;
    Rect bounds;
    Rect cameraBounds;
    bool isZooming;
    bool isMoving;
    float _originalCameraSize;
    float _minCameraSize;
    float _maxCameraSize;

    static CameraScreenPoints Shared => Runtime.Current.Service<CameraScreenPoints>();

    /// <summary>The ground extent of the background (its y axis is world z).</summary>
    public Rect Bounds => bounds;

    /// <summary>The camera positions (x, z) for which the view stays inside <see cref="Bounds"/>.</summary>
    public Rect CameraBounds => cameraBounds;

    public float MinCameraSize => _minCameraSize;

    public float MaxCameraSize => _maxCameraSize;

    /// <summary>A zoom gesture was applied in the last frame's update.</summary>
    public bool IsZooming => isZooming;

    /// <summary>An eased move (slide or move-to) is running.</summary>
    public bool IsMoving => isMoving;

    Camera Cam => mainCamera.IsAlive() ? mainCamera : throw new InvalidOperationException($"camera controller {Name} has no camera: set mainCamera");

    protected override void Awake()
    {
        if (!mainCamera.IsAlive()) mainCamera = GetComponent<Camera>();
        FrameRate.Target = frameRate;
        // Without a background nothing else would measure the screen that moves and zooms are taken from.
        Shared.Refresh(Screen.Width, Screen.Height);
        UseAuthoredLimits();
        if (background.IsAlive()) SetBackground(background);
        var quality = QualityController.Instance;
        if (quality is not null && !quality.ImageEffectsOn && mainCamera.IsAlive())
        {
            var grading = mainCamera.GetComponent<ColorGrading>();
            if (grading.IsAlive()) grading.Enabled = false;
        }
    }

    /// <summary>
    /// Binds the camera to a background mesh and re-fits it, starting again from the first fit's size. The size and
    /// the authored size limits are restored first, so a missing background (which then leaves the camera without
    /// one) or one without vertices fails with the camera back at its first size.
    /// </summary>
    public void SetBackground(MeshFilter meshFilter)
    {
        var camera = Cam;
        Shared.Refresh(Screen.Width, Screen.Height);
        if (_originalCameraSize == 0f) _originalCameraSize = camera.orthographicSize;
        camera.orthographicSize = _originalCameraSize;
        UseAuthoredLimits();
        if (!meshFilter.IsAlive())
        {
            background = null;
            parallax = null;
            throw new ArgumentNullException(nameof(meshFilter), $"camera controller {Name} was given no background");
        }
        var mesh = meshFilter.mesh;
        if (!mesh.IsAlive() || mesh.Vertices.Length == 0)
            throw new ArgumentException($"camera controller {Name}: background {meshFilter.Name} has no mesh vertices to fit to", nameof(meshFilter));

        background = meshFilter;
        parallax = FindChild(meshFilter.Transform, kParallaxLayerName);
        var (halfW, halfH) = MeasureBackground(meshFilter, mesh);

        float limit = MathF.Min(_maxCameraSize, MathF.Min(halfW / camera.Aspect, halfH));
        _maxCameraSize = limit;
        if (limit < _minCameraSize) _minCameraSize = limit;
        camera.orthographicSize = Clamp(camera.orthographicSize, _minCameraSize, _maxCameraSize);
        RecalculateCameraBounds();
        SnapCameraIntoBounds();
    }

    /// <summary>
    /// The size limits as authored, a maximum of 0 or less being none. Until a background is fitted they are the only
    /// limits: a camera without a background zooms and moves freely within them, rather than to a size of 0.
    /// </summary>
    void UseAuthoredLimits()
    {
        _minCameraSize = minCameraSize;
        _maxCameraSize = maxCameraSize > 0f ? maxCameraSize : float.PositiveInfinity;
    }

    /// <summary>The ground point under a screen point (pixels), or (0, 1, 0) when its ray misses the ground.</summary>
    public Vector3 ProjectScreenPosition(Vector3 point)
    {
        var ray = Cam.ScreenPointToRay(point);
        return ray.TryIntersect(xzPlane, out float distance) ? ray.GetPoint(distance) : missedGround;
    }

    public Vector3 ProjectViewportPosition(Vector3 point) => ProjectScreenPosition(Cam.ViewportToScreenPoint(point));

    /// <summary>Ground units per pixel across the view in x and z.</summary>
    public Vector2 GetScreenToWorldRatio() =>
        new((bounds.Width - cameraBounds.Width) / Screen.Width, (bounds.Height - cameraBounds.Height) / Screen.Height);

    /// <summary>Recomputes the camera positions at which the screen corners' ground footprint touches the background's edges.</summary>
    public void RecalculateCameraBounds()
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var corner in Shared.screenCorners)
        {
            var ground = ProjectScreenPosition(corner);
            minX = MathF.Min(minX, ground.X);
            maxX = MathF.Max(maxX, ground.X);
            minZ = MathF.Min(minZ, ground.Z);
            maxZ = MathF.Max(maxZ, ground.Z);
        }
        var p = Transform.Position;
        cameraBounds = Rect.MinMax(p.X + bounds.XMin - minX, p.Z + bounds.YMin - minZ, p.X + bounds.XMax - maxX, p.Z + bounds.YMax - maxZ);
    }

    /// <summary>Moves the camera (and the parallax layer) so that its position lies inside <see cref="CameraBounds"/>.</summary>
    public void SnapCameraIntoBounds()
    {
        if (!background.IsAlive()) return;
        var p = Transform.Position;
        SetRelativePosition(new Vector3(Clamp(p.X, cameraBounds.XMin, cameraBounds.XMax) - p.X, 0f, Clamp(p.Z, cameraBounds.YMin, cameraBounds.YMax) - p.Z));
    }

    /// <summary>The position clamped so that a view of <paramref name="size"/> centred there stays inside <see cref="Bounds"/>.</summary>
    public Vector3 SnapPositionIntoBounds(Vector3 position, float size)
    {
        if (!background.IsAlive()) return position;
        float aspect = Cam.Aspect;
        float sinPitch = MathF.Sin(Transform.EulerAngles.X * MathF.PI / 180f);
        float x = Clamp(position.X, bounds.XMin + aspect * size, bounds.XMax - aspect * size);
        float z = Clamp(position.Z, bounds.YMin + size / sinPitch, bounds.YMax - size / sinPitch);
        return new Vector3(x, position.Y, z);
    }

    /// <summary>Moves the camera by <paramref name="delta"/> and the parallax layer by half of it the other way.</summary>
    public void SetRelativePosition(Vector3 delta)
    {
        Transform.Position += delta;
        if (parallax.IsAlive()) parallax.Position += delta * kParallaxRatio;
    }

    /// <summary>The engine's clamp: <paramref name="lo"/> below it, else <paramref name="hi"/> above that, so crossed limits pin to one side.</summary>
    internal static float Clamp(float value, float lo, float hi) => value < lo ? lo : value > hi ? hi : value;

    // Fills bounds from the world vertices and gives the background's half extent across and up the view.
    (float HalfWidth, float HalfHeight) MeasureBackground(MeshFilter meshFilter, Mesh mesh)
    {
        var toWorld = meshFilter.Transform.LocalToWorldMatrix;
        var toView = Transform.WorldToLocalMatrix;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        float minLocalX = float.PositiveInfinity, maxLocalX = float.NegativeInfinity, minLocalY = float.PositiveInfinity, maxLocalY = float.NegativeInfinity;
        foreach (var vertex in mesh.Vertices)
        {
            var world = Vector3.Transform(vertex, toWorld);
            minX = MathF.Min(minX, world.X);
            maxX = MathF.Max(maxX, world.X);
            minZ = MathF.Min(minZ, world.Z);
            maxZ = MathF.Max(maxZ, world.Z);
            var local = Vector3.Transform(world, toView);
            minLocalX = MathF.Min(minLocalX, local.X);
            maxLocalX = MathF.Max(maxLocalX, local.X);
            minLocalY = MathF.Min(minLocalY, local.Y);
            maxLocalY = MathF.Max(maxLocalY, local.Y);
        }
        bounds = Rect.MinMax(minX, minZ, maxX, maxZ);
        return ((maxLocalX - minLocalX) / 2f, (maxLocalY - minLocalY) / 2f);
    }

    static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        return null;
    }
}
