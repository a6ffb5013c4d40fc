using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Lua;
using Velquor.Engine.UI;
using Velquor.Visuals;

using static Velquor.Lua.ModuleLookups;

namespace Velquor.Lua;

/// <summary>
/// The script module API.Camera: the map camera on the main camera's object (found anew on every call), the main
/// camera's blur and an object's colour-grading blend. Every number that reaches the map camera's pose, size or
/// timing must be finite, and durations and speeds above 0, so that no script can leave the camera at an
/// infinite or undefined pose. The map camera's eased moves of no duration stay where they start, so a move that
/// a script asks for must take some time: a duration of 0 would silently do nothing.
/// </summary>
public class LibCamera
{
    public static void Lock() => MapCamera().zoomLocked = true;

    public static void Unlock() => MapCamera().zoomLocked = false;

    /// <summary>Eases the view's centre to the object's position over the duration, at the size (below 0: the current size).</summary>
    public static void CenterAt(EngineObject position, float duration, float size)
    {
        var controller = MapCamera();
        var target = Utils.GetTransform(position) ?? throw new InvalidOperationException("API.Camera.CenterAt needs a scene object to centre on, but nil was given");
        MoveTo(controller, target.Position, duration, size, nameof(CenterAt));
    }

    /// <summary>Eases the view's centre to (x, y, z) over the duration, at the size (below 0: the current size).</summary>
    public static void CenterAt2(float x, float y, float z, float duration, float size) =>
        MoveTo(MapCamera(), Point(x, y, z, nameof(CenterAt2)), duration, size, nameof(CenterAt2));

    /// <summary>{x, y, z, size}: the ground point at the screen's centre and the camera's size.</summary>
    public static LuaTable GetCenterPosition()
    {
        var controller = MapCamera();
        var camera = controller.mainCamera!;
        var centre = controller.ProjectScreenPosition(camera.WorldToScreenPoint(camera.Transform.Position));
        return LuaBehaviour.NewNumberList(centre.X, centre.Y, centre.Z, camera.orthographicSize);
    }

    /// <summary>Moves the view so that a widget partly off screen comes on screen, at <paramref name="speed"/> world units a second; the move's duration, 0 when nothing moves.</summary>
    public static float LookAt(EngineObject widget, float speed)
    {
        if (!(speed > 0f) || !float.IsFinite(speed))
            throw new ArgumentException($"API.Camera.LookAt: the speed must be a finite number above 0, not {Text(speed)}");
        var rect = OnObject<RectTransform>(widget);
        var canvas = InParents<Canvas>(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = canvas.DrawingCamera;
        if (camera is not null)
            for (int i = 0; i < 4; i++) corners[i] = camera.WorldToScreenPoint(corners[i]);
        float dx = corners[0].X < 0f ? corners[0].X : corners[2].X > Screen.Width ? corners[2].X - Screen.Width : 0f;
        float dy = corners[0].Y < 0f ? corners[0].Y : corners[2].Y > Screen.Height ? corners[2].Y - Screen.Height : 0f;
        if (dx == 0f && dy == 0f) return 0f;

        var controller = MapCamera();
        var main = controller.mainCamera!;
        var eye = main.Transform.Position;
        var centre = main.WorldToScreenPoint(eye);
        var p = controller.ProjectScreenPosition(centre + new Vector3(dx, dy, 0f));
        float duration = Vector3.Distance(eye, p) / speed;
        controller.MoveTo(p, main.orthographicSize, duration);
        return duration;
    }

    /// <summary>Binds the map camera to the background mesh on the object itself.</summary>
    public static void SetBackground(EngineObject background)
    {
        var controller = MapCamera();
        controller.SetBackground(OnObject<MeshFilter>(background));
    }

    /// <summary>A glide at the velocity that comes to rest over the duration.</summary>
    public static void Slide(float x, float y, float z, float duration) =>
        MapCamera().Slide(Point(x, y, z, nameof(Slide)), MoveTime(duration, nameof(Slide)));

    public static void Pan(float x, float y, float z) => MapCamera().Pan(Point(x, y, z, nameof(Pan)));

    /// <summary>Zooms in by delta around the screen point (x, y), keeping the ground point under it in place.</summary>
    public static void Zoom(float x, float y, float z, float delta) =>
        MapCamera().Zoom(Point(x, y, z, nameof(Zoom)), Finite(delta, "the zoom delta", Api(nameof(Zoom))));

    /// <summary>Starts a shake whose amplitude is multiplied by the damping (0 to 1) every frame.</summary>
    public static void Shake(float amplitude, float damping, float frequency)
    {
        Finite(amplitude, "the amplitude", Api(nameof(Shake)));
        Finite(frequency, "the frequency", Api(nameof(Shake)));
        // A damping above 1 would grow the shake every frame until the camera's position overflows.
        if (!(damping >= 0f && damping <= 1f))
            throw new ArgumentException($"API.Camera.Shake: the damping must be from 0 to 1, not {Text(damping)}");
        MapCamera().Shake(amplitude, damping, frequency);
    }

    /// <summary>Switches the blur of the main camera: on only where the quality level allows image effects.</summary>
    public static void SetMainCameraBlurred(bool value)
    {
        var main = Camera.Main ?? throw new InvalidOperationException("there is no main camera to blur");
        var blur = main.GetComponent<VignetteAndBlur>();
        if (blur is null) return;
        blur.Enabled = value && (QualityController.Instance?.ImageEffectsOn ?? true);
    }

    /// <summary>{x, y}: the ground units per screen pixel across and up the view.</summary>
    public static LuaTable GetScreenToWorldUnitRatio()
    {
        var ratio = MapCamera().GetScreenToWorldRatio();
        return LuaBehaviour.NewNumberList(ratio.X, ratio.Y);
    }

    /// <summary>Blends the colour grading of the object's helper toward the value over the duration.</summary>
    public static void TweenAmplifyColorBlendAmount(EngineObject obj, float value, float duration, bool ignoreTimeScale)
    {
        var helper = OnObject<AmplifyColorHelper>(obj);
        helper.TweenBlendAmount(Finite(value, "the blend amount", Api(nameof(TweenAmplifyColorBlendAmount))), BlendTime(duration, nameof(TweenAmplifyColorBlendAmount)), ignoreTimeScale);
    }

    static void MoveTo(CameraController controller, Vector3 target, float duration, float size, string function)
    {
        MoveTime(duration, function);
        Finite(size, "the size", Api(function));
        controller.MoveTo(target, size < 0f ? controller.mainCamera!.orthographicSize : size, duration);
    }

    /// <summary>The map camera: the controller on the main camera's object, with the camera it drives.</summary>
    static CameraController MapCamera()
    {
        var main = Camera.Main ?? throw new InvalidOperationException("there is no main camera, so no map camera");
        var controller = ObjectUtils.GetComponent<CameraController>(main) ?? throw Missing<CameraController>(main.SceneObject, "on the main camera");
        if (!controller.mainCamera.IsAlive()) throw new InvalidOperationException($"the map camera on '{main.Name}' drives no camera");
        return controller;
    }

    static Vector3 Point(float x, float y, float z, string function) =>
        new(Finite(x, "x", Api(function)), Finite(y, "y", Api(function)), Finite(z, "z", Api(function)));

    static float MoveTime(float duration, string function) =>
        duration > 0f && float.IsFinite(duration) ? duration : throw new ArgumentException($"{Api(function)}: the duration must be a finite number of seconds above 0, not {Text(duration)}");

    /// <summary>A blend of no duration sets its target at once, so 0 is allowed there.</summary>
    static float BlendTime(float duration, string function) =>
        duration >= 0f && float.IsFinite(duration) ? duration : throw new ArgumentException($"{Api(function)}: the duration must be a finite number of seconds, 0 or more, not {Text(duration)}");

    static string Api(string function) => "API.Camera." + function;

    static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
