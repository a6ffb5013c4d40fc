/*
 * Checks that ObjectDict turns its authored pairs into a dictionary, both when read from JSON by
 * ContentReader and when built in code. Keys must be present and unique, while a value may be
 * null. The checks run in ToDict, not when the pairs are set, and leave the pairs alone.
 */
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Core.Tests;

public class ObjectDictTests : CoreTest
{
    [Fact]
    public void An_asset_file_gives_a_dictionary_in_authored_order()
    {
        var lightning = SceneObject.CreateTemplate("lightning");
        var icon = new Texture2D(1, 1, "icon");
        var assets = new DictionaryAssetResolver().Add(lightning).Add(icon);
        const string json = """
            { "type": "Velquor.ObjectDict", "name": "spells", "fields": { "pairs": [
              { "key": "bolt", "value": { "asset": "lightning" } },
              { "key": "icon", "value": { "asset": "icon" } },
              { "key": "none", "value": null } ] } }
            """;

        var dict = (ObjectDict)new ContentReader(assets).ReadAsset("spells.json", json);
        var map = dict.ToDict();

        Assert.Equal("spells", dict.Name);
        Assert.Equal(["bolt", "icon", "none"], map.Keys);
        Assert.Same(lightning, map["bolt"]);
        Assert.Same(icon, map["icon"]);
        Assert.Null(map["none"]);
        // Each call builds a new dictionary, so a caller that changes one does not touch the next.
        Assert.NotSame(map, dict.ToDict());
    }

    [Fact]
    public void A_duplicate_or_missing_key_fails_and_leaves_the_asset_as_it_was()
    {
        var dict = new ObjectDict { Name = "spells", pairs = [new() { key = "a" }, new() { key = "a" }] };

        var duplicate = Assert.Throws<ArgumentException>(() => dict.ToDict());
        // Clearing the second key also ends the duplicate, so the other error appears; the message
        // counts pairs from 0.
        dict.pairs[1].key = null!;
        var missing = Assert.Throws<ArgumentNullException>(() => dict.ToDict());

        Assert.Contains("object dictionary spells: the key 'a' is given twice", duplicate.Message);
        Assert.Contains("object dictionary spells: pair 1 has no key", missing.Message);
        Assert.Equal(2, dict.pairs.Length);
    }
}
