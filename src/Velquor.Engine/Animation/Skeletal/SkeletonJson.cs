/*
 * Builds a SkeletonData from JSON text in one forward pass. Read makes a reader for the call,
 * parses the text and passes the root to ReadRoot, which reads bones, then slots, then events,
 * then animations. That order matters because names are resolved against the lists filled so far:
 * a slot finds its bone, and a bone its parent, only if it was read earlier. Errors built by Bad
 * carry the skeleton's owner, and Read wraps the JSON library's exceptions the same way.
 */
using System.Globalization;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>
/// Reads skeleton data from JSON: "bones" (name, parent, x, y, rotation, scaleX, scaleY; parents listed first), "slots"
/// (name, bone, color as "rrggbbaa", setup attachment and its "attachments": regions and meshes drawn from atlas regions),
/// "events" (name and default int, float, string) and "animations" (name with bone, slot, draw-order and event timelines).
/// Positions are multiplied by the scale. Bad data fails with an <see cref="InvalidDataException"/> naming what is wrong.
/// </summary>
internal sealed partial class SkeletonJson
{
    readonly string owner;
    readonly float scale;
    readonly IReadOnlyList<AtlasAsset> atlases;
    /// <summary>
    /// A bone's position here is also the index given to its BoneData, so entries may only be
    /// appended; slots follow the same rule.
    /// </summary>
    readonly List<BoneData> bones = new();
    readonly List<SlotData> slots = new();
    readonly List<EventData> events = new();

    SkeletonJson(string owner, float scale, IReadOnlyList<AtlasAsset> atlases)
    {
        this.owner = owner;
        this.scale = scale;
        this.atlases = atlases;
    }

    public static SkeletonData Read(string owner, string json, float scale, IReadOnlyList<AtlasAsset> atlases)
    {
        // The lists start empty and fill up during a read, so each call needs its own reader.
        var reader = new SkeletonJson(owner, scale, atlases);
        try
        {
            // The document is disposed on return, so results must keep strings, numbers and
            // arrays, not a JsonElement.
            using var document = JsonDocument.Parse(json);
            return reader.ReadRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"skeleton {owner}: not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // The JSON getters throw these for a value of the wrong kind or a number that does not
            // fit, such as 1.5 read as an int. Exceptions from Bad are not in the filter and pass
            // through, so the owner is not prefixed twice.
            throw new InvalidDataException($"skeleton {owner}: {e.Message}", e);
        }
    }

    SkeletonData ReadRoot(JsonElement root)
    {
        // Bones are required, so a missing list fails inside Items. The other lists are probed
        // first and may be absent, but one that is present and not an array, null included, still
        // fails.
        foreach (var bone in Items(root, "bones")) ReadBone(bone);
        if (bones.Count == 0) throw Bad("has no bones");
        if (root.TryGetProperty("slots", out _))
            foreach (var slot in Items(root, "slots")) ReadSlot(slot);
        if (root.TryGetProperty("events", out _))
            foreach (var e in Items(root, "events")) ReadEvent(e);
        var animations = new List<Animation>();
        if (root.TryGetProperty("animations", out _))
            foreach (var animation in Items(root, "animations"))
            {
                var read = ReadAnimation(animation);
                if (animations.Exists(a => a.Name == read.Name)) throw Bad($"animation {read.Name} is listed twice");
                animations.Add(read);
            }
        return new SkeletonData(owner, bones.ToArray(), slots.ToArray(), events.ToArray(), animations.ToArray());
    }

    void ReadBone(JsonElement element)
    {
        string name = Name(element, "bone");
        if (bones.Exists(b => b.Name == name)) throw Bad($"bone {name} is listed twice");
        BoneData? parent = null;
        // The bone joins the list only after this lookup, so naming itself, a later bone or, on
        // the first bone, any parent at all is an unknown bone. This keeps parents at lower
        // indices than their children and rules out cycles.
        if (element.TryGetProperty("parent", out var parentName))
            parent = FindBone(parentName.GetString() ?? "", $"parent of bone {name}");
        else if (bones.Count > 0) throw Bad($"bone {name} has no parent; only the first bone is the root");
        bones.Add(new BoneData(bones.Count, name, parent)
        {
            X = Float(element, "x", 0f) * scale,
            Y = Float(element, "y", 0f) * scale,
            Rotation = Float(element, "rotation", 0f),
            ScaleX = Float(element, "scaleX", 1f),
            ScaleY = Float(element, "scaleY", 1f),
        });
    }

    void ReadSlot(JsonElement element)
    {
        string name = Name(element, "slot");
        if (slots.Exists(s => s.Name == name)) throw Bad($"slot {name} is listed twice");
        string boneName = element.TryGetProperty("bone", out var bone) ? bone.GetString() ?? "" : throw Bad($"slot {name} names no bone");
        var slot = new SlotData(slots.Count, name, FindBone(boneName, $"bone of slot {name}"))
        {
            Color = ColorOf(element, "color", $"slot {name}"),
        };
        if (element.TryGetProperty("attachments", out _))
            foreach (var attachment in Items(element, "attachments"))
            {
                var read = ReadAttachment(attachment, name);
                if (slot.Attachments.ContainsKey(read.Name)) throw Bad($"slot {name}: attachment {read.Name} is listed twice");
                slot.AddAttachment(read);
            }
        // Looked up after the attachments are read, since the name must be one of this slot's own.
        // An absent or null value leaves the slot with no setup attachment; an empty string fails,
        // because no attachment can have an empty name.
        if (element.TryGetProperty("attachment", out var setup) && setup.ValueKind != JsonValueKind.Null)
            slot.SetupAttachment = FindAttachment(slot, setup.GetString() ?? "");
        slots.Add(slot);
    }

    Attachment ReadAttachment(JsonElement element, string slotName)
    {
        string name = Name(element, $"attachment of slot {slotName}");
        // The path picks the atlas region and the name is the key within the slot, so two
        // attachments can share one region.
        string path = element.TryGetProperty("path", out var pathElement) ? pathElement.GetString() ?? name : name;
        var (atlas, region) = FindRegion(path, $"attachment {name} of slot {slotName}");
        var color = ColorOf(element, "color", $"attachment {name}");
        string type = element.TryGetProperty("type", out var typeElement) ? typeElement.GetString() ?? "" : "region";
        switch (type)
        {
            case "region":
                // Offsets and sizes are lengths and take the scale; rotation and the scale factors
                // do not. A size left out comes from the region: a width of 64 at scale 0.01 gives
                // 0.64.
                return new RegionAttachment(name, atlas, region, color,
                    Float(element, "x", 0f) * scale, Float(element, "y", 0f) * scale, Float(element, "rotation", 0f),
                    Float(element, "scaleX", 1f), Float(element, "scaleY", 1f),
                    Float(element, "width", region.Width) * scale, Float(element, "height", region.Height) * scale);
            case "mesh":
                var vertices = Floats(element, "vertices", $"mesh {name}");
                var uvs = Floats(element, "uvs", $"mesh {name}");
                var triangles = Ints(element, "triangles", $"mesh {name}");
                // Both lists are flat x, y pairs, so a quad has 8 numbers in each. Checking this
                // first makes half the length a true vertex count for the triangle check.
                if (vertices.Length == 0 || vertices.Length % 2 != 0 || uvs.Length != vertices.Length)
                    throw Bad($"mesh {name} of slot {slotName} needs as many uvs as vertices, in x, y pairs");
                // With 8 numbers there are 4 vertices, so indices 0 to 3 pass and 4 fails. The
                // mesh generator uses these indices without checking them again.
                if (triangles.Length == 0 || triangles.Length % 3 != 0 || Array.Exists(triangles, t => t < 0 || t >= vertices.Length / 2))
                    throw Bad($"mesh {name} of slot {slotName}: triangles must be index triples of its {vertices.Length / 2} vertices");
                // Scaled in place, which is fine because Floats has just made this array. The uvs
                // are not lengths and stay as read.
                for (int i = 0; i < vertices.Length; i++) vertices[i] *= scale;
                return new MeshAttachment(name, atlas, region, color, vertices, uvs, triangles);
            default:
                throw Bad($"attachment {name} of slot {slotName} has unknown type {type}");
        }
    }

    void ReadEvent(JsonElement element)
    {
        string name = Name(element, "event");
        if (events.Exists(e => e.Name == name)) throw Bad($"event {name} is listed twice");
        events.Add(new EventData(name)
        {
            Int = element.TryGetProperty("int", out var i) ? i.GetInt32() : 0,
            Float = Float(element, "float", 0f),
            String = element.TryGetProperty("string", out var s) ? s.GetString() ?? "" : "",
        });
    }

    BoneData FindBone(string name, string what) => bones.Find(b => b.Name == name) ?? throw Bad($"{what}: unknown bone {name}");

    SlotData FindSlot(string name, string what) => slots.Find(s => s.Name == name) ?? throw Bad($"{what}: unknown slot {name}");

    Attachment FindAttachment(SlotData slot, string name) =>
        slot.Attachments.TryGetValue(name, out var attachment) ? attachment : throw Bad($"slot {slot.Name}: unknown attachment {name}");

    (AtlasAsset, AtlasRegion) FindRegion(string path, string what)
    {
        // Atlases are searched in list order and the first with the region wins, so their order
        // decides between regions of the same path.
        foreach (var atlas in atlases)
        {
            var region = atlas.FindRegion(path);
            if (region is null) continue;
            // A match without a material fails here and the search does not go on; the mesh
            // generator relies on the material being set.
            if (atlas.Material is null) throw Bad($"{what}: atlas {atlas.Name} has no material");
            return (atlas, region);
        }
        throw Bad($"{what}: no atlas has region {path}");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so it can be used in throw expressions such
    /// as those after ?? and in switch or conditional arms.
    /// </summary>
    InvalidDataException Bad(string message) => new($"skeleton {owner}: {message}");

    /// <summary>
    /// A missing, null or empty name fails here; a name that is not a string makes GetString throw,
    /// which Read wraps.
    /// </summary>
    string Name(JsonElement element, string what) =>
        element.TryGetProperty("name", out var name) && name.GetString() is { Length: > 0 } text ? text : throw Bad($"a {what} has no name");

    JsonElement.ArrayEnumerator Items(JsonElement element, string property) =>
        element.TryGetProperty(property, out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray()
            : throw Bad($"\"{property}\" must be a list");

    /// <summary>
    /// The fallback covers only an absent property; one that is present but null or not a number
    /// throws.
    /// </summary>
    static float Float(JsonElement element, string property, float fallback) =>
        element.TryGetProperty(property, out var value) ? value.GetSingle() : fallback;

    float[] Floats(JsonElement element, string property, string what) =>
        element.TryGetProperty(property, out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray().Select(v => v.GetSingle()).ToArray()
            : throw Bad($"{what} has no \"{property}\" list");

    int[] Ints(JsonElement element, string property, string what) =>
        element.TryGetProperty(property, out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray().Select(v => v.GetInt32()).ToArray()
            : throw Bad($"{what} has no \"{property}\" list");

    Color ColorOf(JsonElement element, string property, string what)
    {
        // Only an absent colour means white; a null one becomes empty text and fails the length
        // check below.
        if (!element.TryGetProperty(property, out var value)) return Color.White;
        string text = value.GetString() ?? "";
        // Eight hex digits fill a uint exactly, so parsing cannot overflow, and this number style
        // admits no sign, spaces or 0x prefix.
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            throw Bad($"{what}: colour \"{text}\" is not rrggbbaa");
        // Red is the highest byte: "ff800040" gives 255, 128, 0, 64.
        return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
