/*
 * Exercises ContentWriter by turning templates, a scene and an asset into JSON and loading them
 * again with ContentReader. BuildTower makes the richest input: an Everything component with many
 * kinds of value, plus references up, down and out of its tree. The tests then check two things
 * about references: one to an object inside the written tree must land on the copy's own object,
 * while a texture, material or other template must come back as the same instance through Assets.
 * The remaining tests pin details of the written text and the errors for values that cannot be
 * written.
 */
using System.Numerics;
using Velquor.Engine.Serialization;
using static Velquor.Engine.Tests.Serialization.ContentFixtures;

namespace Velquor.Engine.Tests.Serialization;

public class ContentWriterTests : EngineTest
{
    readonly Texture2D texture = new(1, 1, "stone");
    readonly Material material = new("glass");
    /// <summary>
    /// xUnit constructs the class anew for each test, so the Probe that BuildTower adds to this
    /// template does not pile up from one test to the next.
    /// </summary>
    readonly SceneObject arrow = SceneObject.CreateTemplate("arrow");

    /// <summary>
    /// Each access builds a new resolver over the same three instances, which is what lets the
    /// tests compare resolved references with Assert.Same.
    /// </summary>
    DictionaryAssetResolver Assets => new DictionaryAssetResolver().Add(texture).Add(material).Add(arrow);

    /// <summary>
    /// Call it once per test: it also adds a Probe to the shared arrow template, and a second call
    /// would add another.
    /// </summary>
    SceneObject BuildTower()
    {
        arrow.AddComponent<Probe>();
        var tower = SceneObject.CreateTemplate("tower");
        tower.Tag = "Tower";
        tower.Layer = 3;
        // The two children share a name on purpose, so a path made of names alone could not tell
        // them apart and the writer has to add an index.
        var slotA = SceneObject.CreateTemplate("slot");
        var slotB = SceneObject.CreateTemplate("slot");
        slotB.SetActive(false);
        slotA.Transform.SetParent(tower.Transform, worldPositionStays: false);
        slotB.Transform.SetParent(tower.Transform, worldPositionStays: false);
        slotB.Transform.LocalPosition = new Vector3(1.5f, -2f, 0.1f);
        slotB.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var target = slotB.AddComponent<Probe>();
        // The component is disabled and its object is inactive; these are two separate flags, and
        // each has to survive by itself.
        target.Enabled = false;

        var e = tower.AddComponent<Everything>();
        (e.count, e.big, e.small, e.huge) = (-7, long.MinValue, 255, ulong.MaxValue);
        (e.ratio, e.precise) = (0.1f, Math.PI);
        (e.flag, e.text, e.nothing) = (true, "héllo \"quoted\"", null);
        (e.mood, e.marks) = (Mood.ANGRY, Marks.RED | Marks.BLUE);
        (e.v2, e.v3, e.v4) = (new Vector2(1, 2), new Vector3(-1, 0.25f, 3), new Vector4(1, 2, 3, 4));
        // The raw components have a squared length of 0.95 (0.01 + 0.04 + 0.09 + 0.81), so they
        // are normalized to make a unit rotation.
        e.turn = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        (e.tint, e.soft) = (Color.FromBytes(10, 20, 30, 40), new Color(0.3f, 0.6f, 0.9f));
        e.numbers = [3, 1, 2];
        e.words = ["a", "", "c"];
        // JSON numbers have no form for infinity or NaN, so these two speeds check that the writer
        // has another way to carry them.
        e.settingsList = [new Settings { speed = float.PositiveInfinity, target = slotA }, new Settings { speed = float.NaN }];
        // The inner target is the root itself, a reference back up to the object that holds this
        // component.
        e.settings = new Settings { speed = 2f, label = "outer", inner = new Settings { label = "inner", target = tower } };
        e.range = new Span { from = 2, to = 9 };
        e.self = slotB;
        e.childTransform = slotA.Transform;
        e.other = e;
        e.anything = target;
        e.texture = texture;
        e.materials = [material, material];
        e.templateProbe = arrow.GetComponent<Probe>();
        e.onDone.calls.Add(new AuthoredCall { target = target, method = "Hit", argument = AuthoredArgument.Int, intValue = 4 });
        e.onDone.calls.Add(new AuthoredCall { target = slotA, method = "SetActive", argument = AuthoredArgument.Bool, boolValue = true });
        // A call without a target must stay in the list as an entry; dropping it would shift the
        // calls after it and change the count.
        e.onDone.calls.Add(new AuthoredCall { target = null, method = "Nothing" });
        e.Hidden = 11;
        return tower;
    }

    [Fact]
    public void A_tree_written_and_read_back_holds_the_same_values()
    {
        var tower = BuildTower();

        var json = ContentWriter.WriteTemplate(tower);
        var copy = new ContentReader(Assets).ReadTemplate("tower.json", json);

        // Comparing the two texts covers fields that have no assertion below, but a field the
        // writer left out would be missing from both, so the values are checked one by one as
        // well.
        Assert.Equal(json, ContentWriter.WriteTemplate(copy));
        var e = copy.GetComponent<Everything>()!;
        // From here slotA and slotB are the copy's children, in the order they were parented, so a
        // reference still pointing into the first tree fails the Assert.Same checks.
        var slotA = copy.Transform.GetChild(0).SceneObject;
        var slotB = copy.Transform.GetChild(1).SceneObject;
        Assert.Equal(("Tower", 3), (copy.Tag, copy.Layer));
        Assert.False(slotB.ActiveSelf);
        Assert.Equal(new Vector3(1.5f, -2f, 0.1f), slotB.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), slotB.Transform.LocalScale);
        Assert.False(slotB.GetComponent<Probe>()!.Enabled);
        Assert.Equal((-7, long.MinValue, (byte)255, ulong.MaxValue), (e.count, e.big, e.small, e.huge));
        Assert.Equal((0.1f, Math.PI), (e.ratio, e.precise));
        Assert.Equal((true, "héllo \"quoted\"", (string?)null), (e.flag, e.text, e.nothing));
        Assert.Equal((Mood.ANGRY, Marks.RED | Marks.BLUE), (e.mood, e.marks));
        Assert.Equal((new Vector2(1, 2), new Vector3(-1, 0.25f, 3), new Vector4(1, 2, 3, 4)), (e.v2, e.v3, e.v4));
        Assert.Equal(tower.GetComponent<Everything>()!.turn, e.turn);
        Assert.Equal((Color.FromBytes(10, 20, 30, 40), new Color(0.3f, 0.6f, 0.9f)), (e.tint, e.soft));
        Assert.Equal([3, 1, 2], e.numbers);
        Assert.Equal(["a", "", "c"], e.words);
        Assert.Equal(float.PositiveInfinity, e.settingsList[0].speed);
        Assert.True(float.IsNaN(e.settingsList[1].speed));
        Assert.Same(slotA, e.settingsList[0].target);
        Assert.Equal(("outer", "inner"), (e.settings.label, e.settings.inner!.label));
        Assert.Same(copy, e.settings.inner.target);
        Assert.Equal((2, 9), (e.range.from, e.range.to));
        Assert.Same(slotB, e.self);
        Assert.Same(slotA.Transform, e.childTransform);
        Assert.Same(e, e.other);
        Assert.Same(slotB.GetComponent<Probe>(), e.anything);
        Assert.Same(texture, e.texture);
        Assert.Equal([material, material], e.materials);
        // The arrow lies outside the written tree, so its Probe is found through the resolver and
        // is the template's own component, not a copy.
        Assert.Same(arrow.GetComponent<Probe>(), e.templateProbe);
        Assert.Equal(11, e.Hidden);
        Assert.Equal(3, e.onDone.calls.Count);
        Assert.Same(slotB.GetComponent<Probe>(), e.onDone.calls[0].target);
        Assert.Equal(("Hit", AuthoredArgument.Int, 4), (e.onDone.calls[0].method, e.onDone.calls[0].argument, e.onDone.calls[0].intValue));
        Assert.Same(slotA, e.onDone.calls[1].target);
        Assert.Equal((AuthoredArgument.Bool, true), (e.onDone.calls[1].argument, e.onDone.calls[1].boolValue));
        Assert.Null(e.onDone.calls[2].target);
    }

    [Fact]
    public void Colours_exact_in_eight_bits_are_written_as_hex()
    {
        var tower = BuildTower();

        var json = ContentWriter.WriteTemplate(tower);

        // The bytes 10, 20, 30 and 40 are 0A, 14, 1E and 28 in hex, with alpha last.
        Assert.Contains("\"tint\": \"#0A141E28\"", json);
        // 0.3 times 255 is 76.5, which no byte can hold, so this colour is written as an array of
        // numbers to avoid rounding it.
        Assert.Contains("\"soft\": [", json);
        // Indexes count from zero among children of the same name, so the second slot is slot[1].
        Assert.Contains("\"ref\": \"tower/slot[1]\"", json);
    }

    /// <summary>A component with a public field that holds what it builds at run time, of a kind content cannot hold.</summary>
    public sealed class Cached : Behaviour
    {
        public float range = 3f;
        /// <summary>
        /// Stays null in the test: the writer still emits the field's name, and the reader has to
        /// accept that entry although the type is not one content can hold.
        /// </summary>
        public System.Text.StringBuilder? compiled;
    }

    [Fact]
    public void A_camera_rectangle_is_written_as_four_numbers_and_reads_back()
    {
        var obj = SceneObject.CreateTemplate("view");
        obj.AddComponent<Camera>().rect = new Rect(0.25f, 0f, 0.5f, 1f);

        var json = ContentWriter.WriteTemplate(obj);
        var back = new ContentReader().ReadTemplate("view.json", json).GetComponent<Camera>()!;

        Assert.Contains("\"rect\": [", json);
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), back.rect);
    }

    [Fact]
    public void A_written_template_with_a_field_only_the_run_fills_reads_back()
    {
        var obj = SceneObject.CreateTemplate("searcher");
        // 5 differs from the initial 3, so a reader that skipped the field would be caught.
        obj.AddComponent<Cached>().range = 5f;
        TypeRegistry.Current.Register(typeof(Cached).Assembly);

        var json = ContentWriter.WriteTemplate(obj);
        var back = new ContentReader().ReadTemplate("searcher.json", json).GetComponent<Cached>()!;

        Assert.Equal(5f, back.range);
        Assert.Null(back.compiled);
        Assert.Contains("\"compiled\"", json);
    }

    [Fact]
    public void Rotations_are_written_as_euler_angles_that_read_back_to_the_same_turn()
    {
        var obj = SceneObject.CreateTemplate("turned");
        obj.Transform.LocalRotation = Rotations.FromEuler(30f, 45f, 60f);

        var json = ContentWriter.WriteTemplate(obj);
        var back = new ContentReader().ReadTemplate("turned.json", json).Transform.LocalRotation;

        Assert.Contains("\"rotation\": [", json);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the turns, so 0.99999 allows about half
        // a degree of loss in the trip through Euler angles.
        Assert.True(MathF.Abs(Quaternion.Dot(obj.Transform.LocalRotation, back)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void A_scene_written_and_read_back_keeps_its_roots_and_references_between_them()
    {
        var scene = Runtime.Scenes.ActiveScene;
        var a = new SceneObject("a").AddComponent<Probe>();
        // Both roots are named "a", so the references between them cannot be resolved by name
        // alone.
        var b = new SceneObject("a").AddComponent<Probe>();
        (a.value, a.partner, b.value, b.partner) = (1, b, 2, a);

        var json = ContentWriter.WriteScene(scene);
        // Reading into a second scene keeps the copies apart from the roots still alive in the
        // active one.
        var other = Runtime.Scenes.CreateScene("other");
        var roots = new ContentReader().ReadScene("scene.json", json, other);

        Assert.Equal(["a", "a"], roots.Select(r => r.Name));
        var (ca, cb) = (roots[0].GetComponent<Probe>()!, roots[1].GetComponent<Probe>()!);
        Assert.Same(cb, ca.partner);
        Assert.Same(ca, cb.partner);
        // The expected text matches each root's own value followed by its partner's, so the values
        // and cross references of both roots have to be set before either records it.
        Assert.Equal(("1:2", "2:1"), (ca.seenInAwake, cb.seenInAwake));
    }

    [Fact]
    public void An_asset_round_trips_through_its_file()
    {
        // Red fits in eight bits per channel and the second colour does not (0.1 times 255 is
        // 25.5), so one list mixes both written forms.
        var palette = new ContentReaderTests.Palette { Name = "ground", colours = [Color.Red, new Color(0.1f, 0.2f, 0.3f, 0.4f)], texture = texture };

        var json = ContentWriter.WriteAsset(palette);
        var back = (ContentReaderTests.Palette)new ContentReader(Assets).ReadAsset("ground.json", json);

        Assert.Equal("ground", back.Name);
        Assert.Equal(palette.colours, back.colours);
        Assert.Same(texture, back.texture);
    }

    [Fact]
    public void What_content_cannot_name_is_an_error_naming_the_field()
    {
        // Made with the constructor rather than CreateTemplate, and never parented to the tower,
        // so the writer has no path or asset name for it.
        var outside = new SceneObject("outside");
        var tower = SceneObject.CreateTemplate("tower");
        tower.AddComponent<Probe>();
        var everything = tower.AddComponent<Everything>();
        everything.self = outside;

        var error = Assert.Throws<ContentException>(() => ContentWriter.WriteTemplate(tower));

        // The message narrows from the written root to the object, the component and the field.
        // The plus sign is how reflection names a nested type.
        Assert.Equal("writing 'tower', object 'tower', component Velquor.Engine.Tests.Serialization.ContentFixtures+Everything, field self: "
            + "refers to 'outside', which is neither among the objects written nor a template", error.Message);
        // The writer throws at the first value it cannot write, so each bad value is cleared
        // before the next one is tried.
        everything.self = null;
        // C# lets any number be cast to an enum, so the writer itself has to check that the value
        // has a name.
        everything.mood = (Mood)7;
        Assert.Contains("field mood: 7 is not a member of Mood", Assert.Throws<ContentException>(() => ContentWriter.WriteTemplate(tower)).Message);
        everything.mood = Mood.CALM;
        // Following this loop would never end, so the writer must notice an instance that is
        // already being written; the error path stops at the first repeat, settings.inner.
        everything.settings.inner = everything.settings;
        Assert.Contains("field settings.inner: the Settings here contains itself", Assert.Throws<ContentException>(() => ContentWriter.WriteTemplate(tower)).Message);
    }
}
