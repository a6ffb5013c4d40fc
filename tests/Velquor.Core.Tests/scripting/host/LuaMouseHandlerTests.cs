/*
 * Checks which messages LuaMouseHandler sends to scripts for taps, drags and focus changes.
 * Handler puts a LuaMouseHandler below a scripted Trigger, and tests call its pointer methods
 * directly with events made by At. A message goes to the handler's own trigger or, while
 * MouseHandler.Focus is set, to the trigger of the focused handler. The listening script appends
 * what it gets to the Lua global heard, which Heard reads back. Ground points in the messages
 * depend on the camera that the constructor sets up.
 */
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.UI.Events;
using Velquor.Lua;

namespace Velquor.Core.Tests.scripting.host;

public class LuaMouseHandlerTests : ScriptTest
{
    // Every message is written as "name:Message,args" into the global heard, numbers to two decimals.
    const string Listener = """
        local name = ...
        local function text(v)
          if type(v) == "number" then return string.format("%.2f", v) end
          if type(v) == "userdata" then return (tostring(v):gsub(" %(SceneObject%)", "")) end
          return tostring(v)
        end
        return {
          OnMessage = function(self, ...)
            local parts = { name .. ":" .. tostring(select(1, ...)) }
            for i = 2, select("#", ...) do parts[#parts + 1] = text(select(i, ...)) end
            heard = (heard or "") .. table.concat(parts, ",") .. " "
          end,
          OnFocusChanged = function(self, focus) heard = (heard or "") .. name .. ":changed," .. text(focus) .. " " end,
        }
        """;

    readonly EventSystem events;
    readonly Camera camera;

    public LuaMouseHandlerTests()
    {
        Scripts(("listener.lua", Listener), ("silent.lua", "return {}"));
        // With this size the screen's centre is pixel (500, 400), which the tests use as the point
        // straight below the camera.
        Screen.State.Report(1000, 800, 96f);
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The object stays inactive until the camera and its controller are filled in, so nothing
        // that runs on activation meets a controller without its mainCamera.
        obj.SetActive(false);
        // A pitch of 90 degrees makes the camera look straight down. The projection is
        // orthographic, so the height of 10 does not affect the ground point.
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        camera = obj.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4f;
        obj.AddComponent<CameraController>().mainCamera = camera;
        obj.SetActive(true);
    }

    static string Heard() => (string?)Lua("return { heard }").FirstOrDefault() ?? "";

    /// <summary>A scripted object listening as <paramref name="name"/>, with its pointer handler on a child.</summary>
    LuaMouseHandler Handler(string name, string script = "listener.lua")
    {
        // The name is both the scene object's name and the chunk's argument, so it appears as the
        // receiver before the colon and as the tapped object after it.
        var trigger = Scripted<Trigger>(name, script, Text(name));
        var touch = new SceneObject(name + " touch");
        // The child is activated only after it has its parent, because the handler looks for the
        // Trigger among its parents and logs an error when there is none.
        touch.SetActive(false);
        touch.Transform.SetParent(trigger.Transform);
        var handler = touch.AddComponent<LuaMouseHandler>();
        touch.SetActive(true);
        return handler;
    }

    PointerEventData At(float x, float y, float dx = 0f, float dy = 0f) => new(events) { Position = new Vector2(x, y), Delta = new Vector2(dx, dy) };

    [Theory]
    [InlineData(0f, 0f, 4f)]
    [InlineData(12f, -7f, 4f)]
    [InlineData(12f, -7f, 10f)]
    public void A_tap_names_the_tapped_object_and_the_ground_point_under_the_moved_and_zoomed_camera(float x, float z, float size)
    {
        camera.Transform.Position = new Vector3(x, 10f, z);
        camera.orthographicSize = size;
        var ground = Handler("Ground");

        ground.OnPointerClick(At(600, 450));

        // 2 × size world units span the screen's 800 pixels of height; right is +x and up is +z looking down.
        float perPixel = 2f * size / 800f;
        // The tap lies 100 pixels right of and 50 above the centre. For x = 12, z = -7 and size
        // 10, a pixel is 0.025 units, which gives 14.50 and -5.75.
        Assert.Equal($"Ground:PointerClick,Ground,{x + 100 * perPixel:F2},0.00,{z + 50 * perPixel:F2} ", Heard());
    }

    [Fact]
    public void A_ray_parallel_to_the_ground_gives_the_point_above_the_origin()
    {
        // Without rotation the camera looks horizontally, so its ray never meets the ground and
        // the message carries the fixed point (0, 1, 0) whatever the pixel.
        camera.Transform.EulerAngles = Vector3.Zero;
        var ground = Handler("Ground");

        ground.OnPointerDown(At(100, 100));
        ground.OnPointerUp(At(100, 100));

        Assert.Equal("Ground:PointerDown,Ground,0.00,1.00,0.00 Ground:PointerUp,Ground,0.00,1.00,0.00 ", Heard());
    }

    [Fact]
    public void With_a_focus_the_focus_gets_the_tap_naming_the_tapped_object_and_focus_changes_come_in_order()
    {
        var hero = Handler("Hero");
        var ground = Handler("Ground");
        Lua("heard = nil return {}");
        var watcher = Scripted<Trigger>("Watcher", "listener.lua", Text("Watcher"));
        // The subscriber is told the focused handler's own object, such as "Ground touch", while
        // OnMessage names the object of the trigger, "Ground".
        Run("API.Event.SubscribeFocusChanged(a)", watcher);

        MouseHandler.Focus = ground;
        MouseHandler.Focus = hero;
        // Setting the same focus again must send nothing, so the expected text has no entry for
        // this line.
        MouseHandler.Focus = hero;
        ground.OnPointerClick(At(500, 400));
        MouseHandler.Focus = null;

        // FocusGained and FocusLost name the other side of the change only when there is one: the
        // first gain and the last loss carry no argument.
        Assert.Equal(string.Join(" ",
            "Ground:FocusGained Watcher:changed,Ground touch",
            "Ground:FocusLost,Hero Hero:FocusGained,Ground Watcher:changed,Hero touch",
            "Hero:PointerClick,Ground,0.00,0.00,0.00",
            "Hero:FocusLost Watcher:changed,nil") + " ", Heard());
    }

    [Fact]
    public void A_drag_reports_the_seconds_since_the_last_drag_message_on_unscaled_time()
    {
        var ground = Handler("Ground");
        // Scaled time stands still from here on, so the 0.25 and 0.50 seconds in the messages can
        // only come from unscaled time.
        Time.TimeScale = 0f;

        ground.OnBeginDrag(At(500, 400, 3, 4));
        Runtime.Frame(0.25f);
        ground.OnDrag(At(500, 400, 1, 0));
        Runtime.Frame(0.5f);
        ground.OnEndDrag(At(500, 400));
        // The drag has already ended, so this call must leave no message.
        ground.OnDrag(At(500, 400));

        Assert.Equal(
            "Ground:BeginDrag,Ground,0.00,0.00,0.00,3.00,4.00 Ground:Drag,Ground,0.00,0.00,0.00,1.00,0.00,0.25 Ground:EndDrag,Ground,0.00,0.00,0.00,0.00,0.00,0.50 ",
            Heard());
    }

    [Fact]
    public void A_focus_change_during_a_drag_ends_it_without_further_messages()
    {
        var hero = Handler("Hero");
        var ground = Handler("Ground");

        MouseHandler.Focus = hero;
        ground.OnBeginDrag(At(500, 400));
        // Clearing the focus ends the drag that went to Hero. The later drag calls reach neither
        // Hero nor Ground, although Ground would now be its own receiver.
        MouseHandler.Focus = null;
        ground.OnDrag(At(500, 400));
        ground.OnEndDrag(At(500, 400));

        Assert.Equal("Hero:FocusGained Hero:BeginDrag,Ground,0.00,0.00,0.00,0.00,0.00 Hero:FocusLost ", Heard());
    }

    [Fact]
    public void Handlers_without_a_trigger_camera_or_scripted_receiver_ignore_events_and_a_triggerless_partner_is_nil()
    {
        var hero = Handler("Hero");
        var orphan = new SceneObject("Orphan").AddComponent<LuaMouseHandler>();
        var stranger = new SceneObject("Stranger").AddComponent<LuaMouseHandler>();

        MouseHandler.Focus = orphan;
        // The previous focus exists but has no trigger to name, so FocusGained carries an explicit
        // nil, unlike a gain with no previous focus, which has no argument.
        MouseHandler.Focus = hero;
        // Hero has the focus and could receive this tap, but the tapped handler has no trigger to
        // name, so nothing is sent.
        orphan.OnPointerClick(At(500, 400));
        stranger.OnPointerClick(At(500, 400));
        MouseHandler.Focus = null;
        orphan.OnPointerClick(At(500, 400));
        orphan.OnBeginDrag(At(500, 400));
        // Immediate destruction removes the CameraController before Blind is activated, so Blind
        // has a trigger but no camera to compute a ground point with.
        EngineObject.DestroyImmediate(camera.SceneObject);
        var blind = Handler("Blind");
        blind.OnPointerClick(At(500, 400));

        Assert.Equal("Hero:FocusGained,nil Hero:FocusLost ", Heard());
        Assert.Contains(Errors, e => e.Message == "missing component in parent: Trigger");
        Assert.Contains(Errors, e => e.Message.StartsWith("missing component: CameraController"));
        Assert.Empty(Crashes.Records);
    }

    [Fact]
    public void A_script_without_OnMessage_lets_events_pass_without_a_report()
    {
        var silent = Handler("Silent", "silent.lua");

        // The script's table has no OnMessage, and both routes are tried: a tap on the object
        // itself and a gain of focus.
        silent.OnPointerClick(At(500, 400));
        MouseHandler.Focus = silent;

        Assert.Equal("", Heard());
        Assert.Empty(Crashes.Records);
    }

    /// <summary>
    /// Only the first argument can be reached from the statements, as a. The appended return {}
    /// lets callers pass plain statements.
    /// </summary>
    static void Run(string statements, params object?[] args) =>
        State.DoStringWithArgs($"local a = ... {statements} return {{}}", "test", args);
}
