using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Scales <see cref="child"/> uniformly so that it fits inside <see cref="parent"/>, whenever the parent's size
/// has changed since the last fit. It looks when first started and when its own rectangle's size changes.
/// </summary>
public sealed class UISizeFitter : UIBehaviour
{
    Rect _parentRect;

    public RectTransform? parent;
    public RectTransform? child;

    protected override void Start()
    {
        base.Start();
        Handle();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        Handle();
    }

    public void Handle()
    {
        var parentRect = parent!.Rect;
        if (_parentRect.Width == parentRect.Width && _parentRect.Height == parentRect.Height) return;
        _parentRect = parentRect;
        var childRect = child!.Rect;
        float s = Math.Min(parentRect.Width / childRect.Width, parentRect.Height / childRect.Height);
        // A child without a size has no scale that fits it; it is left as it is.
        if (!float.IsFinite(s)) return;
        child.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
