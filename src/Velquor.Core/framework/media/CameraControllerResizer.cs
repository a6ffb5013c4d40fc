using System.Collections;
using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Re-fits the main camera's controller to its background 0.5 s (real time) after the screen's size last changed,
/// so a burst of changes re-fits once. It sits on a screen-filling UI rectangle, whose size follows the screen's.
/// </summary>
public class CameraControllerResizer : Behaviour
{
    const float kDelay = 0.5f;

    CameraController? _cameraController;
    WaitRealSeconds _wait = null!;
    int width;
    int height;

    protected override void Start()
    {
        _cameraController = Camera.Main?.GetComponent<CameraController>();
        _wait = new WaitRealSeconds(kDelay);
        (width, height) = (Screen.Width, Screen.Height);
    }

    protected override void Update()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        (width, height) = (Screen.Width, Screen.Height);
        OnRectTransformDimensionsChange();
    }

    /// <summary>The rectangle changed size: restarts the wait before the re-fit.</summary>
    protected void OnRectTransformDimensionsChange()
    {
        StopAllTasks();
        if (SceneObject.ActiveInHierarchy && IsActiveAndEnabled) StartTask(Refit());
    }

    protected override void OnDisable() => StopAllTasks();

    IEnumerator Refit()
    {
        yield return _wait;
        var controller = _cameraController;
        if (!controller.IsAlive() || !controller.background.IsAlive()) yield break;
        controller.SetBackground(controller.background);
        if (Services.Settings.DebugBuild) Log.Warning("Resize CameraController");
    }
}
