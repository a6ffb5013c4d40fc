/*
 * Tests the animation viewer: its frame numbers, its choice of model and animation, and its
 * recording of numbered PNG files. A test builds a ViewerScene, runs a frame so the viewer starts,
 * calls the button or dropdown handlers and runs more frames to see the effect. The constructor
 * points the persistent data path at a new temporary folder, where recordings are written and
 * which Dispose removes. As xUnit creates an instance per test case, no recording is seen by
 * another case.
 */
using Velquor.Engine;
using Velquor.Test;

namespace Velquor.Core.Tests.devtools;

public sealed class TestAnimationTests : CoreTest, IDisposable
{
    const float kFrame = 1f / 60f;

    readonly string data = Directory.CreateTempSubdirectory("velquor-viewer-").FullName;

    /// <summary>
    /// The path must be set before a viewer records, or the files would land outside the folder
    /// that Dispose deletes.
    /// </summary>
    public TestAnimationTests() => ApplicationPaths.Current.PersistentDataPath = data;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(0.25f, 8)]
    [InlineData(0.75f, 22)]
    [InlineData(1f / 60f, 0)]
    [InlineData(0.05f, 2)]
    [InlineData(1f, 30)]
    public void Frame_numbers_round_halves_to_the_even_neighbour(float seconds, int frame)
    {
        // At 30 frames per second 0.25 s is 7.5 and becomes 8, 0.75 s is 22.5 and becomes 22, and
        // 1/60 s is 0.5 and becomes 0.
        Assert.Equal(frame, AnimationFrames.FrameAt(seconds, TestAnimation.spineFrameRate));
    }

    /// <summary>
    /// Wrapping works on rounded frame numbers and only past the end. "Attack" ends at frame 30, so
    /// 1.5 s gives 45 - 30 = 15, while exactly 1 s still shows 30. "Quarter" ends at 7.5, rounded
    /// to 8, so 0.75 s gives 22 % 8 = 6. "Blink" ends at 0 and is not wrapped, which also avoids a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData("Attack", true, 1.5f, "Frame: 15")]
    [InlineData("Attack", true, 1f, "Frame: 30")]
    [InlineData("Attack", true, 2.1f, "Frame: 3")]
    [InlineData("Attack", false, 0.4f, "Frame: 12")]
    [InlineData("Quarter", true, 0.75f, "Frame: 6")]
    [InlineData("Blink", true, 0.5f, "Frame: 15")]
    public void The_frame_number_shows_the_entry_time_wrapped_by_the_end_frame(string animation, bool loop, float time, string shown)
    {
        var scene = new ViewerScene("Big Orc");
        Runtime.Frame(0f);
        scene.Viewer.loopToggle!.IsOn = loop;
        scene.Select(animation);
        scene.Viewer.PlayButtonClicked();
        scene.Current!.Time = time;

        // A frame of zero length refreshes the text without moving the entry time set just above.
        Runtime.Frame(0f);

        Assert.Equal(shown, scene.FrameText);
    }

    [Fact]
    public void Without_a_current_entry_the_frame_number_is_empty()
    {
        var scene = new ViewerScene("Big Orc");
        Runtime.Frame(kFrame);
        Assert.Equal("Frame: 0", scene.FrameText);

        // Clearing the track removes the current entry while the model stays active, so the text
        // must become empty instead of keeping the last number.
        scene.Viewer.ActiveModel!.AnimationState!.ClearTrack(0);
        Runtime.Frame(kFrame);

        Assert.Equal("", scene.FrameText);
    }

    [Fact]
    public void Starting_shows_the_first_model_with_its_animations_in_skeleton_order_and_plays_the_first()
    {
        var scene = new ViewerScene("Big Orc", "Bat", "Knight");
        Runtime.Frame(kFrame);

        Assert.Equal(["Big Orc", "Bat", "Knight"], scene.Models.options.Select(o => o.text));
        Assert.Equal(["Attack", "Quarter", "Blink"], scene.Animations.options.Select(o => o.text));
        Assert.Equal("Big Orc", scene.Title);
        Assert.Equal("Attack", scene.Current!.Animation.Name);
        // Exactly one model may be active at a time, otherwise several would be drawn over each
        // other.
        Assert.Equal([true, false, false], scene.Viewer.Models.Select(m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_three_models_next_steps_back_to_the_last_and_prev_forward_to_the_first()
    {
        var scene = new ViewerScene("Big Orc", "Bat", "Knight");
        Runtime.Frame(kFrame);

        // Next goes down the list and wraps: 0 to 2, then 1. Prev goes up and wraps: 1 to 2, then
        // 0.
        scene.Viewer.NextButtonClicked();
        Assert.Equal((2, "Knight"), (scene.Models.Value, scene.Title));
        Assert.Equal([false, false, true], scene.Viewer.Models.Select(m => m.SceneObject.ActiveSelf));
        scene.Viewer.NextButtonClicked();
        Assert.Equal((1, "Bat"), (scene.Models.Value, scene.Title));

        scene.Viewer.PrevButtonClicked();
        scene.Viewer.PrevButtonClicked();
        Assert.Equal((0, "Big Orc"), (scene.Models.Value, scene.Title));
        Assert.Equal([true, false, false], scene.Viewer.Models.Select(m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_one_model_next_and_prev_leave_the_model_and_its_animation_as_they_are()
    {
        var scene = new ViewerScene("Big Orc");
        Runtime.Frame(kFrame);
        var playing = scene.Current;

        scene.Viewer.NextButtonClicked();
        scene.Viewer.PrevButtonClicked();

        Assert.Equal((0, "Big Orc"), (scene.Models.Value, scene.Title));
        // Comparing the track entry itself, not its name, shows that the animation was not
        // restarted.
        Assert.Same(playing, scene.Current);
    }

    [Fact]
    public void An_animation_choice_outside_the_list_plays_nothing_and_records_nothing()
    {
        var scene = new ViewerScene("Big Orc");
        Runtime.Frame(kFrame);
        var playing = scene.Current;

        // Index 3 is one past the last of the three animations. Clearing the options afterwards
        // leaves the play and record buttons with nothing to select.
        scene.Viewer.AnimationDropdownValueChange(3);
        scene.Animations.ClearOptions();
        scene.Viewer.PlayButtonClicked();
        scene.Viewer.RecordButtonClicked();

        Assert.Same(playing, scene.Current);
        Assert.False(scene.Viewer.Recording);
        // Even the root folder must be absent, so the choice has to be checked before a directory
        // is created.
        Assert.False(Directory.Exists(RecordingFolders.Root(data)));
    }

    [Theory]
    [InlineData(true, kFrame)]
    [InlineData(false, kFrame)]
    [InlineData(false, 0.1f)]
    public void Recording_a_one_second_animation_writes_frames_0_to_30_below_the_data_folder_and_stops(bool loop, float realFrame)
    {
        var scene = new ViewerScene("Big Orc");
        scene.Viewer.loopToggle!.IsOn = loop;
        Runtime.Frame(kFrame);

        // Frames that really take 0.1 s, on a slow machine, still record every frame number.
        scene.Viewer.RecordButtonClicked();
        // Ninety frames at 1/60 s make 1.5 s, more than the one second needed, so the recording
        // has to end by itself.
        Runtime.Frames(90, realFrame);

        string folder = Path.Join(data, "Screenshots", "big-orc", "attack");
        Assert.Equal(folder, scene.Viewer.RecordingFolder);
        // Both ends count: one second at 30 frames per second gives numbers 0 to 30, which are 31
        // files. Two drawn frames can share a number, so there are fewer files than frames.
        Assert.Equal(Enumerable.Range(0, 31).Select(n => $"{n}.png"), FrameFiles(folder));
        Assert.False(scene.Viewer.Recording);
        Assert.Equal(60, FrameRate.Target);
        Assert.Equal(["Start Recording", "Stopped Recording"], Logged.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void A_recording_whose_frames_skip_past_the_end_stops_there_without_overwriting_the_first_frames()
    {
        // One step of 0.07 s is 2.1 animation frames, so the recorded numbers skip: 2, 4, 6 and so
        // on.
        const float kSlowFrame = 0.07f;
        var scene = new ViewerScene("Big Orc");
        scene.Viewer.loopToggle!.IsOn = true;
        Runtime.Frame(kSlowFrame);

        // The time scale is raised only after recording starts: 0.07 * 60 = 4.2 turns a drawn step
        // of 1/60 s into 0.07 s of animation.
        scene.Viewer.RecordButtonClicked();
        // A recording draws every frame 1/60 s apart: a fast game clock is what makes its frame numbers skip.
        Runtime.Clock.TimeScale = kSlowFrame * 60;
        // After 14 steps the time is 0.98 s, about frame 29, so the recording is still running.
        // The next step reaches 1.05 s, past the end, where a looping frame number would wrap back
        // to the first files.
        Runtime.Frames(14, kSlowFrame);
        Assert.True(scene.Viewer.Recording);
        string folder = scene.Viewer.RecordingFolder!;
        // The write time of the first file is kept to prove later that no second pass wrote it
        // again.
        var early = File.GetLastWriteTimeUtc(Path.Join(folder, "2.png"));
        Runtime.Frames(40, kSlowFrame);

        Assert.False(scene.Viewer.Recording);
        // The expected names come from the same rounding as the viewer's, for the 14 steps before
        // the end. No file for frame 30 is required, since no step lands on it.
        var expected = Enumerable.Range(1, 14).Select(k => AnimationFrames.FrameAt(k * kSlowFrame, 30)).Distinct().Order().Select(n => $"{n}.png");
        Assert.Equal(expected, FrameFiles(folder));
        Assert.Equal(early, File.GetLastWriteTimeUtc(Path.Join(folder, "2.png")));
    }

    [Fact]
    public void A_recording_whose_files_cannot_be_written_stops_with_an_error_naming_its_folder()
    {
        var scene = new ViewerScene("Big Orc");
        scene.Viewer.loopToggle!.IsOn = true;
        Runtime.Frame(kFrame);
        scene.Viewer.RecordButtonClicked();
        Runtime.Frames(3, kFrame);
        // Removing the folder during the recording makes the next file write fail.
        Directory.Delete(scene.Viewer.RecordingFolder!, recursive: true);

        Runtime.Frames(3, kFrame);

        Assert.False(scene.Viewer.Recording);
        Assert.Contains(Errors, e => e.Message.Contains("stopped") && e.Message.Contains(scene.Viewer.RecordingFolder!));
        // The count must stay the same over ten more frames: the first failure ends the recording
        // instead of logging an error on each frame.
        int failed = Errors.Count();
        Runtime.Frames(10, kFrame);
        Assert.Equal(failed, Errors.Count());
    }

    [Fact]
    public void A_recording_folder_that_cannot_be_made_starts_no_recording()
    {
        // A file already holding the name "Screenshots" prevents a directory of that name from
        // being created.
        File.WriteAllText(Path.Join(data, "Screenshots"), "a file where the folder should be");
        var scene = new ViewerScene("Big Orc");
        Runtime.Frame(kFrame);

        scene.Viewer.RecordButtonClicked();
        Runtime.Frames(5, kFrame);

        Assert.False(scene.Viewer.Recording);
        Assert.Contains(Errors, e => e.Message.Contains("Screenshots"));
        Assert.DoesNotContain(Logged, e => e.Message == "Start Recording");
    }

    /// <summary>
    /// Letters become lower case, and blanks and both kinds of slash become dashes. A name made
    /// only of dots has them replaced, so ".." gives "--", and an empty name gives "-"; dots within
    /// a longer name stay.
    /// </summary>
    [Theory]
    [InlineData("Big Orc", "Attack", "big-orc", "attack")]
    [InlineData("../../etc", "..", "..-..-etc", "--")]
    [InlineData("a/b\\c", "x/../../y", "a-b-c", "x-..-..-y")]
    [InlineData(".", "", "-", "-")]
    public void Model_and_animation_names_become_one_folder_each_below_the_screenshots(string model, string animation, string modelFolder, string animationFolder)
    {
        string folder = RecordingFolders.For(data, model, animation);

        Assert.Equal(Path.Join(data, "Screenshots", modelFolder, animationFolder), folder);
        // GetFullPath resolves any ".." segment, so this holds only if the folder really lies two
        // levels below the screenshots.
        Assert.Equal(Path.Join(data, "Screenshots"), Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(folder))));
    }

    [Fact]
    public void A_scene_without_the_models_path_logs_what_is_missing_and_goes_on()
    {
        // The viewer is created without the "TestAnimation/Units" roots and without controls, so
        // the handlers must cope with both being absent.
        var viewer = new SceneObject("Viewer").AddComponent<TestAnimation>();

        Runtime.Frames(2, kFrame);
        viewer.NextButtonClicked();
        viewer.RecordButtonClicked();

        Assert.Contains(Errors, e => e.Message.Contains(TestAnimation.kUnitsPath));
        Assert.Null(viewer.ActiveModel);
    }

    /// <summary>
    /// Files are sorted by number, because as text "10.png" would come before "2.png". A file whose
    /// name is not a number makes the parse throw and so fails the test.
    /// </summary>
    static IEnumerable<string> FrameFiles(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f)!)).Cast<string>();
}
