using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Sees the scene from its object's pose: along the object's forward axis (+z), with up along its up axis.
/// Orthographic cameras show <see cref="orthographicSize"/> world units from the view's centre to its top edge;
/// perspective cameras show <see cref="fieldOfView"/> degrees from bottom to top edge. Cameras draw in increasing
/// <see cref="depth"/> into their <see cref="rect"/> of the screen, each drawing the renderers on the layers of
/// its <see cref="cullingMask"/>. A camera first fills its rectangle with <see cref="backgroundColor"/>; one whose
/// background is fully transparent keeps what earlier cameras drew (an overlay) and clears only depth.
/// The object's scale plays no part in the view.
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    public bool orthographic = true;

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float orthographicSize = 5f;

    /// <summary>The vertical view angle in degrees (perspective cameras).</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance from the camera to the nearest drawn depth.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Distance from the camera to the farthest drawn depth.</summary>
    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order among cameras: lower first, so a higher camera draws over it.</summary>
    public float depth;

    /// <summary>The layers drawn: bit n stands for layer n.</summary>
    public int cullingMask = -1;

    /// <summary>The part of the screen drawn into, in viewport units (0 to 1 from the bottom-left corner).</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/> on an active object, in creation order; null when none.</summary>
    public static Camera? Main => RenderPipeline.Current.MainCamera;

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);
}
