/*
 * Checks how skeleton JSON is read: broken input must fail with an InvalidDataException that names
 * the asset and the fault, and the asset's scale must reach the right values. With() builds a
 * document that is valid by default and lets a test replace the bones, slots or animations. Read()
 * then loads it as an asset named "broken", which is where the expected message prefix comes from.
 * Region names are looked up in the atlas of TestRig.
 */
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

public sealed class SkeletonJsonTests : EngineTest
{
    /// <summary>
    /// The valid base for the failing cases: two bones and one slot, so a message has exactly one
    /// fault to report.
    /// </summary>
    const string kBones = """[ { "name": "root" }, { "name": "arm", "parent": "root" } ]""";
    const string kSlot = """{ "name": "body", "bone": "arm", "attachment": "body", "attachments": [ { "name": "body" } ] }""";

    /// <summary>
    /// Parsing errors surface from this expression, so the tests wrap the whole call in
    /// Assert.Throws.
    /// </summary>
    static SkeletonData Read(string json) => new SkeletonDataAsset("broken", json, 1f, TestRig.Atlas()).GetSkeletonData();

    /// <summary>
    /// In a raw string with two dollar signs, single braces are JSON text and double braces insert
    /// a value. "hit" is the one declared event, which makes "boom" unknown in the cases below.
    /// </summary>
    static string With(string bones = kBones, string slots = "[" + kSlot + "]", string animations = "[]") =>
        $$"""{ "bones": {{bones}}, "slots": {{slots}}, "events": [ { "name": "hit" } ], "animations": {{animations}} }""";

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid. Key times must ascend (1 then 0.5 fails),
    /// a timeline needs at least one key, and a draw order that is given must name each slot once,
    /// so an empty order fails against the single slot. The last column is a fragment of the
    /// expected message.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "root" }, { "name": "arm", "parent": "shoulder" } ]""", "[]", "[]", "unknown bone shoulder")]
    [InlineData(kBones, """[ { "name": "body", "bone": "leg" } ]""", "[]", "unknown bone leg")]
    [InlineData(kBones, """[ { "name": "body", "bone": "arm", "attachment": "head" } ]""", "[]", "unknown attachment head")]
    [InlineData(kBones, """[ { "name": "body", "bone": "arm", "attachments": [ { "name": "wing" } ] } ]""", "[]", "no atlas has region wing")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "slots": { "tail": { "color": [ { "time": 0 } ] } } } ]""", "unknown slot tail")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "bones": { "leg": { "rotate": [ { "time": 0 } ] } } } ]""", "unknown bone leg")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "slots": { "body": { "attachment": [ { "time": 0, "name": "hat" } ] } } } ]""", "unknown attachment hat")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "bones": { "arm": { "shear": [ { "time": 0 } ] } } } ]""", "bad timeline shear")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "bones": { "arm": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } ]""", "ascending")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "bones": { "arm": { "rotate": [] } } } ]""", "no keys")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "bones": { "arm": { "rotate": [ { "time": 0, "curve": "wobbly" } ] } } } ]""", "curve")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "drawOrder": [ { "time": 0, "order": [] } ] } ]""", "each of the 1 slots once")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a", "events": [ { "time": 0, "name": "boom" } ] } ]""", "unknown event boom")]
    [InlineData(kBones, "[" + kSlot + "]", """[ { "name": "a" }, { "name": "a" } ]""", "animation a is listed twice")]
    public void BadDataFailsNamingTheAssetAndTheFault(string bones, string slots, string animations, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(With(bones, slots, animations)));

        Assert.StartsWith("skeleton broken: ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// "cape" is a region of the atlas, so the lookup succeeds and the fault lies in the attachment
    /// itself. Three numbers do not form x, y pairs, and with two vertices the valid indices are 0
    /// and 1, so index 2 is out of range.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "cape", "type": "mesh", "vertices": [0, 0, 1], "uvs": [0, 0, 1], "triangles": [0, 0, 0] }""", "in x, y pairs")]
    [InlineData("""{ "name": "cape", "type": "mesh", "vertices": [0, 0, 1, 1], "uvs": [0, 0, 1, 1], "triangles": [0, 1, 2] }""", "index triples of its 2 vertices")]
    [InlineData("""{ "name": "cape", "type": "sprite" }""", "unknown type sprite")]
    [InlineData("""{ "name": "cape", "color": "red" }""", "rrggbbaa")]
    public void BadAttachmentsFail(string attachment, string fault)
    {
        var slots = $$"""[ { "name": "body", "bone": "arm", "attachments": [ {{attachment}} ] } ]""";

        var error = Assert.Throws<InvalidDataException>(() => Read(With(slots: slots)));

        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void MalformedJsonFailsNamingTheAsset()
    {
        // Assert.Throws accepts the exact type and no other, so the JSON parser's own exception
        // has to be turned into InvalidDataException.
        var error = Assert.Throws<InvalidDataException>(() => Read("{ \"bones\": [ "));

        Assert.StartsWith("skeleton broken: not valid JSON", error.Message);
    }

    [Fact]
    public void ScaleAppliesToPositionsAndSizesButNotToAnglesOrFactors()
    {
        var data = new SkeletonDataAsset("scaled", TestRig.SkeletonJson, 0.5f, TestRig.Atlas()).GetSkeletonData();

        var arm = data.FindBone("arm")!;
        var blade = (RegionAttachment)data.FindSlot("blade")!.Attachments["blade"];
        // At scale 0.5 the arm's x goes from 10 to 5 while its angle stays 90.
        Assert.Equal((5f, 90f), (arm.X, arm.Rotation));
        Assert.Equal((0.5f, 1f, 1f), (blade.X, blade.Width, blade.Height));
        // A bone's scale is a factor on lengths that are already scaled; halving it too would
        // shrink the blade twice.
        Assert.Equal(2f, data.FindBone("hand")!.ScaleX);
    }
}
