using Velquor.Engine;

namespace Velquor.Combat.Effects;

/// <summary>Shakes the main camera through its camera controller; the source is not used.</summary>
public class CameraShake : SimpleEffect
{
    // Found on first use and kept on the template; looked up again once it is gone (its scene unloaded).
    CameraController? cameraCtrl;

    public float amplitude;
    public float damping;
    public float frequency;

    protected override void Create(Unit? source)
    {
        if (!cameraCtrl.IsAlive())
        {
            var camera = Camera.Main;
            cameraCtrl = camera is null ? null : ObjectUtils.GetComponent<CameraController>(camera.SceneObject);
        }
        if (cameraCtrl.IsAlive()) cameraCtrl.Shake(amplitude, damping, frequency);
    }
}
