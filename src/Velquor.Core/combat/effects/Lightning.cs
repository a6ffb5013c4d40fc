using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>
/// A bolt between a source and a target, redrawn with fresh jitter every fixed step for
/// <see cref="duration"/> seconds in a pooled copy; on a unit pair it follows both units and strikes with
/// <see cref="effect"/> once at the end, at a point it never strikes. The copy builds its line renderers
/// once and keeps them across reuses.
/// </summary>
public class Lightning : LocationEffect
{
    Lightning? original;
    LineRenderer[] boltObjs = [];
    LineRenderer? lightObj;
    Unit? sourceUnit;
    Unit? targetUnit;
    Vector3 sourceLocation;
    Vector3 targetLocation;
    float remainingTime;

    public LineRenderer? boltTemplate;
    public LineRenderer? lightTemplate;

    /// <summary>Marker path below the source unit where the bolt starts; empty: the unit's position.</summary>
    public string? startOffset;

    public float duration;
    public int boltCount;

    /// <summary>World units per interior point of a bolt; not positive: a straight bolt.</summary>
    public float segmentLength;

    /// <summary>The most each interior point is moved along each axis.</summary>
    public float randomWidth;

    /// <summary>Runs on the followed pair when the time is up.</summary>
    public UnitEffect? effect;

    protected override void Create(Unit? source, Unit target)
    {
        var copy = Take(source);
        copy.targetUnit = target;
        copy.SceneObject.SetActive(true);
    }

    protected override void Create(Unit? source, Vector3 target)
    {
        var copy = Take(source);
        copy.targetLocation = target;
        copy.SceneObject.SetActive(true);
    }

    /// <summary>Follows the units that are still present; a gone unit leaves its end where it was last seen.</summary>
    public void UpdateLocation()
    {
        if (sourceUnit.IsAlive())
        {
            var marker = TransformLookup.Lookup(sourceUnit.Transform, startOffset);
            sourceLocation = marker?.position ?? sourceUnit.Transform.Position;
        }
        if (targetUnit.IsAlive()) targetLocation = targetUnit.Transform.Position;
    }

    /// <summary>
    /// Draws every bolt through floor(distance / segment length) jittered interior points at i / (n + 2) of
    /// the way, and the light as a straight line.
    /// </summary>
    public void DrawLightning()
    {
        int interior = InteriorPointCount(Vector3.Distance(sourceLocation, targetLocation));
        foreach (var bolt in boltObjs)
        {
            bolt.PositionCount = interior + 2;
            bolt.SetPosition(0, sourceLocation);
            for (int i = 1; i <= interior; i++)
            {
                var onLine = Vector3.Lerp(sourceLocation, targetLocation, i / (float)(interior + 2));
                // Drawn in the order x, y, z.
                float x = Rng.Range(-randomWidth, randomWidth);
                float y = Rng.Range(-randomWidth, randomWidth);
                float z = Rng.Range(-randomWidth, randomWidth);
                bolt.SetPosition(i, onLine + new Vector3(x, y, z));
            }
            bolt.SetPosition(interior + 1, targetLocation);
            bolt.Enabled = true;
        }
        if (lightObj is null) return;
        lightObj.PositionCount = 2;
        lightObj.SetPosition(0, sourceLocation);
        lightObj.SetPosition(1, targetLocation);
        lightObj.Enabled = true;
    }

    // Once per copy, at its first activation.
    protected override void Awake()
    {
        if (boltTemplate.IsAlive())
        {
            boltObjs = new LineRenderer[Math.Max(boltCount, 0)];
            for (int i = 0; i < boltObjs.Length; i++) boltObjs[i] = Clone(boltTemplate);
        }
        if (lightTemplate.IsAlive()) lightObj = Clone(lightTemplate);
    }

    protected override void OnEnable()
    {
        foreach (var bolt in boltObjs) bolt.Enabled = false;
        if (lightObj is not null) lightObj.Enabled = false;
        remainingTime = duration;
        UpdateLocation();
    }

    protected override void FixedUpdate()
    {
        remainingTime -= Time.DeltaTime;
        if (remainingTime > 0f)
        {
            UpdateLocation();
            DrawLightning();
            return;
        }
        var (source, target) = (sourceUnit, targetUnit);
        // Back in the pool before the strike, so that an effect that throws cannot strike again every step.
        SceneObject.SetActive(false);
        sourceUnit = null;
        targetUnit = null;
        ObjectPool.Recycle(original!, this);
        UnitEffect.Create(effect, source, target);
    }

    // A segment length of 0 (or a distance that is not a number) would ask for endless points.
    int InteriorPointCount(float distance) =>
        segmentLength > 0f && float.IsFinite(distance) ? (int)MathF.Floor(distance / segmentLength) : 0;

    Lightning Take(Unit? source)
    {
        var copy = ObjectPool.Instantiate(this);
        copy.original = this;
        copy.sourceUnit = source;
        return copy;
    }

    LineRenderer Clone(LineRenderer template)
    {
        var line = ObjectUtils.Instantiate(template, Transform);
        line.SceneObject.SetActive(true);
        return line;
    }
}
