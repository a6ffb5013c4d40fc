/*
 * Drives the UI script functions from Lua and checks what they did to the engine's UI components.
 * Each test builds a canvas and widgets with the static helpers, hands objects to Run or Error,
 * where the script sees them as o[1], o[2] and so on in argument order, and then asserts on the C#
 * components or on the returned values. Run gives back the entries of the table the script
 * returns, while Error gives back the message of a call that must fail. The constructor prepares
 * the screen and main camera that the position and overflow tests calculate with.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.scripting.api;

/// <summary>
/// API.UI on a 540 × 960 screen under an orthographic main camera straight above the origin (size 5: the view spans
/// the ground from x −2.8125 to 2.8125 and z −5 to 5). UI objects are built without running frames, so an overlay
/// canvas stays at the origin unscaled and its world units are the screen's pixels.
/// </summary>
public class LibUITests : ModuleTest
{
    /// <summary>
    /// Kept for the camera-canvas test, which renders its canvas through this camera and casts a
    /// ray from it.
    /// </summary>
    readonly Camera main;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this set-up runs before each one. The
    /// view is 10 units high on 960 pixels, which makes 96 pixels per unit: the ground point (1, 0,
    /// 2) lands on pixel (270 + 96, 480 + 192) = (366, 672).
    /// </summary>
    public LibUITests()
    {
        Screen.State.Report(540, 960, 96f);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 10f, 0f);
        // A pitch of 90 degrees turns the camera to look straight down, so ground x and z become
        // screen x and y.
        eye.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        main = eye.AddComponent<Camera>();
        main.orthographicSize = 5f;
    }

    /// <summary>
    /// The default reference resolution is exactly twice the screen in both directions, so one
    /// screen pixel equals two canvas units whichever side the scaler matches. The position tests
    /// rely on that factor of 2.
    /// </summary>
    static Canvas OverlayCanvas(string name = "Canvas", Vector2? reference = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = reference ?? new Vector2(1080f, 1920f);
        return canvas;
    }

    /// <summary>A rectangle below <paramref name="parent"/>, anchored at one point of it (centre by default).</summary>
    static RectTransform Widget(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null, Vector2? pivot = null, bool active = true)
    {
        var obj = new SceneObject(name);
        // The object stays inactive until its rectangle is complete, so nothing that reacts to
        // activation sees a half-configured widget.
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors share one point, so the rectangle does not stretch with its parent and
        // SizeDelta is its actual size.
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        // The requested state is applied last; passing active: false leaves the widget hidden, as
        // the text search test needs.
        obj.SetActive(active);
        return rect;
    }

    /// <summary>
    /// Returns the new component rather than the rectangle, so a widget and its component can be
    /// built in one expression.
    /// </summary>
    static T With<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>
    /// The hidden text comes before the row in the tree, so a search that ignored the active state
    /// would stop there and write to the wrong text.
    /// </summary>
    [Fact]
    public void SetText_changes_the_first_active_text_below_the_panel_also_when_given_a_component_of_it()
    {
        var canvas = OverlayCanvas();
        var panel = Widget("Panel", canvas.Transform, new(100f, 100f), Vector2.Zero);
        var button = With<Button>(panel);
        var hidden = Widget("Hidden", panel.Transform, new(10f, 10f), Vector2.Zero, active: false);
        var hiddenText = With<Text>(hidden);
        var row = Widget("Row", panel.Transform, new(10f, 10f), Vector2.Zero);
        // The label sits two levels below the panel, so looking only at direct children would not
        // find it.
        var label = With<Text>(Widget("Label", row.Transform, new(10f, 10f), Vector2.Zero));

        Run("API.UI.SetText(o[1], 'by object') return {}", panel.SceneObject);
        Assert.Equal("by object", label.Content);
        // The button component stands for the object it sits on: the search starts at the panel
        // and reaches the same label as before.
        Run("API.UI.SetText(o[1], 'by button') API.UI.SetTextColor(o[1], 1, 0, 0, 0.5) return {}", button);
        Assert.Equal("by button", label.Content);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal("", hiddenText.Content);
    }

    /// <summary>
    /// The cases cover missing components, nil objects, non-finite numbers, wrong argument counts
    /// and wrong argument types. In Lua 0/0 is NaN and -1/0 is negative infinity. A scene object is
    /// named by its name alone ('Panel'), a component by its type as well (Toggle 'Switch').
    /// </summary>
    [Theory]
    [InlineData("API.UI.SetText(o[2], 'x')", "no Text on or below 'Empty'")]
    [InlineData("API.UI.SetText(nil, 'x')", "no Text can be found: the object given is nil")]
    [InlineData("API.UI.ButtonSetInteractable(o[1], true)", "no Button on 'Panel'")]
    [InlineData("API.UI.GetSliderValue(o[3])", "no Slider on Toggle 'Switch'")]
    [InlineData("API.UI.ScrollRectSetVerticalNormalizedPosition(o[1], 1)", "no ScrollRect on or above 'Panel'")]
    [InlineData("API.UI.SetSize(o[1], 0/0, 1)", "API.UI.SetSize: the width must be a finite number, not NaN")]
    [InlineData("API.UI.SetFillAmount(o[1], -1/0)", "API.UI.SetFillAmount: the fill amount must be a finite number, not -Infinity")]
    [InlineData("API.UI.GetToggleValue(o[3], 1)", "no overload for method takes '2' arguments")]
    [InlineData("API.UI.ButtonSetInteractable(o[1], nil)", "bad argument #2 to 'ButtonSetInteractable' (boolean expected, got nil)")]
    [InlineData("API.UI.InfoOverlayPushText('hello')", "no notice overlay is enabled to show the notice")]
    [InlineData("API.UI.SetImageSprite(o[1], o[4])", "Texture2D 'stone' is not a sprite")]
    public void Calls_on_missing_components_or_with_bad_arguments_fail_with_their_texts(string call, string message)
    {
        var canvas = OverlayCanvas();
        var panel = Widget("Panel", canvas.Transform, new(100f, 100f), Vector2.Zero);
        // With an Image present, the fill amount and sprite cases can fail only because of their
        // value, not because of a missing component.
        With<Image>(panel);
        var empty = new SceneObject("Empty");
        var toggle = With<Toggle>(Widget("Switch", canvas.Transform, new(10f, 10f), Vector2.Zero));

        // The order fixes the indices in the cases: o[1] is the panel, o[2] the bare object, o[3]
        // the toggle component and o[4] a texture that is no sprite.
        var error = Error(call, panel.SceneObject, empty, toggle, new Texture2D(2, 2, "stone"));

        Assert.NotNull(error);
        // Only the end is compared, so text that the script engine puts before the message does
        // not matter.
        Assert.EndsWith(message, error);
    }

    [Fact]
    public void Widget_setters_and_getters_reach_their_components()
    {
        var canvas = OverlayCanvas();
        var panel = Widget("Panel", canvas.Transform, new(100f, 100f), Vector2.Zero);
        var button = With<Button>(panel);
        var image = With<Image>(panel);
        var group = With<CanvasGroup>(panel);
        var toggle = With<Toggle>(Widget("Switch", canvas.Transform, new(10f, 10f), Vector2.Zero));
        var slider = With<Slider>(Widget("Volume", canvas.Transform, new(10f, 10f), Vector2.Zero));
        // The later request for 25 exceeds this maximum, so the slider must come back as 10.
        slider.maxValue = 10f;
        var field = With<InputField>(Widget("Name", canvas.Transform, new(10f, 10f), Vector2.Zero));
        var changes = new List<bool>();
        // Records each event, which lets the test show that a script change raises the toggle's
        // event once and with the new value.
        toggle.onValueChanged.AddListener(changes.Add);

        // The setters run first and the getters last in the same script, so the returned values
        // already reflect the changes.
        var results = Run("""
            API.UI.ButtonSetInteractable(o[1], false)
            API.UI.SetImageColor(o[1], 0, 1, 0, 1)
            API.UI.SetFillAmount(o[1], 0.25)
            API.UI.SetPivot(o[1], 0, 1)
            API.UI.SetSize(o[1], 30, 40)
            API.UI.SetCanvasGroupAlpha(o[1], 0.5)
            API.UI.SetCanvasGroupBlocksRaycasts(o[1], false)
            API.UI.SetToggleValue(o[2], true)
            API.UI.SetSliderValue(o[3], 25)
            API.UI.SetInputFieldText(o[4], 'Ada')
            return { API.UI.GetToggleValue(o[2]), API.UI.GetSliderValue(o[3]), API.UI.GetInputFieldText(o[4]) }
            """, panel.SceneObject, toggle, slider, field);

        // Lua numbers arrive as doubles, hence 10.0 for the slider's float value.
        Assert.Equal(new object?[] { true, 10.0, "Ada" }, results);
        Assert.False(button.Interactable);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Vector2(0f, 1f), panel.Pivot);
        Assert.Equal(new Vector2(30f, 40f), panel.SizeDelta);
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(group.blocksRaycasts);
        Assert.Equal([true], changes);
    }

    /// <summary>
    /// Passing nil is a valid request here: it empties the image or renderer instead of raising an
    /// error.
    /// </summary>
    [Fact]
    public void SetImageSprite_shows_a_sprite_and_nil_clears_it_and_the_sprite_renderer_takes_the_same_rule()
    {
        var canvas = OverlayCanvas();
        var image = With<Image>(Widget("Icon", canvas.Transform, new(10f, 10f), Vector2.Zero));
        var sprite = Sprite.Create(new Texture2D(4, 4, "coin"));
        var world = new SceneObject("Coin");
        var renderer = new SceneObject("Body").AddComponent<SpriteRenderer>();
        // The renderer is on a child while the script is given the parent, so the function has to
        // search downwards.
        renderer.Transform.SetParent(world.Transform);

        Run("API.UI.SetImageSprite(o[1], o[2]) API.UI.SetSpriteRendererSprite(o[3], o[2]) return {}", image, sprite, world);
        Assert.Same(sprite, image.Sprite);
        Assert.Same(sprite, renderer.sprite);

        Run("API.UI.SetImageSprite(o[1], nil) API.UI.SetSpriteRendererSprite(o[2], nil) return {}", image, world);
        Assert.Null(image.Sprite);
        Assert.Null(renderer.sprite);
    }

    /// <summary>
    /// The mesh is on a child of the object given to the script, so the call succeeds only if it
    /// looks below that object.
    /// </summary>
    [Fact]
    public void SetTextMesh_sets_the_first_text_mesh_below_the_object()
    {
        var holder = new SceneObject("Sign");
        var mesh = new SceneObject("Words").AddComponent<TextMesh>();
        mesh.Transform.SetParent(holder.Transform);

        Run("API.UI.SetTextMesh(o[1], 'open') return {}", holder);

        Assert.Equal("open", mesh.text);
    }

    [Fact]
    public void SetPosition_over_a_world_object_on_an_overlay_canvas_scales_the_screen_point_to_the_reference_resolution()
    {
        var canvas = OverlayCanvas();
        // Anchored to the bottom-left corner, the widget's anchored position can be compared
        // directly with a scaled screen point.
        var widget = Widget("Marker", canvas.Transform, new(10f, 10f), Vector2.Zero, anchor: Vector2.Zero);
        var target = new SceneObject("Tower");

        Run("API.UI.SetPosition(o[1], o[2]) return {}", widget, target);

        // The tower stands at the origin, which the camera shows in the middle of the screen at
        // (270, 480). Scaled by 1080 / 540 = 2 this gives (540, 960).
        Assert.True(Vector2.Distance(new Vector2(540f, 960f), widget.AnchoredPosition) < 1e-3f, $"anchored at {widget.AnchoredPosition}");
    }

    [Fact]
    public void SetPosition_over_a_button_uses_the_centre_of_its_screen_rectangle()
    {
        var canvas = OverlayCanvas();
        var widget = Widget("Marker", canvas.Transform, new(10f, 10f), Vector2.Zero, anchor: Vector2.Zero);
        // Its rectangle spans screen x 100 to 300 and y 50 to 150: the overlay canvas sits unscaled at the origin.
        var button = With<Button>(Widget("Buy", OverlayCanvas("Other").Transform, new(200f, 100f), new(200f, 100f)));

        Run("API.UI.SetPosition(o[1], o[2]) return {}", widget, button);

        // The button's centre is (200, 100) in pixels, and the marker's canvas has twice as many
        // units as the screen has pixels, so the marker belongs at (400, 200).
        Assert.True(Vector2.Distance(new Vector2(200f * 2f, 100f * 2f), widget.AnchoredPosition) < 1e-3f, $"anchored at {widget.AnchoredPosition}");
    }

    /// <summary>
    /// No scaler is involved here: the function has to place the widget in world space, in front of
    /// the canvas's camera.
    /// </summary>
    [Fact]
    public void SetPosition_on_a_camera_canvas_puts_the_widget_on_the_ray_through_the_point_at_the_plane_distance()
    {
        var canvasObj = new SceneObject("Camera Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = main;
        canvas.planeDistance = 3f;
        var widget = Widget("Marker", canvasObj.Transform, new(1f, 1f), Vector2.Zero);
        var target = new SceneObject("Tower");
        target.Transform.Position = new Vector3(1f, 0f, 2f);

        Run("API.UI.SetPosition(o[1], o[2]) return {}", widget, target);

        // The depth that WorldToScreenPoint returns in Z is dropped, because only the pixel should
        // determine the ray.
        var ray = main.ScreenPointToRay(main.WorldToScreenPoint(target.Transform.Position) with { Z = 0f });
        var at = widget.Transform.Position;
        // An orthographic camera's rays are parallel. This one goes straight down, so the widget
        // keeps the target's x of 1 and z of 2, and only its distance along the ray comes from the
        // plane distance.
        Assert.Equal(1f, at.X, 3);
        Assert.Equal(2f, at.Z, 3);
        Assert.Equal(3f, Vector3.Distance(ray.Origin, at), 3);
    }

    /// <summary>
    /// The third case ends exactly at 440 + 100 = 540 and 900 + 60 = 960 and still fits. The fourth
    /// reaches 540.5 and the fifth 961, so each leaves the screen on one axis only.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 100f, 100f, true)]
    [InlineData(0f, 0f, 540f, 960f, false)]
    [InlineData(440f, 900f, 100f, 60f, false)]
    [InlineData(440f, 900f, 100.5f, 60f, true)]
    [InlineData(10f, 901f, 10f, 60f, true)]
    public void Overflow_is_true_when_a_corner_lies_off_the_screen_and_the_edge_counts_as_on_it(float x, float y, float w, float h, bool overflows)
    {
        var canvas = OverlayCanvas();
        // Pivot and anchor at the canvas's centre, which lies at the origin: the anchored position is the bottom-left corner.
        var widget = Widget("Panel", canvas.Transform, new(w, h), new(x, y), pivot: Vector2.Zero);

        Assert.Equal(new object?[] { overflows }, Run("return { API.UI.Overflow(o[1]) }", widget));
    }

    (ScrollRect View, RectTransform Content) ScrollView(float contentHeight)
    {
        // The content hangs from the top centre of a 300 × 400 view, so it starts scrolled to the
        // top. Its scroll range is its height minus 400; heights of 400 or less leave nothing to
        // scroll.
        var canvas = OverlayCanvas();
        var viewRect = Widget("News", canvas.Transform, new(300f, 400f), Vector2.Zero);
        var view = With<ScrollRect>(viewRect);
        var top = new Vector2(0.5f, 1f);
        var content = Widget("Content", viewRect.Transform, new(300f, contentHeight), Vector2.Zero, anchor: top, pivot: top);
        view.content = content;
        return (view, content);
    }

    /// <summary>
    /// Content of 1000 in a view of 400 can scroll by 600, and position 1 is the top. The expected
    /// value is 1 − depth / 600: a depth of 300 gives 0.5 and 600 gives 0, while 900 would give
    /// −0.5 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(600f, 0f)]
    [InlineData(900f, 0f)]
    public void ScrollVerticalTo_brings_the_target_top_to_the_viewport_top_within_the_range(float depth, float expected)
    {
        var (view, content) = ScrollView(1000f);
        var top = new Vector2(0.5f, 1f);
        // Y points up, so a row lying below the content's top has a negative position.
        var target = Widget("Row", content.Transform, new(100f, 50f), new(0f, -depth), anchor: top, pivot: top);

        Run("API.UI.ScrollRectScrollVerticalTo(o[1], o[2]) return {}", view, target);

        Assert.Equal(expected, view.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// At 400 the scroll range is zero, so dividing by it would yield NaN or infinity; at 250 the
    /// range is −150. In both cases the content must stay where it is.
    /// </summary>
    [Theory]
    [InlineData(400f)]
    [InlineData(250f)]
    public void ScrollVerticalTo_on_content_that_fits_its_viewport_keeps_a_finite_position_at_the_top(float contentHeight)
    {
        var (view, content) = ScrollView(contentHeight);
        var top = new Vector2(0.5f, 1f);
        var target = Widget("Row", content.Transform, new(100f, 50f), new(0f, -100f), anchor: top, pivot: top);
        var before = content.AnchoredPosition;

        Run("API.UI.ScrollRectScrollVerticalTo(o[1], o[2]) return {}", view, target);

        // Checked first so that a division by zero shows up with the position in the failure
        // message.
        Assert.True(float.IsFinite(content.AnchoredPosition.X) && float.IsFinite(content.AnchoredPosition.Y), $"content moved to {content.AnchoredPosition}");
        Assert.Equal(before, content.AnchoredPosition);
    }

    /// <summary>
    /// The content is a child of the object carrying the ScrollRect. The jump looks only on the
    /// object it is given and fails, while the setters climb to the parent and succeed.
    /// </summary>
    [Fact]
    public void The_scroll_jump_needs_the_scroll_view_on_the_widget_while_the_normalized_setters_look_in_parents()
    {
        var (view, content) = ScrollView(1000f);

        var error = Error("API.UI.ScrollRectScrollVerticalTo(o[1], o[1])", content);
        // The content is as wide as its view, so there is no horizontal distance to scroll and
        // only the vertical position is read back.
        Run("API.UI.ScrollRectSetVerticalNormalizedPosition(o[1], 0.25) API.UI.ScrollRectSetHorizontalNormalizedPosition(o[1], 0.5) return {}", content);

        Assert.EndsWith("no ScrollRect on RectTransform 'Content'", error);
        Assert.Equal(0.25f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void RebuildAndGetSizes_gives_exactly_the_viewport_and_content_sizes()
    {
        var (view, content) = ScrollView(1000f);

        // The loop counts the keys with pairs because the length operator does not count string
        // keys. A count of 4 shows that the table holds nothing besides the four sizes.
        var results = Run("""
            local t = API.UI.ScrollRectRebuildAndGetSizes(o[1])
            local n = 0 for _ in pairs(t) do n = n + 1 end
            return { n, t.viewport_width, t.viewport_height, t.content_width, t.content_height }
            """, content);

        Assert.Equal(new object?[] { 4.0, 300.0, 400.0, 300.0, 1000.0 }, results);
    }

    /// <summary>
    /// The order of steps is part of the behaviour: a nil target raises its error after the pivot
    /// flag was written but before target and enabled state are touched.
    /// </summary>
    [Fact]
    public void FollowObject_sets_the_pivot_flag_then_the_target_and_enables_the_follower_and_a_nil_target_stops_before_the_target()
    {
        var canvas = OverlayCanvas();
        var panel = Widget("Tip", canvas.Transform, new(10f, 10f), Vector2.Zero);
        var follower = With<ObjectFollower>(panel);
        // Disabled at the start, so that the later enabling can only come from the script call.
        follower.Enabled = false;
        var tower = new SceneObject("Tower");
        var collider = tower.AddComponent<BoxCollider>();

        var error = Error("API.UI.FollowObject(o[1], nil, true)", panel);
        Assert.EndsWith("API.UI.FollowObject: nil is no scene object or component to follow", error);
        Assert.True(follower.updatePivot);
        Assert.Null(follower.target);
        Assert.False(follower.Enabled);

        // A component may be given as the target; the follower then tracks the transform of the
        // object that owns it.
        Run("API.UI.FollowObject(o[1], o[2], false) return {}", panel, collider);
        Assert.False(follower.updatePivot);
        Assert.Same(tower.Transform, follower.target);
        Assert.True(follower.Enabled);

        Run("API.UI.StopFollowObject(o[1]) return {}", panel);
        Assert.False(follower.Enabled);
    }

    [Fact]
    public void The_stopwatch_reads_zero_right_after_creation_and_pauses_and_resumes()
    {
        var watch = new SceneObject("Clock").AddComponent<Stopwatch>();

        var results = Run("API.UI.StopwatchResume(o[1]) return { API.UI.StopwatchElapsed(o[1]) }", watch.SceneObject);
        // Read before the pause below, which flips the same flag.
        bool resumed = !watch.isPaused;
        Run("API.UI.StopwatchPause(o[1]) return {}", watch);

        Assert.Equal(new object?[] { 0.0 }, results);
        // The raw field is not zero although the script has just read 0, so the field and the
        // reading are not interchangeable.
        Assert.NotEqual(0f, watch.elapsed);
        Assert.True(resumed);
        Assert.True(watch.isPaused);
    }

    [Fact]
    public void SetLocalizedText_does_nothing_without_texts_and_shows_the_current_language_with_them()
    {
        var label = With<Text>(Widget("Title", OverlayCanvas().Transform, new(10f, 10f), Vector2.Zero));
        label.Content = "as authored";

        // No localization manager exists yet, so the call returns without an error even for a nil
        // object.
        Run("API.UI.SetLocalizedText(nil, 'menu/title') return {}");
        Assert.Equal("as authored", label.Content);

        var manager = new SceneObject("Localization");
        // The manager is activated only after its tables and start language are filled in, so
        // activation finds them ready.
        manager.SetActive(false);
        var texts = manager.AddComponent<LocalizationManager>();
        // Texts are matched to languages by index: "ja" is the second language, so the second text
        // is shown.
        texts.tables.Add(new LocalizationTable { languages = ["en", "ja"], entries = [new LocalizationEntry { key = "menu/title", texts = ["Towers", "タワー"] }] });
        texts.startLanguage = "ja";
        manager.SetActive(true);
        Run("API.UI.SetLocalizedText(o[1], 'menu/title') return {}", label);

        Assert.Equal("タワー", label.Content);
    }

    [Fact]
    public void Notices_reach_the_enabled_overlay()
    {
        var overlayObj = new SceneObject("Notices");
        // Kept inactive until the stack and the template are assigned, so the overlay is never
        // enabled without them.
        overlayObj.SetActive(false);
        var overlay = overlayObj.AddComponent<InfoOverlay>();
        var stack = Widget("Stack", OverlayCanvas().Transform, new(10f, 10f), Vector2.Zero);
        overlay.infoStack = stack;
        var template = new SceneObject("Notice");
        template.SetActive(false);
        new SceneObject("Label").AddComponent<Text>().Transform.SetParent(template.Transform);
        overlay.textInfo = template;
        overlayObj.SetActive(true);

        Run("API.UI.InfoOverlayPushText('Wave 2') return {}");

        // No frame is stepped here, so the pushed notice is still counted as buffered.
        Assert.Equal(1, overlay.BufferedCount);
    }

    [Fact]
    public void SetWebImageUrl_hands_the_address_to_the_web_image_below()
    {
        var picture = Widget("Avatar", OverlayCanvas().Transform, new(10f, 10f), Vector2.Zero);
        With<Image>(picture);
        With<WebImage>(picture);

        // The script gets the canvas object, the picture's parent, so the web image has to be
        // found below it.
        Run("API.UI.SetWebImageUrl(o[1], 'file:///etc/passwd') return {}", picture.Transform.Parent!.SceneObject);

        // The refusal quotes the address, which proves that it reached the web image. It is
        // logged, not raised as a script error.
        Assert.Contains(Errors, e => e.Message.Contains("file:///etc/passwd is not an http or https address"));
    }
}
