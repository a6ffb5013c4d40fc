using System.Numerics;
using Velquor.Engine;

namespace Velquor.Visuals;

/// <summary>
/// A floating canvas that traces the point where it stood when enabled and, while it has been pushed away from that
/// point (off screen, into the safe zone or out of an avoided area), shows a child arrow turned toward the point.
/// </summary>
public class Indicator : FloatingCanvas
{
    /// <summary>The arrow; without one the indicator only traces its enable position.</summary>
    public Transform? directionIndicator;

    /// <summary>
    /// The arrow hides while the squared world distance from the element to its traced point is below this value: it
    /// holds a squared distance, as authored content writes it.
    /// </summary>
    public float directionIndicatorHideDistance;

    protected override void OnEnable()
    {
        tracingObject = null;
        tracingPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!directionIndicator.IsAlive()) return;
        var d = Transform.Position - tracingPosition;
        var arrow = directionIndicator!.SceneObject;
        if (d.LengthSquared() < directionIndicatorHideDistance)
        {
            arrow.SetActive(false);
            return;
        }
        arrow.SetActive(true);
        directionIndicator.LocalRotation = Rotations.FromEuler(0f, 0f, ArrowAngle(d));
    }

    /// <summary>Degrees from the x axis to <paramref name="d"/>, 0 to 360, growing toward +z; 90 for a zero offset.</summary>
    internal static float ArrowAngle(Vector3 d)
    {
        float cos = Math.Clamp(Vector3.Dot(Vector3.UnitX, VectorMath.Normalize(d)), -1f, 1f);
        float theta = MathF.Acos(cos) * 180f / MathF.PI;
        return d.Z < 0f ? 360f - theta : theta;
    }
}
