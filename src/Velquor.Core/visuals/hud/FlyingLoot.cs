using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// A loot icon in the world that, each time it is enabled, flies from where it stands to the screen position of a
/// UI element: it launches in a random direction and bends onto the target with an exponential ease-in, on the
/// game clock unless told to ignore the time scale. All positions are in the main camera's viewport units.
/// </summary>
public class FlyingLoot : Behaviour
{
    /// <summary>The ease that bends the path onto the target; one function for every flight.</summary>
    public Func<float, float, float, float, float> easeFunction = EaseCurves.ExpoEaseIn;

    /// <summary>From the main camera's orthographic size to the uniform scale; 0 without a renderer.</summary>
    [NonSerialized] public float scaleRatio;

    [NonSerialized] public float duration;
    [NonSerialized] public bool ended;
    [NonSerialized] public float elapsedDuration;
    [NonSerialized] public Vector2 initialVelocity;
    [NonSerialized] public Vector2 startPosition;
    [NonSerialized] public Vector2 endPosition;

    /// <summary>The part of the way that the ease covers, beyond what the launch velocity carries.</summary>
    [NonSerialized] public Vector2 displacement;

    public bool autoScale;

    public float viewportSize;

    /// <summary>The element the loot flies to.</summary>
    public RectTransform? target;

    /// <summary>The largest launch speed, viewport units per second.</summary>
    public float initialSpeed;

    public bool ignoreTimeScale;

    public float minDuration;

    public float maxDuration;

    public AuthoredEvent beginEvent = new();

    /// <summary>Raised once when a flight is over.</summary>
    public AuthoredEvent endEvent = new();

    protected override void Awake()
    {
        float height = WorldHeight();
        if (height > 0f) scaleRatio = viewportSize / height;
    }

    protected override void OnEnable()
    {
        ended = false;
        elapsedDuration = 0f;
        var camera = Camera.Main;
        if (!target.IsAlive() || camera is null)
        {
            // Flying on the values of an earlier flight (or on zeros) would send the loot somewhere arbitrary.
            ended = true;
            Log.Error($"{Name}: the flying loot needs {(camera is null ? "a main camera" : "a target")} to fly", SceneObject);
            return;
        }
        var start = camera.WorldToViewportPoint(Transform.Position);
        startPosition = new Vector2(start.X, start.Y);
        endPosition = Utils.GetViewportRect(target!).Center;
        var launch = InsideUnitSphere() * initialSpeed;
        initialVelocity = new Vector2(launch.X * Screen.Height / Screen.Width, launch.Y);
        duration = Rng.Range(minDuration, maxDuration);
        displacement = endPosition - startPosition - initialVelocity * duration;
        beginEvent.Invoke();
    }

    protected override void LateUpdate()
    {
        if (ended) return;
        if (elapsedDuration > duration)
        {
            endEvent.Invoke();
            ended = true;
            return;
        }
        if (autoScale)
        {
            float s = Utils.MainCamera().orthographicSize * scaleRatio;
            Transform.LocalScale = new Vector3(s, s, s);
        }
        var p = startPosition + initialVelocity * elapsedDuration + displacement * easeFunction(elapsedDuration, 0f, 1f, duration);
        Transform.LocalPosition = Utils.ViewportPointToXZPlane(p);
        elapsedDuration += ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
    }

    /// <summary>The authoring check: a negative shortest flight, or one longer than the longest, is an error.</summary>
    public void OnValidate()
    {
        if (minDuration < 0f || minDuration > maxDuration) Log.Error("Invalid duration", SceneObject);
    }

    /// <summary>A point drawn evenly from the unit ball by rejection: three draws per try.</summary>
    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>The height of the object's drawn mesh in the world now; 0 without a renderer and mesh.</summary>
    float WorldHeight()
    {
        if (GetComponent<Renderer>() is null) return 0f;
        var mesh = GetComponent<MeshFilter>()?.mesh;
        if (mesh is null) return 0f;
        var (min, max) = mesh.Bounds;
        var toWorld = Transform.LocalToWorldMatrix;
        float low = float.MaxValue, high = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            float y = Vector3.Transform(local, toWorld).Y;
            low = Math.Min(low, y);
            high = Math.Max(high, y);
        }
        return high - low;
    }
}
