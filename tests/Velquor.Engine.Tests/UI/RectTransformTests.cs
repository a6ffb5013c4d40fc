/*
 * Checks how anchors, pivot, size delta and anchored position turn into a rectangle, and how
 * changes to the parent or the transform feed back into them. Panel makes the 200 x 100 parent
 * that the tests share, and UiFixture.Rect adds the child. World units serve as pixels here, with
 * no canvas involved. SizeWatcher counts the notifications sent when a rectangle's size changes.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    /// <summary>A listener that counts size changes of its rectangle.</summary>
    public sealed class SizeWatcher : UIBehaviour
    {
        /// <summary>
        /// Counts from when the watcher is added, so tests attach it after the child has been
        /// placed.
        /// </summary>
        public int changes;

        protected override void OnRectTransformDimensionsChange() => changes++;
    }

    RectTransform Panel()
    {
        // A 200 x 100 panel whose bottom-left corner is at the world origin.
        var root = new SceneObject("Root").AddComponent<RectTransform>();
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = Vector2.Zero;
        root.SizeDelta = new Vector2(200f, 100f);
        return root;
    }

    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world bottom-left x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40f, 20f, 0f, 0f, 80f, 40f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40f, 20f, 10f, 5f, 10f, 5f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40f, 20f, -10f, -5f, 150f, 75f, 40f, 20f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40f, 20f, 0f, 0f, 0f, 80f, 40f, 20f)]
    // Stretched over the whole parent, 10 in from each side.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -20f, 0f, 0f, 10f, 10f, 180f, 80f)]
    // Stretched across the top, with a pivot that is not the centre.
    [InlineData(0f, 1f, 1f, 1f, 0.25f, 1f, 0f, 30f, 0f, 0f, 0f, 70f, 200f, 30f)]
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float x, float y, float width, float height)
    {
        // The size is the anchor span plus sizeDelta: 200 - 20 = 180 when stretched. In the third
        // case the anchor is at (200, 100), the position moves the pivot to (190, 95), and taking
        // off pivot x size (40, 20) gives (150, 75).
        var child = UiFixture.Rect(Panel(), "Child", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(sizeX, sizeY), new(posX, posY));

        var corners = child.GetWorldCorners();

        // The corners run from bottom-left through top-left and top-right to bottom-right.
        Assert.Equal(new Vector3(x, y, 0f), corners[0]);
        Assert.Equal(new Vector3(x, y + height, 0f), corners[1]);
        Assert.Equal(new Vector3(x + width, y + height, 0f), corners[2]);
        Assert.Equal(new Vector3(x + width, y, 0f), corners[3]);
        // Rect is measured from the pivot, so its origin is minus pivot x size and does not depend
        // on where the child stands.
        Assert.Equal(new Rect(-pivotX * width, -pivotY * height, width, height), child.Rect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_keeps_its_anchored_position()
    {
        var panel = Panel();
        var child = UiFixture.Rect(panel, "Child", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-20f, -20f), new Vector2(5f, 0f));
        var watcher = child.SceneObject.AddComponent<SizeWatcher>();

        panel.SizeDelta = new Vector2(400f, 100f);

        // 400 - 20 = 380 wide, with the height still 100 - 20. The anchor centre moves to x = 200,
        // and the kept offset of 5 puts the pivot at 205.
        Assert.Equal(new Vector2(380f, 80f), child.Rect.Size);
        Assert.Equal(new Vector2(5f, 0f), child.AnchoredPosition);
        Assert.Equal(new Vector3(205f, 50f, 0f), child.Transform.Position);
        Assert.Equal(1, watcher.changes);
    }

    [Fact]
    public void A_size_change_that_keeps_the_size_tells_no_one()
    {
        var panel = Panel();
        var child = UiFixture.Rect(panel, "Child", new Vector2(30f, 30f));
        var watcher = child.SceneObject.AddComponent<SizeWatcher>();

        // The child's anchors meet in one point, so a larger parent moves it without resizing it,
        // and the next line only moves it too.
        panel.SizeDelta = new Vector2(300f, 300f);
        child.AnchoredPosition = new Vector2(3f, 4f);

        Assert.Equal(0, watcher.changes);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var child = UiFixture.Rect(Panel(), "Child", new Vector2(30f, 30f));

        child.Transform.Position = new Vector3(110f, 40f, 0f);

        // The anchor is the panel's centre (100, 50), so the offset is (110 - 100, 40 - 50).
        Assert.Equal(new Vector2(10f, -10f), child.AnchoredPosition);
        Assert.Equal(new Vector3(95f, 25f, 0f), child.GetWorldCorners()[0]);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_turn_the_world_corners_about_the_pivot()
    {
        var child = UiFixture.Rect(Panel(), "Child", new Vector2(20f, 10f));
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var corners = child.GetWorldCorners();

        // The pivot (the parent's centre, 100, 50) stays; the 40 x 20 scaled rectangle turns a quarter.
        Assert.Equal(100f, (corners[0].X + corners[2].X) / 2f, 3);
        Assert.Equal(50f, (corners[0].Y + corners[2].Y) / 2f, 3);
        // Corners keep their index while the rectangle turns, so corner 2 need not be right of
        // corner 0. Abs compares the extents alone, with width and height swapped by the quarter
        // turn.
        Assert.Equal(40f, MathF.Abs(corners[2].Y - corners[0].Y), 3);
        Assert.Equal(20f, MathF.Abs(corners[2].X - corners[0].X), 3);
    }
}
