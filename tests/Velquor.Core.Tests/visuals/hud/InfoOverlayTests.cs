/*
 * Checks the overlay that queues text and loot notices and shows them one after another.
 * NewOverlay builds it with short timings and stand-alone templates, a test pushes notices, and
 * Frames then steps the engine a quarter second at a time. A pushed notice is at once an inactive
 * child of infoStack; it turns active when its turn comes, grows in, holds, fades out and is
 * destroyed. The tests therefore find notices by child index and tell their stage from ActiveSelf,
 * scale, alpha and IsDestroyed.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals.hud;

public class InfoOverlayTests : CoreTest
{
    /// <summary>
    /// A quarter is exact in binary floating point, so four frames add up to exactly one second and
    /// the frame counts below have no rounding drift.
    /// </summary>
    const float kFrame = 0.25f;

    /// <summary>A notice template: a 40-high layout element with a canvas group, holding a text and the loot paths.</summary>
    static SceneObject NoticeTemplate(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = 40f;
        root.AddComponent<CanvasGroup>();
        // The child names form the paths Contents/Icon/IconOffset and Contents/Amount, by which
        // the loot test finds the icon and the count; renaming one here breaks those lookups.
        var contents = Child(root, "Contents");
        Child(Child(contents, "Icon"), "IconOffset");
        Child(contents, "Amount").AddComponent<Text>();
        return root;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.AddComponent<RectTransform>();
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    static InfoOverlay NewOverlay(float interval = 1f, float period = 1f, float grow = 0.5f, float fade = 0.5f)
    {
        var obj = new SceneObject("overlay");
        // The object stays inactive until its fields are set, so the overlay is first enabled with
        // its stack, timings and templates in place.
        obj.SetActive(false);
        var stack = new SceneObject("stack");
        stack.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var icon = SceneObject.CreateTemplate("gem icon");
        var overlay = obj.AddComponent<InfoOverlay>();
        overlay.infoStack = stack.AddComponent<RectTransform>();
        overlay.interval = interval;
        overlay.period = period;
        overlay.inOutTime = new Vector2(grow, fade);
        overlay.textInfo = NoticeTemplate("text notice");
        overlay.lootInfo = NoticeTemplate("loot notice");
        overlay.lootIcons = new ObjectDict { pairs = [new ObjectDict.Pair { key = "gem", value = icon }] };
        obj.SetActive(true);
        return overlay;
    }

    void Frames(int count) => Runtime.Frames(count, kFrame);

    [Fact]
    public void A_burst_of_notices_starts_one_per_interval_in_push_order_and_overlaps_on_screen()
    {
        var overlay = NewOverlay();
        // ToList runs the pushes once, before any frame; a lazy query would push again at each
        // enumeration. Child i is the notice just pushed because new notices go to the end of the
        // stack.
        var notices = Enumerable.Range(0, 10).Select(i => { overlay.PushText($"notice {i}"); return overlay.infoStack!.Transform.GetChild(i).SceneObject; }).ToList();
        Assert.All(notices, n => Assert.False(n.ActiveSelf));

        var starts = new List<int>();
        for (int frame = 1; frame <= 40; frame++)
        {
            Frames(1);
            // starts.Count is the index of the first notice not yet seen to start. The loop
            // records this frame for it and moves on, stopping at the first that still waits, so a
            // later notice overtaking an earlier one would spoil the list. A destroyed notice
            // counts as started.
            for (int i = starts.Count; i < notices.Count && (notices[i].IsDestroyed || notices[i].ActiveSelf); i = starts.Count) starts.Add(frame);
            if (frame == 9) Assert.Equal(2, notices.Count(n => n.IsAlive() && n.ActiveSelf));
        }

        // Four frames of 0.25 s per second of interval, the first at the first frame step.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 1 + 4 * i), starts);
    }

    [Fact]
    public void A_notice_grows_in_holds_on_the_game_clock_and_fades_out_on_unscaled_time()
    {
        var overlay = NewOverlay();
        overlay.PushText("paused");
        var notice = overlay.infoStack!.Transform.GetChild(0).SceneObject;
        var layout = notice.GetComponent<LayoutElement>()!;
        // With the game clock stopped, the grow-in must still advance, while the hold must not run
        // out.
        Time.TimeScale = 0f;

        Frames(1);
        Assert.Equal((0f, 0f), (notice.Transform.LocalScale.X, layout.PreferredHeight));
        Frames(1);
        // Half the grow-in's 0.5 s: the ease-out has covered 1 - 2^-5 of the way.
        Assert.Equal(1f - MathF.Pow(2f, -5f), notice.Transform.LocalScale.X, 5);
        // Five unscaled seconds are far more than the one-second hold, yet the notice stays at
        // full size and opacity.
        Frames(20);
        Assert.Equal((1f, 40f, 1f), (notice.Transform.LocalScale.X, layout.PreferredHeight, notice.GetComponent<CanvasGroup>()!.Alpha));

        Time.TimeScale = 1f;
        // The hold takes four frames at normal speed, so the fifth is inside the half-second fade;
        // three more go past its end.
        Frames(5);
        Assert.True(notice.IsAlive() && notice.GetComponent<CanvasGroup>()!.Alpha < 1f, "the notice should be fading once the clock moves");
        Frames(3);
        Assert.False(notice.IsAlive());
    }

    /// <summary>
    /// The count gets a plus sign and no trailing zeros. The last row shows seven significant
    /// digits, not the shortest round-trip form 0.33333334.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "+1.5")]
    [InlineData(5f, "+5")]
    [InlineData(0.33333333f, "+0.3333333")]
    public void A_loot_notice_shows_its_icon_and_the_count(float count, string amount)
    {
        var overlay = NewOverlay();

        overlay.PushLoot("gem", count);

        var notice = overlay.infoStack!.Transform.GetChild(0);
        var icon = Assert.Single(Enumerable.Range(0, 1).Select(_ => notice.Find("Contents/Icon/IconOffset")!.GetChild(0)));
        Assert.Equal(("gem icon", true), (icon.Name, icon.SceneObject.ActiveSelf));
        Assert.Equal(amount, notice.Find("Contents/Amount")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.False(notice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_text_notice_gets_its_text_while_it_waits_inactive()
    {
        var overlay = NewOverlay();

        overlay.PushText("Wave 3");

        var notice = overlay.infoStack!.Transform.GetChild(0).SceneObject;
        Assert.Equal("Wave 3", notice.GetComponentInChildren<Text>(includeInactive: true)!.Content);
    }

    [Fact]
    public void An_unknown_loot_is_named_in_the_error_and_its_notice_still_waits()
    {
        var overlay = NewOverlay();

        // The count below is 1 although the push throws, so the notice is queued before the
        // missing icon raises the error.
        var error = Assert.Throws<KeyNotFoundException>(() => overlay.PushLoot("ruby", 1f));

        Assert.Contains("ruby", error.Message);
        Assert.Equal(1, overlay.BufferedCount);
    }

    [Fact]
    public void The_instance_is_the_overlay_enabled_last_and_none_after_any_is_disabled()
    {
        Assert.Null(InfoOverlay.Instance);
        var first = NewOverlay();
        var second = NewOverlay();
        Assert.Same(second, InfoOverlay.Instance);

        // Disabling the first overlay clears Instance even though it pointed to the second, which
        // is still enabled. Only another enable sets it again.
        first.Enabled = false;
        Assert.Null(InfoOverlay.Instance);
        first.Enabled = true;
        Assert.Same(first, InfoOverlay.Instance);
    }
}
