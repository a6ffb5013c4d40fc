/*
 * Checks that the per-frame UI pass notices changes in a canvas that had settled, and that steady
 * frames allocate no managed memory. The first test builds one tree, lets it settle, makes a
 * single change and looks at the result one frame later. The other two drive many frames through
 * Step, which lays out, and Gather, which fills the frame's passes and glyphs. QuietElement
 * supplies a height that changes without any notification, so the layout has to find the new value
 * by itself.
 */
using System.Numerics;
using Velquor.Engine.UI;

namespace Velquor.Engine.Tests.UI;

/// <summary>The frame's layout pass, which lays out only the canvases in which something changed, and the gathering.</summary>
public sealed class UiSystemTests : EngineTest
{
    /// <summary>A layout element whose preferred height code changes without telling anyone.</summary>
    public sealed class QuietElement : UIBehaviour, ILayoutElement
    {
        public float height;

        public float MinWidth => 0f;
        public float PreferredWidth => 0f;
        public float FlexibleWidth => -1f;
        public float MinHeight => 0f;
        public float PreferredHeight => height;
        public float FlexibleHeight => -1f;
    }

    /// <summary>
    /// Anchors from zero to one with a zero size delta give a rectangle its parent's size, so a
    /// stretched child shows whether its parent's size reached it.
    /// </summary>
    static readonly Vector2 stretchMin = Vector2.Zero, stretchMax = Vector2.One, centre = new(0.5f);

    [Theory]
    [InlineData("reparented")]
    [InlineData("activated")]
    [InlineData("outer canvas gone")]
    [InlineData("group added")]
    [InlineData("quiet element grew")]
    public void A_change_in_a_settled_canvas_is_laid_out_by_the_next_frame(string change)
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var small = UiFixture.Rect(canvas, "Small", new Vector2(100f, 50f));
        var large = UiFixture.Rect(canvas, "Large", new Vector2(300f, 200f));
        // Pivoted at its corner, so that its place, not only its size, depends on the parent it has.
        var stretched = UiFixture.Rect(small, "Stretched", stretchMin, stretchMax, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var inner = UiFixture.Rect(large, "Inner", new Vector2(40f, 40f));
        // While the outer canvas lives this one is nested, and its rectangle keeps the 40 x 40
        // given to it.
        var innerCanvas = inner.SceneObject.AddComponent<Canvas>();
        var innerChild = UiFixture.Rect(inner, "InnerChild", stretchMin, stretchMax, centre, Vector2.Zero, Vector2.Zero);
        var rows = UiFixture.Rect(canvas, "Rows", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 300f), Vector2.Zero);
        var row = UiFixture.Rect(rows, "Row", new Vector2(10f, 10f));
        var quiet = UiFixture.With<QuietElement>(row);
        quiet.height = 20f;
        // This case needs the group in place before the tree settles, so that the height is the
        // only later change. In "group added" the group is itself the change, so it must not exist
        // yet.
        if (change == "quiet element grew") UiFixture.With<VerticalLayoutGroup>(rows);
        if (change == "activated") stretched.SceneObject.SetActive(false);
        // Settles the tree, so that what the assertions see comes from the change below and not
        // from the first layout.
        Step(2);

        switch (change)
        {
            case "reparented":
                stretched.Transform.SetParent(large.Transform, worldPositionStays: false);
                break;
            // The parent is resized while the child is still inactive, so on activation the child
            // must take the new 300 x 200 and not the 100 x 50 it had before.
            case "activated":
                small.SizeDelta = new Vector2(300f, 200f);
                stretched.SceneObject.SetActive(true);
                break;
            // Just the Canvas component is destroyed; its scene object and the rectangles below it
            // stay.
            case "outer canvas gone":
                // The inner canvas becomes a root, so it now covers the screen.
                EngineObject.DestroyImmediate(canvas);
                break;
            case "group added":
                UiFixture.With<VerticalLayoutGroup>(rows);
                break;
            case "quiet element grew":
                quiet.height = 55f;
                break;
        }
        // One frame only: a change picked up a frame late fails the test.
        Step();

        switch (change)
        {
            // Zero pivot and stretched anchors make the child cover its parent exactly, so the
            // corners must match as well as the size.
            case "reparented" or "activated":
                Assert.Equal(new Vector2(300f, 200f), stretched.Rect.Size);
                Assert.Equal(stretched.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(), stretched.GetWorldCorners());
                break;
            case "outer canvas gone":
                Assert.True(innerCanvas.IsRootCanvas);
                Assert.Equal(new Vector2(800f, 600f), innerChild.Rect.Size);
                break;
            case "group added":
                // The row was made 10 high; 20 is the quiet element's preferred height, which only
                // a layout group applies.
                Assert.Equal(20f, row.Rect.Size.Y);
                break;
            case "quiet element grew":
                Assert.Equal(55f, row.Rect.Size.Y);
                break;
        }
    }

    [Fact]
    public void Frames_with_four_hundred_moving_life_bars_allocate_nothing_once_settled()
    {
        var bars = new List<(Transform Unit, Transform Fill)>();
        for (int i = 0; i < 400; i++)
        {
            var unit = new SceneObject("unit " + i);
            var bar = new SceneObject("bar");
            bar.Transform.SetParent(unit.Transform, worldPositionStays: false);
            bar.AddComponent<RectTransform>().SizeDelta = new Vector2(1f, 0.1f);
            // Each bar is a world-space canvas of its own, which is why 400 passes are expected at
            // the end.
            bar.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            var frame = UiFixture.Rect(bar.GetComponent<RectTransform>()!, "frame", stretchMin, stretchMax, centre, Vector2.Zero, Vector2.Zero);
            UiFixture.With<Image>(frame);
            var fill = UiFixture.Rect(frame, "fill", stretchMin, stretchMax, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiFixture.With<Image>(fill).Color = Color.Red;
            bars.Add((unit.Transform, fill.Transform));
        }
        void Frame(int n)
        {
            for (int i = 0; i < bars.Count; i++)
            {
                bars[i].Unit.Position = new Vector3(i, 0f, n * 0.01f);
                // The remainder runs from 0 to 99, so the scale stays between 1 and 0.01 and does
                // not reach zero. For n = 3 and i = 99 it is 102 % 100 = 2, giving 0.98.
                bars[i].Fill.LocalScale = new Vector3(1f - (n + i) % 100 / 100f, 1f, 1f);
            }
            Step();
            UiSystem.Current.Gather();
        }
        // Five frames let buffers grow and code get compiled before counting starts. The counter
        // covers this thread alone, so allocations made on other threads would not show.
        for (int n = 0; n < 5; n++) Frame(n);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 5; n < 25; n++) Frame(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(400, UiSystem.Current.Frame.Passes.Count);
    }

    [Fact]
    public void Frames_of_outlined_texts_in_a_group_laid_out_again_every_frame_allocate_nothing_once_settled()
    {
        var canvas = UiFixture.OverlayCanvas(800, 600);
        var rows = UiFixture.Rect(canvas, "Rows", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 300f), Vector2.Zero);
        UiFixture.With<VerticalLayoutGroup>(rows);
        var growing = UiFixture.With<QuietElement>(UiFixture.Rect(rows, "Spacer", new Vector2(10f, 10f)));
        RectTransform? last = null;
        for (int i = 0; i < 8; i++)
        {
            last = UiFixture.Rect(rows, "Row " + i, new Vector2(10f, 10f));
            var text = UiFixture.With<Engine.UI.Text>(last);
            text.Font = new Font();
            text.Content = "gold" + i;
            UiFixture.With<Shadow>(last);
            UiFixture.With<Outline>(last);
        }
        // Holds the distinct places of the last row. The warm-up already adds both of them, so Add
        // finds a duplicate in the measured frames and the set does not grow.
        var placed = new HashSet<Vector2>();
        void Frame(int n)
        {
            // The spacer's height changes every frame, so the group moves every row below it.
            growing.height = n % 2 == 0 ? 20f : 30f;
            Step();
            UiSystem.Current.Gather();
            placed.Add(last!.AnchoredPosition);
        }
        for (int n = 0; n < 5; n++) Frame(n);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 5; n < 25; n++) Frame(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Two places, one for each spacer height, show that the group really moved the rows;
        // without this a skipped layout would also allocate nothing.
        Assert.Equal(2, placed.Count);
        // Each character: the shadow's copy and the text, four times over for the outline, then those two again.
        Assert.Equal(8 * 5 * 10, UiSystem.Current.Frame.Glyphs.Count);
    }
}
