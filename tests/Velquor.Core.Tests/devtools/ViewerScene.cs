using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Test;

namespace Velquor.Core.Tests.devtools;

/// <summary>
/// The animation viewer's scene built in code as content lays it out: a root "TestAnimation" holding "Units" with
/// one inactive model per name, then the viewer on a root of its own (it looks the models up when it wakes, by when
/// the roots before it are active), and the controls it shows in, the model dropdown bound to
/// <see cref="TestAnimation.DropdownValueChange"/>. Every model has the animations of <see cref="kSkeletonJson"/>.
/// </summary>
internal sealed class ViewerScene
{
    /// <summary>"Attack" lasts 1 s, "Quarter" 0.25 s, "Blink" no time at all; each turns the one bone.</summary>
    public const string kSkeletonJson = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body", "attachments": [ { "name": "body", "width": 2, "height": 4 } ] } ],
          "animations": [
            { "name": "Attack", "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } },
            { "name": "Quarter", "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.25, "angle": 10 } ] } } },
            { "name": "Blink", "bones": { "root": { "rotate": [ { "time": 0, "angle": 5 } ] } } }
          ]
        }
        """;

    const string kAtlasJson = """{ "texture": "rig.png", "width": 8, "height": 8, "regions": [ { "name": "body", "x": 0, "y": 0, "width": 2, "height": 4 } ] }""";

    public ViewerScene(params string[] models)
    {
        var atlas = new AtlasAsset("rig_atlas", kAtlasJson, new Material("rig") { MainTexture = new Texture2D(8, 8, "rig") });
        var data = new SkeletonDataAsset("rig", kSkeletonJson, 1f, atlas);
        var root = new SceneObject("TestAnimation");
        var units = new SceneObject("Units");
        units.Transform.SetParent(root.Transform);
        foreach (var name in models)
        {
            var model = new SceneObject(name);
            model.SetActive(false);
            model.Transform.SetParent(units.Transform);
            model.AddComponent<SkeletonAnimation>().skeletonDataAsset = data;
        }
        var viewer = new SceneObject("Viewer");
        viewer.SetActive(false);
        Viewer = viewer.AddComponent<TestAnimation>();
        Viewer.dropdown = Control<Dropdown>("Models");
        Viewer.animationsDropdown = Control<Dropdown>("Animations");
        Viewer.loopToggle = Control<Toggle>("Loop");
        Viewer.titleText = Control<Text>("Title");
        Viewer.frameNumber = Control<Text>("Frame");
        Viewer.dropdown.onValueChanged.calls.Add(new AuthoredCall { target = Viewer, method = nameof(TestAnimation.DropdownValueChange) });
        viewer.SetActive(true);
    }

    public TestAnimation Viewer { get; }

    public Dropdown Models => Viewer.dropdown!;

    public Dropdown Animations => Viewer.animationsDropdown!;

    public string Title => Viewer.titleText!.Content;

    public string FrameText => Viewer.frameNumber!.Content;

    public TrackEntry? Current => Viewer.ActiveModel?.AnimationState?.GetCurrent(0);

    /// <summary>Selects the animation of that name without playing it, as a refilled dropdown keeps its index.</summary>
    public void Select(string animation) => Animations.SetValueWithoutNotify(Animations.options.FindIndex(o => o.text == animation));

    static T Control<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();
}
