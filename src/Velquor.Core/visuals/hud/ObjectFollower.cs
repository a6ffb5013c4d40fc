using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Pins a panel of a camera-drawn canvas over a target (a world object or an element of another canvas) after every
/// frame's updates, and can flip the panel's pivot so that it opens toward the middle of the screen.
/// </summary>
public class ObjectFollower : Behaviour
{
    /// <summary>The panel that is moved.</summary>
    [NonSerialized] public RectTransform? source;

    [NonSerialized] public Canvas? canvas;

    /// <summary>The camera through which the target is seen, chosen when the follower is enabled.</summary>
    [NonSerialized] public Camera? targetCamera;

    /// <summary>The followed object; while it is empty or destroyed the follower does nothing.</summary>
    public Transform? target;

    /// <summary>Flip the pivot toward the screen's middle each frame.</summary>
    public bool updatePivot;

    protected override void Awake()
    {
        source = ObjectUtils.GetComponent<RectTransform>(this);
        canvas = ObjectUtils.GetComponentInParent<Canvas>(this);
    }

    protected override void OnEnable()
    {
        // Without a target there is nothing to see yet; the camera chosen for an earlier target stays.
        if (!target.IsAlive()) return;
        var targetCanvas = target!.SceneObject.GetComponentInParent<Canvas>();
        targetCamera = targetCanvas is not null && targetCanvas.worldCamera.IsAlive() ? targetCanvas.worldCamera : Utils.MainCamera();
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var panel = source ?? throw new InvalidOperationException($"{Name}: an object follower needs a RectTransform on its object");
        var panelCanvas = canvas ?? throw new InvalidOperationException($"{Name}: an object follower needs a canvas above it");
        var camera = targetCamera.IsAlive() ? targetCamera! : throw new InvalidOperationException($"{Name}: the follower has no camera to see {target!.Name} through");
        var world = target!.Position;
        if (updatePivot)
        {
            var v = camera.WorldToViewportPoint(world);
            panel.Pivot = new Vector2(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));
        }
        var s = camera.WorldToScreenPoint(world);
        var parent = panel.Transform.Parent ?? throw new InvalidOperationException($"{Name}: a followed panel needs a parent to be placed in");
        var l = parent.InverseTransformPoint(PointOnCanvas(panelCanvas, s));
        panel.Transform.LocalPosition = new Vector3(l.X, l.Y, 0f);
    }

    /// <summary>The world point of the canvas under a screen point: at the plane distance along its camera's ray, or the pixel itself on a canvas that covers the screen.</summary>
    Vector3 PointOnCanvas(Canvas panelCanvas, Vector3 screenPoint)
    {
        var canvasCamera = panelCanvas.DrawingCamera;
        if (canvasCamera is not null) return canvasCamera.ScreenPointToRay(screenPoint).GetPoint(panelCanvas.planeDistance);
        if (panelCanvas.renderMode != RenderMode.WorldSpace) return new Vector3(screenPoint.X, screenPoint.Y, 0f);
        throw new InvalidOperationException($"{Name}: the canvas {panelCanvas.Name} has no camera to place the panel through");
    }
}
