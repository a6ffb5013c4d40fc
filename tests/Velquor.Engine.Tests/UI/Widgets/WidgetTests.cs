/*
 * Drives widgets with injected mouse and keyboard input and checks their events, values and looks.
 * The constructor sets up the canvas, raycaster, event system and input, which the tests share
 * through fields; xUnit creates a new instance for each test, so nothing in those fields carries
 * over. Input is only queued until Step runs a frame, so each action is followed by a step before
 * its outcome is read. Widget places a control by its offset from the canvas centre, which is the
 * screen point (400, 300).
 */
using System.Numerics;
using Velquor.Engine.UI;
using Velquor.Engine.UI.Events;

namespace Velquor.Engine.Tests.UI.Widgets;

/// <summary>Widgets on an 800 x 600 overlay canvas, worked by the mouse through the event system and the canvas's raycaster.</summary>
public sealed class WidgetTests : EngineTest
{
    readonly Canvas canvas;
    readonly InjectedInput input;
    readonly EventSystem events;

    public WidgetTests()
    {
        UiSystem.Current.Measurer = new ApproximateTextMeasurer();
        canvas = UiFixture.OverlayCanvas(800, 600);
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        input = InjectedInput.Install();
    }

    /// <summary>A widget of <paramref name="size"/> at the canvas centre with an image to hit.</summary>
    T Widget<T>(Vector2 size, Vector2? at = null) where T : Selectable, new()
    {
        var rect = UiFixture.Rect(canvas, typeof(T).Name, size);
        rect.AnchoredPosition = at ?? Vector2.Zero;
        var widget = UiFixture.With<T>(rect);
        // The image serves both as the area the raycaster can hit and as the graphic the widget
        // tints.
        widget.targetGraphic = UiFixture.With<Image>(rect);
        return widget;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the event system sees the button go down and
    /// then up at the same point.
    /// </summary>
    void Click(Vector2 screen)
    {
        input.MoveMouse(screen).PressMouse();
        Step();
        input.ReleaseMouse();
        Step();
    }

    [Fact]
    public void A_click_on_a_button_raises_its_event_and_selects_it_while_a_click_beside_it_does_not()
    {
        var button = Widget<Button>(new Vector2(100f, 40f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button spans 350 to 450 across and 280 to 320 up. The first click is inside, while x
        // = 460 is 10 past the edge.
        Click(new Vector2(400f, 300f));
        Click(new Vector2(460f, 300f));

        Assert.Equal(1, clicks);
        // The first click had selected the button; the one beside it cleared the selection again.
        Assert.Null(events.CurrentSelectedObject);
        Click(new Vector2(440f, 310f));
        Assert.Equal(2, clicks);
        Assert.Same(button.SceneObject, events.CurrentSelectedObject);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_closed_group_ignores_clicks()
    {
        var button = Widget<Button>(new Vector2(100f, 40f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.Interactable = false;
        Click(new Vector2(400f, 300f));
        // The button's own flag is restored before the group is closed, so the second click is
        // stopped by the group alone.
        button.Interactable = true;
        canvas.SceneObject.AddComponent<CanvasGroup>().interactable = false;
        Click(new Vector2(400f, 300f));

        Assert.Equal(0, clicks);
        // The button is disabled although its own Interactable is true, because the group above it
        // is closed.
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.Tint);
    }

    [Fact]
    public void A_group_that_lets_rays_through_hands_the_click_to_what_is_beneath()
    {
        var below = Widget<Button>(new Vector2(200f, 200f));
        // Made second at the same centre, so it lies over the first button and would take the
        // click if its group blocked rays.
        var above = Widget<Button>(new Vector2(100f, 40f));
        above.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var clicked = new List<string>();
        below.onClick.AddListener(() => clicked.Add("below"));
        above.onClick.AddListener(() => clicked.Add("above"));

        Click(new Vector2(400f, 300f));

        Assert.Equal(new[] { "below" }, clicked);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_check_mark_only_while_on()
    {
        var toggle = Widget<Toggle>(new Vector2(40f, 40f));
        var check = UiFixture.With<Image>(UiFixture.Rect(toggle, "Check", new Vector2(20f, 20f)));
        toggle.graphic = check;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        // Gives the toggle and its mark a laid-out frame before the first click.
        Step();

        Click(new Vector2(400f, 300f));
        Click(new Vector2(400f, 300f));
        // The second click already turned it off, so this assignment changes nothing and must
        // raise no third event.
        toggle.IsOn = false;

        Assert.Equal(new[] { true, false }, changes);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_keeps_its_range()
    {
        // The slider spans 300 to 500 on screen. A click at 34 % of it gives 10 + 0.34 x 10 =
        // 13.4, which whole numbers round to 13.
        var slider = Widget<Slider>(new Vector2(200f, 20f));
        slider.minValue = 10f;
        slider.maxValue = 20f;
        slider.wholeNumbers = true;
        var fill = UiFixture.Rect(slider, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        var values = new List<float>();
        // Added after the range is set, so the list holds only the changes made from here on.
        slider.onValueChanged.AddListener(values.Add);

        Click(new Vector2(300f + 200f * 0.34f, 300f));
        // Beyond the maximum: the value is held at 20, and the listener gets 20, not 99.
        slider.Value = 99f;

        Assert.Equal(new[] { 13f, 20f }, values);
        Assert.Equal(1f, fill.AnchorMax.X);
        // 15 is halfway between 10 and 20, so the fill covers half of the 200 width.
        slider.Value = 15f;
        Assert.Equal(new Vector2(100f, 20f), fill.Rect.Size);
    }

    [Fact]
    public void A_dropdown_lists_its_options_and_a_picked_item_becomes_its_value()
    {
        var dropdown = Widget<Dropdown>(new Vector2(200f, 40f));
        dropdown.captionText = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(dropdown, "Caption", new Vector2(200f, 40f)));
        var template = UiFixture.Rect(dropdown, "Template", new Vector2(200f, 120f));
        // The template is 120 high, so its top is at -80 + 60 = -20, the lower edge of the 40-high
        // dropdown, and the list opens directly below it.
        template.AnchoredPosition = new Vector2(0f, -80f);
        UiFixture.With<VerticalLayoutGroup>(template);
        var item = UiFixture.Rect(template, "Item", new Vector2(200f, 40f));
        UiFixture.With<LayoutElement>(item).PreferredHeight = 40f;
        UiFixture.With<Toggle>(item).targetGraphic = UiFixture.With<Image>(item);
        UiFixture.With<Engine.UI.Text>(UiFixture.Rect(item, "Label", new Vector2(200f, 40f)));
        // Kept inactive, so that the template's own label is not among the labels gathered below.
        template.SceneObject.SetActive(false);
        dropdown.template = template;
        dropdown.AddOptions(["English", "日本語", "한국어"]);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        Step();

        Click(new Vector2(400f, 300f));
        Assert.True(dropdown.IsExpanded);
        // The first "English" is the caption showing the current option; the other three are the
        // list's rows.
        var labels = dropdown.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Content).ToArray();
        Assert.Equal(new[] { "English", "English", "日本語", "한국어" }, labels);
        // The list's third row: 300 - 80 + 60 - 100 = 180 is its centre.
        Click(new Vector2(400f, 180f));

        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("한국어", dropdown.captionText.Content);
        Assert.False(dropdown.IsExpanded);
        // Clearing the options leaves the value alone, so index 2 still stands once enough options
        // are back.
        dropdown.ClearOptions();
        dropdown.AddOptions(["a", "b", "c", "d"]);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void A_scroll_view_sets_and_reads_its_normalized_position_and_keeps_the_content_in_bounds()
    {
        var view = UiFixture.Rect(canvas, "Scroll", new Vector2(200f, 400f));
        var scroll = UiFixture.With<ScrollRect>(view);
        UiFixture.With<Image>(view);
        // Stretched across and hung from the view's top edge with its pivot there, so a positive y
        // moves the content up and shows what is further down.
        var content = UiFixture.Rect(view, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1000f), Vector2.Zero);
        scroll.content = content;
        scroll.horizontal = false;

        // The content can travel 1000 - 400 = 600. Position 1 is the top with y = 0, 0.5 gives
        // 300, and 0 is the bottom with y = 600.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);

        // The pointer has to be over the view, and a frame must pass, before the wheel is turned.
        input.MoveMouse(new Vector2(400f, 300f));
        Step();
        // Already at the bottom, so even a large scroll down leaves the content at 600.
        input.Scroll(-100f);
        Step();
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        // Scrolling up by 5 moves the content 100 units, which is 20 for each unit of scroll.
        input.Scroll(5f);
        Step();
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_ends_the_edit_on_return()
    {
        var field = Widget<InputField>(new Vector2(200f, 40f));
        field.textComponent = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(field, "Text", new Vector2(200f, 40f)));
        field.placeholder = UiFixture.With<Engine.UI.Text>(UiFixture.Rect(field, "Placeholder", new Vector2(200f, 40f)));
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Step();

        // Without focus the text is dropped; the click below gives the field focus.
        field.Type("ignored");
        Click(new Vector2(400f, 300f));
        // The limit of 5 cuts this to "abcde", and one backspace leaves "abcd".
        field.Type("abcdefg");
        input.PressKey(KeyCode.Backspace);
        Step();
        input.ReleaseKey(KeyCode.Backspace).PressKey(KeyCode.Return);
        Step();

        Assert.Equal("abcd", field.Text);
        Assert.Equal("abcd", field.textComponent.Content);
        Assert.False(field.placeholder.Enabled);
        Assert.Equal(new[] { "abcd" }, ended);
    }

    [Fact]
    public void A_focused_input_field_takes_the_frames_typed_text_pasted_first_lines_backspace_and_return()
    {
        var field = Widget<InputField>(new Vector2(200f, 40f));
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        // Pasting stops at the line break and loses the tab, so "Linda" is what arrives.
        Clipboard.Text = "Lin\tda\nsecond line";
        Step();

        input.Type("not focused");
        Step();
        Click(new Vector2(400f, 300f));
        input.Type("Ada ");
        Step();
        // Control and V go down in the same frame, and that must count as a paste, not as a typed
        // letter.
        input.PressKey(KeyCode.LeftControl).PressKey(KeyCode.V);
        Step();
        input.ReleaseKey(KeyCode.V).ReleaseKey(KeyCode.LeftControl).PressKey(KeyCode.Backspace);
        Step();
        // Text and Return share a frame: the "!" must be taken before Return ends the edit.
        // Backspace has by then cut "Ada Linda" to "Ada Lind".
        input.ReleaseKey(KeyCode.Backspace).Type("!").PressKey(KeyCode.Return);
        Step();
        // The edit is over, so this text must not reach the field.
        input.ReleaseKey(KeyCode.Return).Type("after the edit");
        Step();

        Assert.Equal("Ada Lind!", field.Text);
        Assert.Equal(new[] { "Ada Lind!" }, ended);
    }
}
