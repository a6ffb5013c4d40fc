using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Trajectories;

public partial class MissileTrajectory
{
    const float kPi = 3.1415927f;

    /// <summary>
    /// Places the circle and finds where the arc starts and ends; a tangent that cannot be drawn (a point inside the
    /// circle) sets the straight last leg as the only stage. Always true.
    /// </summary>
    public bool SolvePath()
    {
        var start = Transform.Position;
        var target = targetLocation;
        float dx = Rng.Range(circleOffsetMin.X, circleOffsetMax.X);
        float dy = Rng.Range(circleOffsetMin.Y, circleOffsetMax.Y);
        bool targetOnPlusX = target.X > start.X;
        if (!targetOnPlusX) dx = -dx;
        circleCenter = start + new Vector3(dx, dy, 0f);
        // A circle without a radius has no arc to sweep.
        if (!(circleRadius > 0f)
            || !GetTangentPoint(dx, dy, !targetOnPlusX, out var tangentIn, out angleIn)
            || !GetTangentPoint(circleCenter.X - target.X, circleCenter.Y - target.Y + (circleCenter.Z - target.Z) * kSin45, start.X < target.X, out var tangentOut, out angleOut))
        {
            stage = Stage.LineOut;
            return true;
        }
        circleCenter.Y *= kSqrt2;
        pointIn = circleCenter + new Vector3(tangentIn.X, tangentIn.Y * kSqrt2, tangentIn.Z);
        pointOut = circleCenter + new Vector3(tangentOut.X, tangentOut.Y * kSqrt2, tangentOut.Z);
        angleSpeed = angleIn < angleOut ? speed / circleRadius : -speed / circleRadius;
        stage = Stage.LineIn;
        return true;
    }

    /// <summary>
    /// The point, relative to the circle's centre, where a tangent from a point touches the circle, and its angle in
    /// radians; (<paramref name="dx"/>, <paramref name="dy"/>) runs from the point to the centre. False for a point on
    /// the centre or inside the circle.
    /// </summary>
    public bool GetTangentPoint(float dx, float dy, bool ccw, out Vector3 tangentPoint, out float angle)
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d == 0f || d <= circleRadius)
        {
            tangentPoint = Vector3.Zero;
            angle = 0f;
            return false;
        }
        float s = MathF.Asin(circleRadius / d);
        float u = MathF.Atan2(dy, dx);
        angle = ccw ? -(s + u) : kPi - (u - s);
        tangentPoint = new Vector3(circleRadius * MathF.Sin(angle), circleRadius * MathF.Cos(angle), 0f);
        return true;
    }
}
