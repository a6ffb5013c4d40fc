/*
 * Checks how a tween's argument table is packed into plain arrays and unpacked again. Assigning
 * Values encodes: keys, indexes and metadatas run in parallel, one slot per argument, and each
 * index points into the array for that value's type. Reading Values decodes on first use, looking
 * up each name's type for the asset's kind in TweenKeyTypes, and then keeps the result. Encoded
 * makes an asset through the setter and Reloaded copies its stored fields into a new one, so a
 * test can damage the arrays and force a real decode.
 */
using System.Collections;
using System.Numerics;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public class iTweenDataTests : CoreTest
{
    /// <summary>
    /// The ordered dictionary keeps the entries in the order given, so tests can expect fixed
    /// positions in keys, indexes and metadatas. The kind has to be set first, as encoding depends
    /// on it.
    /// </summary>
    static iTweenData Encoded(TweenType type, params (string Name, object? Value)[] entries)
    {
        var asset = new iTweenData("asset") { type = type };
        var table = new OrderedDictionary<string, object?>();
        foreach (var (name, value) in entries) table.Add(name, value);
        asset.Values = table;
        return asset;
    }

    /// <summary>
    /// The copy has no decoded table, so its first read of Values must work from the arrays. Field
    /// values are copied as references: the copy shares its arrays with the source, and writing to
    /// an element changes both.
    /// </summary>
    static iTweenData Reloaded(iTweenData asset)
    {
        var copy = new iTweenData(asset.Name) { type = asset.type, delay = asset.delay };
        foreach (var field in AuthoredFields.Of(typeof(iTweenData))) field.SetValue(copy, field.GetValue(asset));
        return copy;
    }

    [Fact]
    public void The_MoveTo_example_is_stored_as_documented_and_read_back()
    {
        var asset = Encoded(TweenType.MoveTo, ("position", new Vector3(1f, 2f, 3f)), ("time", 2f), ("easetype", EaseType.linear));

        Assert.Equal(["position", "time", "easetype"], asset.keys!);
        // All three are 0 because each value is the first in an array of its own: vector3s, floats
        // and easeTypes.
        Assert.Equal([0, 0, 0], asset.indexes!);
        // A position may be a vector or a transform, so its tag says which, with v for vector.
        // Names with a single possible type get an empty tag.
        Assert.Equal(["v", "", ""], asset.metadatas!);
        Assert.Equal([2f], asset.floats!);
        Assert.Equal([new Vector3(1f, 2f, 3f)], asset.vector3s!);
        Assert.Equal([EaseType.linear], asset.easeTypes!);
        // Arrays for types that do not occur are stored empty, not null.
        Assert.All(new IList?[] { asset.ints, asset.bools, asset.strings, asset.colors, asset.spaces, asset.loopTypes, asset.gameObjects,
            asset.transforms, asset.audioClips, asset.audioSources, asset.vector3Arrays, asset.transformArrays }, a => Assert.Empty(a!));

        var values = Reloaded(asset).Values;
        Assert.Equal(["position", "time", "easetype"], values.Keys);
        Assert.Equal(new object?[] { new Vector3(1f, 2f, 3f), 2f, EaseType.linear }, values.Values);
    }

    [Fact]
    public void An_empty_table_stores_eighteen_empty_arrays_and_an_asset_without_keys_reads_empty()
    {
        var asset = Encoded(TweenType.MoveTo);
        var stored = AuthoredFields.Of(typeof(iTweenData)).Where(f => f.Name != "paths" && f.FieldType.IsArray).Select(f => (Array?)f.GetValue(asset)).ToList();
        // Three parallel arrays and fifteen typed ones.
        Assert.Equal(18, stored.Count);
        Assert.All(stored, a => Assert.Empty(a!));
        Assert.Empty(Reloaded(asset).Values);
        // This asset was never encoded, so it has no keys at all, and it still reads as an empty
        // table instead of failing.
        Assert.Empty(new iTweenData("fresh").Values);
    }

    public static TheoryData<TweenType> Kinds => new(Enum.GetValues<TweenType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_argument_of_every_kind_survives_a_round_trip(TweenType kind)
    {
        var owner = new SceneObject("owner");
        var other = new SceneObject("other");
        var source = owner.AddComponent<FakeAudioSource>();
        var clip = new FakeClip();
        int n = 0;
        // ToArray matters: n++ runs once per entry, and the same samples are used for encoding and
        // for comparison. A lazy query would make new ones each time.
        var entries = TweenKeyTypes.Table[kind].Select(entry => (entry.Key, Sample(entry.Value, n++))).ToArray();

        var values = Reloaded(Encoded(kind, entries)).Values;

        Assert.Equal(entries.Select(e => e.Key), values.Keys);
        foreach (var (name, expected) in entries)
        {
            // Lists are compared item by item because a path may come back as a different
            // collection type. A string is also enumerable but is compared whole.
            if (expected is IEnumerable list and not string) Assert.Equal(list.Cast<object>(), ((IEnumerable)values[name]!).Cast<object>());
            else Assert.Equal(expected, values[name]);
        }

        // Most samples depend on the running number i, so a value read from the wrong slot is
        // likely to differ from the expected one. Arguments that take several forms switch between
        // them by i: vector or transform, and for paths a vector list, a transform list or a path
        // name.
        object? Sample(TweenArgumentType type, int i) => type switch
        {
            TweenArgumentType.Int => i,
            TweenArgumentType.Float => i + 0.5f,
            TweenArgumentType.Bool => i % 2 == 0,
            TweenArgumentType.Text => $"text {i}",
            TweenArgumentType.Vector3 => new Vector3(i, -i, 0.25f),
            TweenArgumentType.Color => new Color(0.1f, 0.2f, 0.3f, i / 100f),
            TweenArgumentType.Space => Velquor.Engine.Space.Self,
            TweenArgumentType.EaseType => (EaseType)(i % 33),
            TweenArgumentType.LoopType => LoopType.pingPong,
            TweenArgumentType.GameObject => i % 2 == 0 ? other : owner,
            TweenArgumentType.Transform => other.Transform,
            TweenArgumentType.AudioClip => clip,
            TweenArgumentType.AudioSource => source,
            TweenArgumentType.Vector3OrTransform => i % 2 == 0 ? new Vector3(i, 1f, 2f) : other.Transform,
            TweenArgumentType.PathList => (i % 3) switch
            {
                0 => new List<Vector3> { new(1f, 0f, 0f), new(2f, 0f, i) },
                1 => new List<Transform> { other.Transform, owner.Transform },
                _ => "lane",
            },
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    [Fact]
    public void A_position_or_transform_goes_where_its_value_belongs()
    {
        var mark = new SceneObject("mark").Transform;
        var asset = Encoded(TweenType.MoveUpdate, ("position", mark), ("looktarget", new Vector3(1f, 0f, 0f)));
        Assert.Equal(["t", "v"], asset.metadatas!);
        Assert.Equal([mark], asset.transforms!);

        // Null has no type to go by and is stored as a transform. The entry survives the round
        // trip with a null value rather than disappearing.
        var empty = Encoded(TweenType.MoveUpdate, ("position", null));
        Assert.Equal(["t"], empty.metadatas!);
        Assert.Equal([null], empty.transforms!);
        Assert.Null(Reloaded(empty).Values["position"]);
    }

    [Fact]
    public void A_path_list_is_stored_by_name_or_as_an_index_list_after_the_vectors_already_there()
    {
        var byName = Encoded(TweenType.MoveTo, ("path", "lane"));
        Assert.Equal(["p"], byName.metadatas!);
        Assert.Equal(["lane"], byName.strings!);
        Assert.Equal("lane", Reloaded(byName).Values["path"]);

        Vector3[] points = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)];
        var listed = Encoded(TweenType.MoveTo, ("position", new Vector3(9f, 9f, 9f)), ("looktarget", Vector3.One), ("path", points));
        // The position and the look target take slots 0 and 1 of vector3s, so the three path
        // points go to 2, 3 and 4, and the path entry holds only those numbers.
        Assert.Equal([2, 3, 4], Assert.Single(listed.vector3Arrays!).indexes);
        Assert.Equal(points, (IEnumerable<Vector3>)Reloaded(listed).Values["path"]!);

        // A value that is no kind of path drops the entry without an error, and the other entries
        // are still stored.
        var ignored = Encoded(TweenType.MoveTo, ("time", 1f), ("path", 42f));
        Assert.Equal(["time"], ignored.keys!);
        Assert.False(Reloaded(ignored).Values.ContainsKey("path"));
    }

    [Fact]
    public void Entries_whose_tag_does_not_fit_are_skipped()
    {
        var asset = Encoded(TweenType.MoveTo, ("path", "lane"), ("time", 1f));
        // The tag p still marks a path name, which a position cannot be. The entry is skipped, and
        // decoding goes on to time.
        asset.keys![0] = "position";
        Assert.Equal(["time"], Reloaded(asset).Values.Keys);
    }

    [Fact]
    public void A_failed_decode_keeps_no_partial_table_and_fails_again_on_the_next_read()
    {
        var asset = Encoded(TweenType.MoveTo, ("time", 1f), ("position", Vector3.One));
        var loaded = Reloaded(asset);
        // The first entry, time, still decodes before this one fails, so a partial table exists at
        // the moment of the error.
        loaded.keys![1] = "volume";

        Assert.Throws<KeyNotFoundException>(() => loaded.Values);
        Assert.False(loaded.HasValues);
        // The second read must throw as well; returning a cached, half-filled table would hide the
        // fault.
        var again = Assert.Throws<KeyNotFoundException>(() => loaded.Values);
        Assert.Contains("volume", again.Message);
    }

    [Theory]
    [InlineData("indexes")]
    [InlineData("floats")]
    public void A_missing_or_short_array_is_a_clear_error(string field)
    {
        var asset = Reloaded(Encoded(TweenType.MoveTo, ("time", 1f)));
        // Reflection lets one test body clear either array by name, and the error must name the
        // array that is missing.
        typeof(iTweenData).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(asset, null);
        Assert.Contains(field, Assert.Throws<InvalidDataException>(() => asset.Values).Message);

        var shortened = Reloaded(Encoded(TweenType.MoveTo, ("time", 1f)));
        // floats has one element, so index 3 points past its end.
        shortened.indexes![0] = 3;
        Assert.Contains("outside floats", Assert.Throws<InvalidDataException>(() => shortened.Values).Message);
    }

    [Fact]
    public void A_name_stored_twice_is_an_error()
    {
        var asset = Reloaded(Encoded(TweenType.MoveTo, ("time", 1f), ("delay", 2f)));
        // Encoding from a dictionary cannot produce a repeated name, so it is written into the
        // stored keys directly.
        asset.keys![1] = "time";
        Assert.Throws<ArgumentException>(() => asset.Values);
    }

    [Fact]
    public void A_changed_kind_reads_each_name_with_the_new_kinds_type()
    {
        var asset = Reloaded(Encoded(TweenType.MoveAdd, ("amount", new Vector3(1f, 2f, 3f)), ("time", 4f)));
        asset.type = TweenType.FadeTo;
        // Under FadeTo, amount is a float, so its stored index 0 now reads floats[0], which is the
        // time. Both entries therefore give 4.
        Assert.Equal(new object?[] { 4f, 4f }, asset.Values.Values);

        var moved = Reloaded(Encoded(TweenType.MoveTo, ("time", 4f), ("position", Vector3.One)));
        // ValueTo has no position argument, so this change of kind makes the lookup fail instead
        // of reading another array.
        moved.type = TweenType.ValueTo;
        Assert.Throws<KeyNotFoundException>(() => moved.Values);
    }

    [Fact]
    public void The_table_is_decoded_once_and_shared()
    {
        var asset = Reloaded(Encoded(TweenType.MoveTo, ("time", 1f)));
        var first = asset.Values;
        // Changing the stored array after the first read has no effect, because later reads return
        // the table already decoded.
        asset.floats![0] = 5f;
        Assert.Same(first, asset.Values);
        Assert.Equal(1f, asset.Values["time"]);
    }

    /// <summary>
    /// The rows are an unknown name, an int where a float is needed, and a float where a vector or
    /// transform is needed.
    /// </summary>
    [Theory]
    [InlineData("bogus", 1f)]
    [InlineData("time", 1)]
    [InlineData("position", 3f)]
    public void A_table_that_cannot_be_encoded_changes_nothing(string name, object value)
    {
        var asset = Encoded(TweenType.MoveTo, ("time", 2f));
        var before = asset.Values;
        // The valid delay entry comes first, so a setter that stored entries as it went would
        // leave a trace. The arrays and the earlier table must all stay as they were.
        Assert.ThrowsAny<Exception>(() => asset.Values = new Dictionary<string, object?> { ["delay"] = 1f, [name] = value });
        Assert.Equal(["time"], asset.keys!);
        Assert.Equal([2f], asset.floats!);
        Assert.Same(before, asset.Values);
    }

    [Fact]
    public void AddToList_appends_name_value_index_and_tag_and_checks_the_value()
    {
        var keys = new List<string>();
        var indexes = new List<int>();
        var tags = new List<string?>();
        // Starts with one value so that an index taken from the list's length differs from one
        // taken from the number of keys.
        var floats = new List<float> { 7f };
        var texts = new List<string?>();

        iTweenData.AddToList(keys, indexes, floats, tags, "time", 2f);
        iTweenData.AddToList(keys, indexes, texts, tags, new KeyValuePair<string, object?>("path", null), "p");
        iTweenData.AddToList(keys, indexes, floats, tags, new KeyValuePair<string, object?>("delay", 3f));

        Assert.Equal(["time", "path", "delay"], keys);
        // Each index is the length of the value list before the append: time finds one float
        // already there, path finds no texts, and delay finds two floats.
        Assert.Equal([1, 0, 2], indexes);
        Assert.Equal([null, "p", null], tags);
        Assert.Equal([7f, 2f, 3f], floats);
        // A null float, a double for a float and a float for a text are all refused without
        // conversion. A null text was accepted above, as a string can be null.
        Assert.Throws<InvalidCastException>(() => iTweenData.AddToList(keys, indexes, floats, tags, "speed", null));
        Assert.Throws<InvalidCastException>(() => iTweenData.AddToList(keys, indexes, floats, tags, "speed", 2.0));
        Assert.Throws<InvalidCastException>(() => iTweenData.AddToList(keys, indexes, texts, tags, "axis", 1f));
        // The count is still 3, so the value is checked before its name is added.
        Assert.Equal(3, keys.Count);
    }

    /// <summary>
    /// Fixed totals catch an entry lost or added by accident in a table too large to compare by
    /// eye; a deliberate change to the table has to update them.
    /// </summary>
    [Fact]
    public void The_key_table_has_its_38_kinds_634_entries_and_46_names()
    {
        var table = TweenKeyTypes.Table;
        Assert.Equal(38, table.Count);
        Assert.Equal(634, table.Values.Sum(row => row.Count));
        Assert.Equal(46, table.Values.SelectMany(row => row.Keys).Distinct().Count());
        Assert.Equal(13, table.Values.SelectMany(row => row.Values).Distinct().Count());
        // The same name can have different types in different kinds: amount is a float when fading
        // and a vector when shaking, and from also varies. This is why a lookup needs both kind
        // and name.
        foreach (var kind in new[] { TweenType.CameraFadeFrom, TweenType.CameraFadeTo, TweenType.FadeFrom, TweenType.FadeTo })
            Assert.Equal(TweenArgumentType.Float, TweenKeyTypes.Lookup(kind, "amount"));
        Assert.Equal(TweenArgumentType.Vector3, TweenKeyTypes.Lookup(TweenType.ShakeScale, "amount"));
        Assert.Equal(TweenArgumentType.Vector3OrTransform, TweenKeyTypes.Lookup(TweenType.ScaleTo, "from"));
        Assert.Equal(TweenArgumentType.Float, TweenKeyTypes.Lookup(TweenType.CanvasGroupAlphaTo, "from"));
        // Names are case-sensitive, and a kind past the last one fails with the same exception as
        // an unknown name.
        Assert.Throws<KeyNotFoundException>(() => TweenKeyTypes.Lookup(TweenType.MoveTo, "Time"));
        Assert.Throws<KeyNotFoundException>(() => TweenKeyTypes.Lookup((TweenType)38, "time"));
    }
}
