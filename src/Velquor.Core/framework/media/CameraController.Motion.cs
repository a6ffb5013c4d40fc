using System.Numerics;
using Velquor.Engine;

namespace Velquor;

// Pan, zoom, the eased moves and the shake, and the per-frame step that runs them.
public partial class CameraController
{
    /// <summary>An ease curve: value at time t from start b by change c over duration d.</summary>
    public delegate float EaseFunction(float t, float b, float c, float d);

    static readonly float kLn1024 = MathF.Log(1024f);

    EaseFunction easeFunction = EaseOutExpo;
    float moveTime;
    float elapsedTime;
    Vector3 startPosition;
    Vector3 stopPosition;
    bool updatePosition;
    float startSize;
    float stopSize;
    bool updateSize;
    float shakeAmplitude;
    float shakeDamping;
    float shakeFrequency;
    Vector3 shakeDisplacement;

    /// <summary>The shake's current amplitude (it falls by the damping factor every frame).</summary>
    public float ShakeAmplitude => shakeAmplitude;

    /// <summary>Moves the camera by a world delta and holds it in bounds; cancels an eased move; ignored during a zoom gesture.</summary>
    public void Pan(Vector3 delta)
    {
        if (isZooming) return;
        isMoving = false;
        SetRelativePosition(delta);
        SnapCameraIntoBounds();
    }

    /// <summary>
    /// Changes the size by −<paramref name="delta"/> (clamped to the limits; positive zooms in) keeping the ground point
    /// under <paramref name="center"/> in place; cancels an eased move.
    /// </summary>
    public void Zoom(Vector3 center, float delta)
    {
        isMoving = false;
        var camera = Cam;
        var before = ProjectScreenPosition(center);
        camera.orthographicSize = Clamp(camera.orthographicSize - delta, _minCameraSize, _maxCameraSize);
        var after = ProjectScreenPosition(center);
        SetRelativePosition(before - after);
        RecalculateCameraBounds();
        SnapCameraIntoBounds();
    }

    /// <summary>Glides off at <paramref name="velocity"/> and slows to a stop over <paramref name="duration"/> seconds (exponential ease-out).</summary>
    public void Slide(Vector3 velocity, float duration)
    {
        easeFunction = EaseOutExpo;
        moveTime = duration;
        elapsedTime = 0f;
        startPosition = Transform.Position;
        stopPosition = startPosition + velocity * duration / kLn1024;
        updatePosition = Vector3.DistanceSquared(startPosition, stopPosition) >= 1e-10f;
        updateSize = false;
        isMoving = updatePosition;
    }

    /// <summary>Moves over <paramref name="duration"/> seconds (exponential ease-in-out) to centre <paramref name="position"/> at <paramref name="size"/>, both held in bounds.</summary>
    public void MoveTo(Vector3 position, float size, float duration)
    {
        var camera = Cam;
        easeFunction = EaseInOutExpo;
        moveTime = duration;
        elapsedTime = 0f;
        startSize = camera.orthographicSize;
        stopSize = Clamp(size, _minCameraSize, _maxCameraSize);
        updateSize = startSize != stopSize;
        startPosition = Transform.Position;
        var target = SnapPositionIntoBounds(position, stopSize);
        stopPosition = startPosition + target - ProjectScreenPosition(Shared.screenCenter);
        updatePosition = startPosition != stopPosition;
        isMoving = updatePosition || updateSize;
    }

    /// <summary>Starts a shake (replacing a running one); the amplitude is multiplied by <paramref name="damping"/> every frame.</summary>
    public void Shake(float amplitude, float damping, float frequency)
    {
        shakeAmplitude = amplitude;
        shakeDamping = damping;
        shakeFrequency = frequency;
    }

    /// <summary>Robert Penner's exponential ease-out.</summary>
    public static float EaseOutExpo(float t, float b, float c, float d) =>
        t == d ? b + c : c * Eases.Curve(EaseType.easeOutExpo, t / d) + b;

    /// <summary>Robert Penner's exponential ease-in-out.</summary>
    public static float EaseInOutExpo(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t == d) return b + c;
        return c * Eases.Curve(EaseType.easeInOutExpo, t / d) + b;
    }

    protected override void LateUpdate()
    {
        Transform.Position -= shakeDisplacement;
        isZooming = !zoomLocked && ApplyZoomGesture();
        if (isMoving) StepMove();
        StepShake();
    }

    void StepMove()
    {
        elapsedTime += Time.UnscaledDeltaTime;
        if (elapsedTime >= moveTime)
        {
            elapsedTime = moveTime;
            isMoving = false;
        }
        float e = easeFunction(elapsedTime, 0f, 1f, moveTime);
        if (updatePosition) SetRelativePosition(Vector3.Lerp(startPosition, stopPosition, e) - Transform.Position);
        if (updateSize)
        {
            Cam.orthographicSize = startSize + (stopSize - startSize) * e;
            RecalculateCameraBounds();
        }
        SnapCameraIntoBounds();
    }

    void StepShake()
    {
        if (shakeAmplitude > float.Epsilon)
        {
            float phase = Time.UnscaledTime * shakeFrequency;
            shakeDisplacement = shakeAmplitude * new Vector3(PerlinNoise.Sample(phase, 0f) - 0.5f, 0f, PerlinNoise.Sample(0f, phase) - 0.5f);
            shakeAmplitude *= shakeDamping;
            Transform.Position += shakeDisplacement;
        }
        else
        {
            shakeDisplacement = Vector3.Zero;
        }
    }
}
