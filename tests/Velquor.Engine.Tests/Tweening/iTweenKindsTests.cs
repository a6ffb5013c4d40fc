/*
 * Covers what each kind of tween does to its object: move, rotate, scale, look, colour, fade,
 * audio, punch, shake, camera fade and canvas group alpha. A test launches a tween with named
 * arguments built by Args, advances the runtime by fixed frames and compares the object's state
 * with values worked out by hand. "From" forms and "Update" forms act inside the call itself, so
 * their effects are checked before another frame runs. Fake components stand in for images, audio
 * sources and canvas groups.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Tweening;

public class iTweenKindsTests : EngineTest
{
    /// <summary>
    /// A power of two, so sums of frames reach 0.5 and 1 without rounding error.
    /// </summary>
    const float Quarter = 0.25f;

    /// <summary>
    /// Hash returns null for an odd number of entries, so names and values must come in pairs.
    /// </summary>
    static Dictionary<string, object?> Args(params object?[] pairs) => iTween.Hash(pairs)!;

    /// <summary>
    /// Compares by distance, since rotations and path curves leave small rounding errors in the
    /// components.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void MoveFrom_jumps_to_the_position_and_returns()
    {
        var o = new SceneObject("o");
        var mark = new SceneObject("mark");
        mark.Transform.Position = new Vector3(4f, 0f, 0f);
        // The object is put at the mark during this call, and its earlier position, the origin,
        // becomes the goal. Half of the 0.5 seconds later it is halfway back, at 2.
        iTween.MoveFrom(o, Args("position", mark.Transform, "time", 0.5, "easetype", "linear"));
        Near(new Vector3(4f, 0f, 0f), o.Transform.Position);
        Runtime.Frame(Quarter);
        Near(new Vector3(2f, 0f, 0f), o.Transform.Position);
        Runtime.Frame(Quarter);
        Near(Vector3.Zero, o.Transform.Position);
    }

    [Fact]
    public void MoveBy_goes_along_the_objects_own_axes_unless_told_world()
    {
        var own = new SceneObject("own");
        own.Transform.Rotation = Rotations.AboutUp(90f);
        var world = new SceneObject("world");
        world.Transform.Rotation = Rotations.AboutUp(90f);
        // A quarter turn about the up axis points the object's own Z along world X, so 2 along Z
        // ends at (2, 0, 0). The second object has the same rotation, but Space.World makes the
        // move ignore it.
        iTween.MoveBy(own, Args("amount", new Vector3(0f, 0f, 2f), "time", Quarter));
        iTween.MoveAdd(world, Args("z", 2, "space", Space.World, "time", Quarter));
        Runtime.Frame(Quarter);
        Near(new Vector3(2f, 0f, 0f), own.Transform.Position);
        Near(new Vector3(0f, 0f, 2f), world.Transform.Position);
    }

    [Fact]
    public void MoveTo_a_path_passes_through_its_points()
    {
        var o = new SceneObject("o");
        Vector3[] path = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f)];
        // The three points form two legs of equal length, so with linear easing half the time
        // lands on the middle point.
        iTween.MoveTo(o, Args("path", path, "movetopath", false, "time", 1, "easetype", "linear"));
        Runtime.Frames(2, Quarter);
        Near(path[1], o.Transform.Position);
        Runtime.Frames(2, Quarter);
        Near(path[2], o.Transform.Position);
    }

    [Fact]
    public void Paths_are_found_by_name_on_the_object_or_an_ancestor()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var path = parent.AddComponent<TweenPath>();
        path.pathName = "lane";
        path.nodes = [new(1f, 0f, 0f), new(2f, 0f, 0f)];

        // The child has no path component of its own, so the points must come from the parent.
        Assert.Equal(path.nodes, iTween.PathPoints(child, "lane"));
        // Path names are case-sensitive, and a miss gives an empty result and a logged error
        // instead of an exception.
        Assert.Empty(iTween.PathPoints(child, "Lane"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "No path with name Lane exists! Are you sure you wrote it correctly?");
    }

    [Fact]
    public void ScaleBy_multiplies_and_ScaleAdd_adds()
    {
        var by = new SceneObject("by");
        by.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var add = new SceneObject("add");
        // Each axis is multiplied by its own factor: 2 × (3, 1, 0.5) = (6, 2, 1). The add below
        // names only y, so x and z keep their 1.
        iTween.ScaleBy(by, Args("amount", new Vector3(3f, 1f, 0.5f), "time", Quarter));
        iTween.ScaleAdd(add, Args("y", 2, "time", Quarter));
        Runtime.Frame(Quarter);
        Near(new Vector3(6f, 2f, 1f), by.Transform.LocalScale);
        Near(new Vector3(1f, 3f, 1f), add.Transform.LocalScale);
    }

    [Fact]
    public void RotateTo_turns_the_short_way_round()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        // From 350 to 10 the short way is 20 degrees forward, so the halfway point is 0. Plain
        // interpolation of the numbers would pass through 180.
        iTween.RotateTo(o, Args("y", 10, "time", 0.5, "easetype", "linear"));
        Runtime.Frame(Quarter);
        // 0 and 360 are the same heading, and reading angles back from a rotation can give a value
        // just on either side.
        Assert.True(MathF.Abs(RotateYOf(o)) < 1e-3f || MathF.Abs(RotateYOf(o) - 360f) < 1e-3f, $"{RotateYOf(o)}");
        Runtime.Frame(Quarter);
        Assert.Equal(10f, RotateYOf(o), 3);
    }

    static float RotateYOf(SceneObject o) => o.Transform.EulerAngles.Y;

    [Fact]
    public void RotateBy_counts_whole_turns()
    {
        var o = new SceneObject("o");
        // The amount is in turns, not degrees: 0.25 is 90 degrees, hence 45 after half the time.
        iTween.RotateBy(o, Args("y", 0.25, "time", 1, "easetype", "linear"));
        Runtime.Frames(2, Quarter);
        Assert.Equal(45f, RotateYOf(o), 3);
        Runtime.Frames(2, Quarter);
        Assert.Equal(90f, RotateYOf(o), 3);
    }

    [Fact]
    public void LookTo_turns_to_face_the_target()
    {
        var o = new SceneObject("o");
        // The object stands at the origin, so the direction to the target is exactly the X axis.
        iTween.LookTo(o, Args("looktarget", new Vector3(5f, 0f, 0f), "time", Quarter));
        Runtime.Frame(Quarter);
        Near(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void ColorTo_tweens_an_own_copy_of_the_renderers_material()
    {
        var shared = new Material { Color = Color.White };
        var o = new SceneObject("o");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var image = o.AddComponent<FakeImage>();
        // The separate "a" replaces the alpha of the given red, making the goal (1, 0, 0, 0.5).
        // Halfway from white that is (1, 0.5, 0.5, 0.75).
        iTween.ColorTo(o, Args("color", Color.Red, "a", 0.5, "time", 0.5, "easetype", "linear"));
        Runtime.Frame(Quarter);
        Assert.NotSame(shared, renderer.SharedMaterial);
        // Writing to the shared material would recolour every other renderer that uses it. The
        // image on the same object is tweened along with the renderer.
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.75f), renderer.SharedMaterial!.Color);
        Runtime.Frame(Quarter);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void FadeTo_reaches_children_unless_told_not_to()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var own = parent.AddComponent<FakeImage>();
        var childImage = child.AddComponent<FakeImage>();
        iTween.FadeTo(parent, Args("alpha", 0, "time", Quarter));
        Runtime.Frame(Quarter);
        Assert.Equal(0f, own.Color.A);
        Assert.Equal(0f, childImage.Color.A);

        // No frame follows, because a "from" form sets its start value at once. The child's 0 is
        // left over from the fade above and shows that it was not touched.
        iTween.FadeFrom(parent, Args("alpha", 1, "includechildren", false, "time", Quarter));
        Assert.Equal(1f, own.Color.A);
        Assert.Equal(0f, childImage.Color.A);
    }

    [Fact]
    public void AudioTo_changes_volume_and_pitch_and_Stab_plays_its_clip_once()
    {
        var o = new SceneObject("o");
        var source = o.AddComponent<FakeAudioSource>();
        // Both values start at 1 in the fake source, so halfway the volume is 0.5 and the pitch
        // 1.5.
        iTween.AudioTo(o, Args("volume", 0, "pitch", 2, "time", 0.5, "easetype", "linear"));
        Runtime.Frame(Quarter);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(1.5f, source.Pitch);

        var clip = new FakeClip();
        // The volume travels as the scale passed to PlayOneShot, while the pitch must already be
        // set on the source when the clip starts. The frames after the delay would reveal a second
        // play.
        iTween.Stab(o, Args("audioclip", clip, "volume", 0.75, "pitch", 1.25, "delay", Quarter));
        Runtime.Frames(3, Quarter);
        Assert.Equal(new[] { ((EngineObject)clip, 0.75f, 1.25f) }, source.Played);
    }

    [Fact]
    public void An_audio_tween_without_a_source_is_reported_and_disposed()
    {
        var o = new SceneObject("o");
        var tween = iTween.AudioTo(o, Args("volume", 0));
        // A missing component does not throw: the caller gets back a tween that is already
        // finished, and the reason is in the log.
        Assert.True(tween.IsFinished);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("audio source"));
    }

    /// <summary>
    /// The name serves as the "method" argument, and Pose compares position, rotation and scale
    /// together, so one test body fits all three.
    /// </summary>
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void Punches_and_shakes_move_away_and_settle_back(string what)
    {
        var punched = new SceneObject("punched");
        var shaken = new SceneObject("shaken");
        var amount = new Vector3(1f, 2f, 0.5f);
        iTween.Tween(punched, Args("type", "punch", "method", what, "amount", amount, "time", 1));
        iTween.Tween(shaken, Args("type", "shake", "method", what, "amount", amount, "time", 1));
        Runtime.Frame(0.125f);
        Assert.NotEqual(Pose(new SceneObject("rest")), Pose(punched));
        Assert.NotEqual(Pose(new SceneObject("rest")), Pose(shaken));
        // With the first frame this makes 9 × 0.125 = 1.125 seconds, just past the end. The poses
        // are then compared exactly, so the tween has to restore the rest pose, not merely come
        // near it.
        Runtime.Frames(8, 0.125f);
        Assert.Equal(Pose(new SceneObject("rest")), Pose(punched));
        Assert.Equal(Pose(new SceneObject("rest")), Pose(shaken));
    }

    static (Vector3, Quaternion, Vector3) Pose(SceneObject o) => (o.Transform.Position, o.Transform.Rotation, o.Transform.LocalScale);

    [Fact]
    public void Camera_fades_make_the_fade_object_when_there_is_none()
    {
        Assert.Null(iTween.CameraFade);
        iTween.CameraFadeTo(Args("amount", 1, "time", 0.5, "easetype", "linear"));
        var fade = iTween.CameraFade!;
        // The new fade object starts fully transparent and only counts as visible once its alpha
        // has risen.
        Assert.False(fade.IsVisible);
        Runtime.Frame(Quarter);
        Assert.Equal(0.5f, fade.alpha);
        Assert.Equal(Color.Black.WithAlpha(0.5f), fade.DrawColor);
        Assert.True(fade.IsVisible);
        Runtime.Frame(Quarter);
        Assert.Equal(1f, fade.alpha);

        iTween.CameraFadeFrom(Args("amount", 0, "time", Quarter));
        // A second fade reuses the existing object, and as a "from" form it sets the alpha to 0
        // before any frame.
        Assert.Same(fade, iTween.CameraFade);
        Assert.Equal(0f, fade.alpha);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void CanvasGroupAlphaTo_eases_in_out_sine_from_the_current_alpha_and_ends_exactly_at_to()
    {
        var o = new SceneObject("o");
        var group = o.AddComponent<FakeCanvasGroup>();
        group.Alpha = 0.8f;
        var tween = iTween.CanvasGroupAlphaTo(o, Args("to", 0.3, "time", 1, "onupdate", "Updated"));
        // The recorder is added after the launch, so the callback's receiver has to be looked up
        // when the callback is due.
        var recorder = o.AddComponent<CallbackRecorder>();
        Assert.Equal(EaseType.easeInOutSine, tween.Ease);
        Runtime.Frame(Quarter);
        Assert.Equal(Eases.Evaluate(EaseType.easeInOutSine, 0.8f, 0.3f, Quarter), group.Alpha, 6);
        Runtime.Frames(3, Quarter);
        Assert.Equal(0.3f, group.Alpha, 6);
        Assert.Equal($"update:{0.3f}", recorder.Calls[^1]);
        // One update per frame, including the last, which must carry the exact end value.
        Assert.Equal(4, recorder.Calls.Count);
    }

    [Fact]
    public void CanvasGroupAlphaTo_keeps_a_given_ease_and_from_and_a_canvasgroup_argument()
    {
        var o = new SceneObject("o");
        var elsewhere = new SceneObject("elsewhere").AddComponent<FakeCanvasGroup>();
        // The object itself has no canvas group, so the one passed as argument is used. Its alpha
        // of 1 is overridden by "from", giving 0.25 after a quarter of the time.
        var tween = iTween.CanvasGroupAlphaTo(o, Args("canvasgroup", elsewhere, "from", 0, "to", 1, "easetype", "linear", "time", 1));
        Assert.Equal(EaseType.linear, tween.Ease);
        Runtime.Frame(Quarter);
        Assert.Equal(0.25f, elsewhere.Alpha);
    }

    [Fact]
    public void Tween_of_canvasgroupalpha_takes_the_librarys_default_ease()
    {
        var o = new SceneObject("o");
        o.AddComponent<FakeCanvasGroup>();
        // Launched through the general entry point, the tween takes DefaultEase, whereas
        // CanvasGroupAlphaTo fills in easeInOutSine when no ease is given.
        var tween = iTween.Tween(o, Args("type", "canvasgroupalpha", "method", "to", "to", 0));
        Assert.Equal(iTween.DefaultEase, tween.Ease);
        Assert.False(tween.IsFinished);
    }

    [Fact]
    public void A_canvas_group_tween_without_a_canvas_group_is_reported_and_disposed()
    {
        var o = new SceneObject("o");
        var tween = iTween.CanvasGroupAlphaTo(o, Args("to", 0));
        Assert.True(tween.IsFinished);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "iTween Error: CanvasGroupAlphaTo requires an CanvasGroup.");
    }

    [Fact]
    public void Update_forms_step_toward_their_target_by_the_frames_share_of_time()
    {
        var o = new SceneObject("o");
        // Update forms use the length of the current frame, so a frame must have run first. 0.25
        // of 0.5 seconds is half the way: x goes from 0 to 5 and the scale from 1 to 2.
        Runtime.Frame(Quarter);
        iTween.MoveUpdate(o, Args("x", 10, "time", 0.5));
        iTween.ScaleUpdate(o, Args("scale", new Vector3(3f, 3f, 3f), "time", 0.5));
        Assert.Equal(5f, o.Transform.Position.X);
        Near(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
        // Nothing is left running, so a caller has to repeat the call each frame to keep
        // approaching the target.
        Assert.Empty(iTween.Running(o));
    }
}
