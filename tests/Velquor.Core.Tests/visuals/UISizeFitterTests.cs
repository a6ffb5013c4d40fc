/*
 * Checks that UISizeFitter gives a child one uniform scale, the smaller of the width and height
 * ratios of parent to child, and that a size change on the fitter's own object is what triggers
 * it. Both tests run one frame first, then set SizeDelta and read the scale without another step,
 * so the refit has to happen within the size change itself.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public sealed class UISizeFitterTests : CoreTest
{
    [Fact]
    public void The_child_scales_to_fit_when_the_fitters_own_rectangle_grows()
    {
        var parent = new SceneObject("Parent").AddComponent<RectTransform>();
        parent.SizeDelta = Vector2.Zero;
        var childObj = new SceneObject("Child");
        childObj.Transform.SetParent(parent.Transform);
        var child = childObj.AddComponent<RectTransform>();
        child.SizeDelta = new Vector2(100f, 100f);
        var fitter = parent.SceneObject.AddComponent<UISizeFitter>();
        fitter.parent = parent;
        fitter.child = child;
        Step();
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        // The child is 100 x 100, so the ratios are 2 and 1 here and 4 and 1 next; the height
        // holds the scale at 1 until it grows too.
        parent.SizeDelta = new Vector2(200f, 100f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(400f, 100f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        parent.SizeDelta = new Vector2(400f, 400f);
        Assert.Equal(new Vector3(4f, 4f, 1f), child.Transform.LocalScale);
    }

    [Fact]
    public void A_parent_that_changes_without_the_fitters_rectangle_is_not_noticed()
    {
        var own = new SceneObject("Own").AddComponent<RectTransform>();
        var parent = new SceneObject("Parent").AddComponent<RectTransform>();
        var child = new SceneObject("Child").AddComponent<RectTransform>();
        var fitter = own.SceneObject.AddComponent<UISizeFitter>();
        fitter.parent = parent;
        fitter.child = child;
        Step();
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        // Nothing refits yet, although the parent is now three times the child's size. Resizing
        // the fitter's own rectangle below triggers the fit, and the 50 x 50 itself plays no part
        // in the result of 3.
        parent.SizeDelta = new Vector2(300f, 300f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        own.SizeDelta = new Vector2(50f, 50f);
        Assert.Equal(new Vector3(3f, 3f, 1f), child.Transform.LocalScale);
    }
}
