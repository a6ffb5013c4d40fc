/*
 * Tests how ContentReader turns JSON into scenes, templates and assets, and how it reports bad
 * content. Objects refer to each other by path from a root's name and to assets by name through a
 * resolver. References have to be resolved before anything wakes, which Probe makes visible by
 * noting its fields in Awake. Failures must name the file, object, component and field, and leave
 * nothing half built behind. TypeRegistry links the type names in JSON to classes, and the types
 * at the end of the class serve the naming, clean-up and asset tests.
 */
using System.Numerics;
using Velquor.Engine.Serialization;
using static Velquor.Engine.Tests.Serialization.ContentFixtures;

namespace Velquor.Engine.Tests.Serialization;

public class ContentReaderTests : EngineTest
{
    /// <summary>
    /// A and B refer to each other, so whichever is built first points at an object that doesn't
    /// exist yet. No single pass in file order could fill both in.
    /// </summary>
    const string Pair = """
        {
          "objects": [
            { "name": "A", "components": [ { "type": "Probe", "fields": { "value": 1, "partner": { "ref": "B" } } } ] },
            { "name": "B", "components": [ { "type": "Probe", "fields": { "value": 2, "partner": { "ref": "A" } } } ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_wakes_once_every_object_of_the_file_is_filled_in()
    {
        Runtime.Scenes.RegisterSource("pair", scene => new ContentReader().ReadScene("pair.json", Pair, scene));

        var scene = Runtime.Scenes.LoadScene("pair");

        var probes = scene.RootObjects.Select(root => root.GetComponent<Probe>()!).ToArray();
        Assert.Equal(["A", "B"], scene.RootObjects.Select(root => root.Name));
        // A woke seeing B's value 2, and B woke seeing A's value 1. Had A woken as soon as it was
        // built, its partner would have been missing.
        Assert.Equal(["1:2", "2:1"], probes.Select(p => p.seenInAwake));
        Assert.Same(probes[1], probes[0].partner);
    }

    [Fact]
    public void A_scene_builder_reads_its_file_each_time_the_scene_loads()
    {
        // The random part of the name keeps parallel or repeated runs from sharing a file; the
        // finally block removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"velquor-scene-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Pair);
        try
        {
            // The builder keeps the path and is invoked once per load, so the file has to stay in
            // place until the second load is done.
            Runtime.Scenes.RegisterSource("pair", new ContentReader().SceneBuilder(path));
            var first = Runtime.Scenes.LoadScene("pair");
            var second = Runtime.Scenes.LoadScene("pair");

            // The second load uses the default mode, which replaces the first scene, so the two
            // roots counted next are new ones.
            Assert.False(first.IsLoaded);
            Assert.Equal(2, second.RootCount);
            Assert.All(second.RootObjects, root => Assert.True(root.ActiveInHierarchy));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Covers the object keys of the format in one file, with the component switched off and the
    /// object inactive.
    /// </summary>
    [Fact]
    public void A_template_stays_dormant_and_its_clones_point_into_their_own_tree()
    {
        const string json = """
            {
              "name": "unit", "active": false, "tag": "Enemy", "layer": 5,
              "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [ { "type": "Probe", "enabled": false, "fields": { "value": 4, "partner": { "ref": "unit/gun" } } } ],
              "children": [ { "name": "gun", "components": [ { "type": "Probe", "fields": { "value": 5 } } ] } ]
            }
            """;

        var template = new ContentReader().ReadTemplate("unit.json", json);
        var copy = SceneObject.Instantiate(template);
        // The copy comes out inactive like its template, so it wakes only here. Its Probe is
        // disabled, which holds back OnEnable but not Awake.
        copy.SetActive(true);

        Assert.Null(template.Scene);
        Assert.Equal("", template.GetComponent<Probe>()!.seenInAwake);
        Assert.Equal(("Enemy", 5, false), (template.Tag, template.Layer, template.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), template.Transform.LocalScale);
        // Compared to three decimals because the angle passes through a quaternion.
        Assert.Equal(90f, template.Transform.LocalEulerAngles.Y, 3);
        Assert.False(template.GetComponent<Probe>()!.Enabled);
        var gun = copy.Transform.Find("gun")!.SceneObject.GetComponent<Probe>();
        // The path unit/gun was resolved inside the template; cloning then remapped it to the gun
        // of the copy.
        Assert.Same(gun, copy.GetComponent<Probe>()!.partner);
        Assert.Equal("4:5", copy.GetComponent<Probe>()!.seenInAwake);
    }

    /// <summary>
    /// An index in brackets counts among siblings of the same name, from 0, and a name without one
    /// means the first. The third child is really called "odd[2]", so its path needs a further [0]
    /// to keep the brackets in the name from being read as an index.
    /// </summary>
    [Fact]
    public void References_tell_apart_siblings_that_share_a_name()
    {
        const string json = """
            {
              "name": "slots",
              "components": [ { "type": "Everything", "fields": {
                "self": { "ref": "slots/slot[1]" },
                "childTransform": { "ref": "slots/slot" },
                "anything": { "ref": "slots/odd[2][0]" },
                "other": { "ref": "slots", "component": "Velquor.Engine.Tests.Serialization.ContentFixtures+Everything" } } } ],
              "children": [ { "name": "slot" }, { "name": "slot", "tag": "second" }, { "name": "odd[2]" } ]
            }
            """;

        var root = new ContentReader().ReadTemplate("slots.json", json);
        var everything = root.GetComponent<Everything>()!;

        Assert.Same(root.Transform.GetChild(1).SceneObject, everything.self);
        Assert.Same(root.Transform.GetChild(0), everything.childTransform);
        Assert.Same(root.Transform.GetChild(2).SceneObject, everything.anything);
        // The field's reference names its own object, and "component" picks the component there by
        // full type name, with + before the nested class.
        Assert.Same(everything, everything.other);
    }

    [Fact]
    public void Assets_come_from_the_resolver_by_name_and_type()
    {
        // Texture and material share one name on purpose: the type of the field being filled
        // decides which of them is meant.
        var texture = new Texture2D(1, 1, "stone");
        var material = new Material("stone");
        var template = SceneObject.CreateTemplate("arrow");
        var probe = template.AddComponent<Probe>();
        var assets = new DictionaryAssetResolver().Add(texture).Add(material).Add(template);
        const string json = """
            { "name": "tower", "components": [ { "type": "Everything", "fields": {
                "texture": { "asset": "stone" }, "materials": [ { "asset": "stone" } ],
                "templateProbe": { "asset": "arrow" }, "anything": { "asset": "arrow", "component": "Probe" } } } ] }
            """;

        var everything = new ContentReader(assets).ReadTemplate("tower.json", json).GetComponent<Everything>()!;

        Assert.Same(texture, everything.texture);
        Assert.Same(material, Assert.Single(everything.materials));
        // The asset is a template, but the field wants a Probe, so the reader takes that component
        // from it. The field "anything" accepts every engine object, so its JSON has to name the
        // component.
        Assert.Same(probe, everything.templateProbe);
        Assert.Same(probe, everything.anything);
    }

    /// <summary>
    /// The button stands before its target in the file, so the event's target is a forward
    /// reference that must be resolved before Invoke can reach it.
    /// </summary>
    [Fact]
    public void Authored_events_call_their_targets_in_order_with_their_arguments()
    {
        const string json = """
            { "objects": [
              { "name": "button", "components": [ { "type": "Everything", "fields": { "onDone": [
                  { "target": { "ref": "target", "component": "Probe" }, "method": "Hit", "int": 3 },
                  { "target": { "ref": "target", "component": "Probe" }, "method": "Hit", "int": 4 } ] } } ] },
              { "name": "target", "components": [ { "type": "Probe" } ] } ] }
            """;
        var roots = new ContentReader().ReadScene("button.json", json, Runtime.Scenes.ActiveScene);

        roots[0].GetComponent<Everything>()!.onDone.Invoke();

        // The target's value starts at 0 because its file gives no fields; calls with 3 and 4
        // bring it to 7.
        Assert.Equal(7, roots[1].GetComponent<Probe>()!.value);
    }

    [Fact]
    public void An_asset_file_builds_its_object_with_its_fields()
    {
        var texture = new Texture2D(1, 1, "grass");
        const string json = """{ "type": "Palette", "name": "ground", "fields": { "colours": ["#FF0000", [0, 0, 1, 0.5]], "texture": { "asset": "grass" } } }""";

        // The resolver is needed for the grass texture. Colours are accepted as hex text or as a
        // list of numbers, here mixed in one array.
        var palette = Assert.IsType<Palette>(new ContentReader(new DictionaryAssetResolver().Add(texture)).ReadAsset("ground.json", json));

        Assert.Equal("ground", palette.Name);
        Assert.Equal([Color.Red, new Color(0, 0, 1, 0.5f)], palette.colours);
        Assert.Same(texture, palette.texture);
        // Probe is a known type, so the refusal comes from its kind: a component can't stand alone
        // as an asset.
        var error = Assert.Throws<ContentException>(() => new ContentReader().ReadAsset("probe.json", """{ "type": "Probe" }"""));
        Assert.Equal("probe.json, field type: Velquor.Engine.Tests.Serialization.ContentFixtures+Probe is not an asset type: objects and components belong in templates", error.Message);
    }

    /// <summary>
    /// Pairs each broken file with a piece of the message it must produce. Many rows give only the
    /// end of the message, from "field" on, since the test looks for containment. Every row must
    /// open with exactly the same "objects" prefix, because the test inserts a valid object right
    /// after it, and some rows refer to that object as 'good'. Field paths use dots for nesting and
    /// brackets for list positions: in settingsList[1].speed the empty entry 0 is valid and entry 1
    /// fails.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Nope" } ] } ] }""",
          "bad.json, object 'a', field type: unknown type 'Nope'" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Probe", "fields": { "valeu": 1 } } ] } ] }""",
          "bad.json, object 'a', component Velquor.Engine.Tests.Serialization.ContentFixtures+Probe, field valeu: Probe has no authored field 'valeu'" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Probe", "fields": { "value": "one" } } ] } ] }""",
          "bad.json, object 'a', component Velquor.Engine.Tests.Serialization.ContentFixtures+Probe, field value: expected a number, found the text \"one\"" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Probe", "fields": { "value": 1.5 } } ] } ] }""",
          "field value: 1.5 is not a whole number that fits Int32" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Probe", "fields": { "partner": { "ref": "a/b" } } } ] } ] }""",
          "field partner: no object at path 'a/b' in this file" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "other": { "ref": "good" } } } ] } ] }""",
          "field other: object 'good' has no component Everything" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "texture": { "ref": "good" } } } ] } ] }""",
          "field texture: object 'good' is a SceneObject, not a Texture2D" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "texture": { "asset": "sky" } } } ] } ] }""",
          "field texture: no asset named 'sky' of type Texture2D" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "mood": "HAPPY" } } ] } ] }""",
          "field mood: 'HAPPY' is not a member of Mood (CALM, ANGRY)" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "mood": "CALM, ANGRY" } } ] } ] }""",
          "field mood: 'CALM, ANGRY' is not a member of Mood" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "settings": { "inner": { "sped": 1 } } } } ] } ] }""",
          "field settings.inner.sped: Settings has no authored field 'sped'" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "settingsList": [ {}, { "speed": true } ] } } ] } ] }""",
          "field settingsList[1].speed: expected a number, found true" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "v3": [1, 2] } } ] } ] }""",
          "field v3: expected [x, y, z] (3 numbers), found a list" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "tint": "#12345" } } ] } ] }""",
          "field tint: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], found the text \"#12345\"" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "onDone": [ { "method": "Hit", "int": 1, "bool": true } ] } } ] } ] }""",
          "field onDone[0].bool: a call passes at most one argument" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "anything": { "ref": "a", "asset": "b" } } } ] } ] }""",
          "field anything: expected a reference {\"ref\": \"path\"} or {\"asset\": \"name\"}: give exactly one of 'ref' and 'asset'" },
        { """{ "objects": [ { "name": "a", "colour": "red" } ] }""",
          "bad.json: unknown key 'colour' in an object (known: name, tag, layer, active, position, rotation, scale, components, children)" },
        { """{ "objects": [ { "name": "a", "layer": 40 } ] }""",
          "bad.json, object 'a', field layer: a layer is 0 to 31, not 40" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Velquor.Engine.Transform" } ] } ] }""",
          "field type: the transform is given by the object's position, rotation and scale, not as a component" },
        { """{ "objects": [ { "tag": "x" } ] }""", "bad.json: an object needs 'name'" },
        { """{ "objects": [ { "name": "a", "name": "b" } ] }""", "field name: 'name' is given twice" },
        { """{ "objects": [ { "name": "a" }, """, "bad.json: not valid JSON" },
        { """{ "objects": [ { "name": "a", "components": [ { "type": "Everything", "fields": { "texture": { "asset": "stone\u0000.png" } } } ] } ] }""",
          "field texture: asset name 'stone\\u0000.png' holds the control character U+0000" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_content_names_where_it_is_and_leaves_nothing_in_the_scene(string json, string expected)
    {
        // Left empty, so any asset reference fails; the row asking for 'sky' depends on that.
        var assets = new DictionaryAssetResolver();
        var scene = Runtime.Scenes.ActiveScene;
        // Placed ahead of the broken object, so that in most rows there is something built, or
        // about to be, when the error strikes.
        var good = """{ "name": "good", "components": [ { "type": "Probe" } ] }, """;
        // If the prefix didn't match, Replace would return the text unchanged and the valid root
        // would be missing without any notice.
        var withGoodRoot = json.Replace("""{ "objects": [ """, """{ "objects": [ """ + good);

        var error = Assert.Throws<ContentException>(() => new ContentReader(assets).ReadScene("bad.json", withGoodRoot, scene));

        Assert.Contains(expected, error.Message);
        Assert.Equal("bad.json", error.File);
        // Even the valid root must be gone: a file is read as a whole or not at all.
        Assert.Equal(0, scene.RootCount);
    }

    /// <summary>
    /// Two nested classes are called Twin, so the short name fits both and the reader refuses to
    /// pick one. The full name, with + between nested types, settles it.
    /// </summary>
    [Fact]
    public void An_ambiguous_short_name_asks_for_the_full_name()
    {
        const string json = """{ "name": "a", "components": [ { "type": "Twin" } ] }""";
        const string full = """{ "name": "a", "components": [ { "type": "Velquor.Engine.Tests.Serialization.ContentReaderTests+SecondTwins+Twin" } ] }""";

        var error = Assert.Throws<ContentException>(() => new ContentReader().ReadTemplate("a.json", json));

        Assert.Contains("type name 'Twin' is ambiguous", error.Message);
        Assert.Contains("give the full name", error.Message);
        Assert.NotNull(new ContentReader().ReadTemplate("a.json", full).GetComponent<SecondTwins.Twin>());
    }

    [Fact]
    public void The_application_can_make_further_types_known()
    {
        var types = new TypeRegistry();
        // This type shares its short name with SecondTwins.Twin. Registering it makes the full
        // name usable, but Twin alone stays ambiguous.
        types.Register(typeof(FirstTwins.Twin));

        Assert.Same(typeof(FirstTwins.Twin), types.Find("Velquor.Engine.Tests.Serialization.ContentReaderTests+FirstTwins+Twin"));
        // Found without being registered here, so the registry also knows types by itself.
        Assert.Same(typeof(Probe), types.Find("Probe"));
        // Find answers an ambiguous short name with null; it is the reader that turns this into an
        // error.
        Assert.Null(types.Find("Twin"));
        Assert.Throws<ArgumentException>(() => types.Register(typeof(string)));
    }

    [Fact]
    public void A_failed_template_destroys_what_it_had_built()
    {
        // The list is static and outlives a single test, so it is emptied before counting.
        Tracked.Made.Clear();
        const string json = """
            { "name": "a", "components": [ { "type": "Tracked" } ],
              "children": [ { "name": "b", "components": [ { "type": "Tracked" }, { "type": "Nope" } ] } ] }
            """;

        Assert.Throws<ContentException>(() => new ContentReader().ReadTemplate("a.json", json));

        // One on the parent and one on the child were constructed before the unknown type Nope
        // stopped the reading. Both must be destroyed along with their objects.
        Assert.Equal(2, Tracked.Made.Count);
        Assert.All(Tracked.Made, t => Assert.True(t.IsDestroyed && t.SceneObject.IsDestroyed));
    }

    public static class FirstTwins
    {
        public sealed class Twin : Behaviour;
    }

    public static class SecondTwins
    {
        public sealed class Twin : Behaviour;
    }

    public sealed class Tracked : Behaviour
    {
        public static List<Tracked> Made { get; } = new();

        /// <summary>
        /// Recorded in the constructor because a template's components never wake, so Awake would
        /// miss them.
        /// </summary>
        public Tracked() => Made.Add(this);
    }

    /// <summary>
    /// Derives directly from EngineObject, being neither scene object nor component, which is what
    /// lets an asset file name it.
    /// </summary>
    public sealed class Palette : EngineObject
    {
        /// <summary>
        /// This name gives way to the one in the file: the asset test reads back "ground".
        /// </summary>
        public Palette() : base("palette") { }

        public Color[] colours = [];
        public Texture2D? texture;
    }
}
