namespace Velquor.Engine.UI;

/// <summary>Sizes its own rectangle to the preferred size of its object's layout (a scroll view's content, a growing label).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutController
{
    // A controller switched on or off changes the layout of its tree.
    protected override void OnEnable() => Canvas.MarkLayoutChanged(Transform);

    protected override void OnDisable() => Canvas.MarkLayoutChanged(Transform);

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public void SetLayout()
    {
        var rect = RectTransform;
        if (horizontalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(0, LayoutUtility.GetPreferredWidth(rect));
        if (verticalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(1, LayoutUtility.GetPreferredHeight(rect));
    }
}
