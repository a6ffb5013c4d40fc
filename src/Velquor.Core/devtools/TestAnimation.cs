using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Test;

/// <summary>
/// The animation viewer and recorder of a developer scene: shows one of the skeletal models below
/// "/TestAnimation/Units" at a time, lists and plays its animations, shows the current frame number and records
/// an animation frame by frame as PNG files below the data folder ("Screenshots/model/animation/0.png", ...).
/// Its operations are bound to the scene's buttons, toggle and dropdowns.
/// </summary>
public class TestAnimation : Behaviour
{
    /// <summary>Frames per second of the frame numbers and file names.</summary>
    public const int spineFrameRate = 30;

    /// <summary>Where the models are: the children of this object, each with a skeletal animation.</summary>
    public const string kUnitsPath = "/TestAnimation/Units";

    const int kRecordingFrameRate = 60;

    SkeletonAnimation? _activeObj;
    readonly List<SkeletonAnimation> _animation = new();
    bool _recording;
    string? _recordingFolder;
    readonly List<ScreenCaptureRequest> pendingCaptures = new();

    public Toggle? loopToggle;
    public Text? titleText;
    public Text? frameNumber;
    public Dropdown? dropdown;
    public Dropdown? animationsDropdown;

    /// <summary>The model shown, or null.</summary>
    public SkeletonAnimation? ActiveModel => _activeObj.IsAlive() ? _activeObj : null;

    /// <summary>The models in child order; entry i belongs to model dropdown option i.</summary>
    public IReadOnlyList<SkeletonAnimation> Models => _animation;

    public bool Recording => _recording;

    /// <summary>The folder of the running or last recording, or null before the first.</summary>
    public string? RecordingFolder => _recordingFolder;

    protected override void Awake()
    {
        var units = Runtime.Current.Scenes.Find(kUnitsPath);
        if (units is null)
        {
            Log.Error($"{Name}: the scene has no active object at {kUnitsPath}, whose children are the models to show", this);
            return;
        }
        var names = new List<string>();
        for (int i = 0; i < units.Transform.ChildCount; i++)
        {
            var child = units.Transform.GetChild(i).SceneObject;
            var model = child.GetComponent<SkeletonAnimation>();
            // Options and models stay index for index, so a child that is no model is left out of both.
            if (model is null)
            {
                Log.Error($"{Name}: {child.Name} below {kUnitsPath} has no skeletal animation and is left out", this);
                continue;
            }
            _animation.Add(model);
            names.Add(child.Name);
        }
        if (_animation.Count == 0) Log.Error($"{Name}: there is no model below {kUnitsPath}", this);
        if (dropdown.IsAlive())
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(names);
        }
    }

    protected override void Start()
    {
        if (_animation.Count > 0) LoadAnimation(_animation[0]);
    }

    /// <summary>Shows the model instead of the one shown, lists its animations and plays the selected one.</summary>
    public void LoadAnimation(SkeletonAnimation model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (_activeObj.IsAlive()) _activeObj.SceneObject.SetActive(false);
        _activeObj = model;
        model.SceneObject.SetActive(true);
        if (titleText.IsAlive()) titleText.Content = model.SceneObject.Name;
        if (animationsDropdown.IsAlive())
        {
            animationsDropdown.ClearOptions();
            var animations = model.AnimationState?.Data.Animations;
            if (animations is not null) animationsDropdown.AddOptions(animations.Select(a => a.Name));
        }
        PlayButtonClicked();
    }

    /// <summary>Plays the selected animation from its start, looping when the loop toggle is on.</summary>
    public void PlayButtonClicked()
    {
        if (SelectedAnimation() is { } name) Play(name);
    }

    public void AnimationDropdownValueChange(int index)
    {
        if (animationsDropdown.IsAlive() && index >= 0 && index < animationsDropdown.options.Count) Play(animationsDropdown.options[index].text);
    }

    /// <summary>One model back, from the first to the last.</summary>
    public void NextButtonClicked() => StepModel(-1);

    /// <summary>One model forward, from the last to the first.</summary>
    public void PrevButtonClicked() => StepModel(1);

    public void DropdownValueChange(int index)
    {
        if (index >= 0 && index < _animation.Count) LoadAnimation(_animation[index]);
    }

    /// <summary>
    /// Plays the selected animation from its start and writes every frame that is drawn until the animation has
    /// reached its end frame, at 60 frames per second. Nothing starts when no animation is selected or the folder
    /// cannot be made. While it records, each drawn frame advances the game by exactly 1/60 s, so a slow machine
    /// skips no frame number.
    /// </summary>
    public void RecordButtonClicked()
    {
        var animation = SelectedAnimation();
        if (animation is null || !_activeObj.IsAlive()) return;
        FrameRate.Target = kRecordingFrameRate;
        string data = ApplicationPaths.Current.PersistentDataPath;
        string folder = RecordingFolders.For(data, _activeObj.SceneObject.Name, animation);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Name}: cannot record {animation} of {_activeObj.SceneObject.Name}: the folder {folder} cannot be made: {e.Message}", this);
            return;
        }
        _recording = true;
        _recordingFolder = folder;
        Runtime.Current.Clock.CaptureFrameRate = kRecordingFrameRate;
        pendingCaptures.Clear();
        Play(animation);
        Log.Info("Start Recording", this);
    }

    // After every update, so the number is that of the pose this frame draws, and a capture writes that pose.
    protected override void LateUpdate()
    {
        if (_recording) CheckCaptures();
        if (!_activeObj.IsAlive()) return;
        var entry = _activeObj.AnimationState?.GetCurrent(0);
        if (entry is null)
        {
            if (frameNumber.IsAlive()) frameNumber.Content = "";
            // A non-looping animation leaves its track once it has ended: so has the recording.
            if (_recording) StopRecording();
            return;
        }
        int end = AnimationFrames.FrameAt(entry.EndTime, spineFrameRate);
        int frame = AnimationFrames.FrameAt(entry.Time, spineFrameRate);
        if (frameNumber.IsAlive()) frameNumber.Content = string.Format(CultureInfo.InvariantCulture, "Frame: {0}", AnimationFrames.Shown(frame, end));
        if (!_recording) return;
        // A frame past the end belongs to the next pass of a looping animation, or repeats the last pose: the pass
        // is over, so it stops here rather than overwrite the first frames of the recording.
        if (frame <= end) pendingCaptures.Add(ScreenCapture.CaptureScreenshot(RecordingFolders.FrameFile(_recordingFolder!, frame)));
        if (frame >= end) StopRecording();
    }

    // A capture that could not be written stops the recording: the next ones would fail the same way.
    void CheckCaptures()
    {
        for (int i = pendingCaptures.Count - 1; i >= 0; i--)
        {
            var capture = pendingCaptures[i];
            if (!capture.IsDone) continue;
            pendingCaptures.RemoveAt(i);
            if (!capture.Failed) continue;
            Log.Error($"{Name}: recording into {_recordingFolder} stopped: {capture.Error}", this);
            StopCapturing();
            pendingCaptures.Clear();
            return;
        }
    }

    void StopRecording()
    {
        Log.Info("Stopped Recording", this);
        StopCapturing();
    }

    void StopCapturing()
    {
        _recording = false;
        Runtime.Current.Clock.CaptureFrameRate = 0;
    }

    string? SelectedAnimation()
    {
        if (!animationsDropdown.IsAlive()) return null;
        int index = animationsDropdown.Value;
        return index >= 0 && index < animationsDropdown.options.Count ? animationsDropdown.options[index].text : null;
    }

    void Play(string animation)
    {
        var state = _activeObj.IsAlive() ? _activeObj.AnimationState : null;
        state?.SetAnimation(0, animation, loopToggle.IsAlive() && loopToggle.IsOn);
    }

    // A changed value raises the dropdown's notification, which the scene binds to DropdownValueChange.
    void StepModel(int by)
    {
        if (!dropdown.IsAlive()) return;
        int count = dropdown.options.Count;
        if (count == 0) return;
        dropdown.Value = (dropdown.Value + count + by) % count;
    }
}
