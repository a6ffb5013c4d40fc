/*
 * Reads one animation's JSON into timelines that pose bones and slots, reorder drawing and fire
 * events. ReadAnimation walks the sections and hands each to a reader, which gets its checked keys
 * from Keys and, for interpolated values, its curves from ReadCurve. All readers raise one
 * duration passed by reference, so it ends as the latest key time of any timeline. Names are
 * resolved against the skeleton's bones, slots and events, so those must be loaded first.
 * Malformed keys, curves and timeline names throw, with a path telling where they stand.
 */
using System.Text.Json;

namespace Velquor.Engine;

internal sealed partial class SkeletonJson
{
    Animation ReadAnimation(JsonElement element)
    {
        string name = Name(element, "animation");
        string where = $"animation {name}";
        var timelines = new List<Timeline>();
        // Grows to the latest last key: timelines ending at 0.5 and 1.2 seconds give 1.2. With no
        // timelines it stays 0.
        float duration = 0f;
        if (element.TryGetProperty("bones", out var boneTimelines))
            foreach (var bone in boneTimelines.EnumerateObject())
            {
                int boneIndex = FindBone(bone.Name, where).Index;
                foreach (var timeline in bone.Value.EnumerateObject())
                    timelines.Add(ReadBoneTimeline(timeline, boneIndex, $"{where}, bone {bone.Name}", ref duration));
            }
        if (element.TryGetProperty("slots", out var slotTimelines))
            foreach (var slot in slotTimelines.EnumerateObject())
            {
                var slotData = FindSlot(slot.Name, where);
                foreach (var timeline in slot.Value.EnumerateObject())
                    timelines.Add(ReadSlotTimeline(timeline, slotData, $"{where}, slot {slot.Name}", ref duration));
            }
        if (element.TryGetProperty("drawOrder", out var drawOrder))
            timelines.Add(ReadDrawOrder(drawOrder, $"{where}, draw order", ref duration));
        // Stays null without an events section. Otherwise the same object goes into the timeline
        // list and separately to the animation, because its Apply does nothing and events are
        // gathered through Collect.
        EventTimeline? eventTimeline = null;
        if (element.TryGetProperty("events", out var eventKeys))
        {
            eventTimeline = ReadEvents(eventKeys, $"{where}, events", ref duration);
            timelines.Add(eventTimeline);
        }
        return new Animation(name, duration, timelines.ToArray(), eventTimeline);
    }

    Timeline ReadBoneTimeline(JsonProperty timeline, int boneIndex, string where, ref float duration)
    {
        var keys = Keys(timeline.Value, $"{where}, {timeline.Name}");
        switch (timeline.Name)
        {
            case "rotate":
                var rotate = new RotateTimeline(boneIndex, keys.Count);
                for (int i = 0; i < keys.Count; i++)
                {
                    // A missing angle means 0 degrees, which leaves the setup rotation as it is.
                    rotate.SetFrame(i, keys[i].Time, Float(keys[i].Element, "angle", 0f));
                    ReadCurve(rotate, i, keys[i].Element, where);
                }
                // The last key has the greatest time and always exists, since Keys rejects empty
                // and descending lists.
                duration = Math.Max(duration, keys[^1].Time);
                return rotate;
            case "translate":
                var translate = new TranslateTimeline(boneIndex, keys.Count);
                for (int i = 0; i < keys.Count; i++)
                {
                    // Offsets are lengths in data units, so they are multiplied by the load scale:
                    // x 20 at scale 0.01 becomes 0.2. Rotation angles and scale factors have no
                    // length and are not.
                    translate.SetFrame(i, keys[i].Time, Float(keys[i].Element, "x", 0f) * scale, Float(keys[i].Element, "y", 0f) * scale);
                    ReadCurve(translate, i, keys[i].Element, where);
                }
                duration = Math.Max(duration, keys[^1].Time);
                return translate;
            case "scale":
                var scaleTimeline = new ScaleTimeline(boneIndex, keys.Count);
                for (int i = 0; i < keys.Count; i++)
                {
                    // The default is 1, not 0, because the timeline multiplies the setup scale; a
                    // key giving only x leaves y at its setup value.
                    scaleTimeline.SetFrame(i, keys[i].Time, Float(keys[i].Element, "x", 1f), Float(keys[i].Element, "y", 1f));
                    ReadCurve(scaleTimeline, i, keys[i].Element, where);
                }
                duration = Math.Max(duration, keys[^1].Time);
                return scaleTimeline;
            default:
                throw Bad($"{where}: bad timeline {timeline.Name} (a bone has rotate, translate and scale)");
        }
    }

    Timeline ReadSlotTimeline(JsonProperty timeline, SlotData slot, string where, ref float duration)
    {
        var keys = Keys(timeline.Value, $"{where}, {timeline.Name}");
        duration = Math.Max(duration, keys[^1].Time);
        switch (timeline.Name)
        {
            case "attachment":
                // A key whose name is missing or null stores a null attachment instead of raising
                // an error.
                var attachments = new Attachment?[keys.Count];
                for (int i = 0; i < keys.Count; i++)
                    attachments[i] = keys[i].Element.TryGetProperty("name", out var attachmentName) && attachmentName.ValueKind != JsonValueKind.Null
                        ? FindAttachment(slot, attachmentName.GetString() ?? "")
                        : null;
                return new AttachmentTimeline(slot.Index, keys.Select(k => k.Time).ToArray(), attachments);
            case "color":
                var color = new ColorTimeline(slot.Index, keys.Count);
                for (int i = 0; i < keys.Count; i++)
                {
                    color.SetFrame(i, keys[i].Time, ColorOf(keys[i].Element, "color", where));
                    ReadCurve(color, i, keys[i].Element, where);
                }
                return color;
            default:
                throw Bad($"{where}: bad timeline {timeline.Name} (a slot has attachment and color)");
        }
    }

    DrawOrderTimeline ReadDrawOrder(JsonElement element, string where, ref float duration)
    {
        var keys = Keys(element, where);
        duration = Math.Max(duration, keys[^1].Time);
        var orders = new int[keys.Count][];
        for (int i = 0; i < keys.Count; i++)
        {
            if (!keys[i].Element.TryGetProperty("order", out var order) || order.ValueKind == JsonValueKind.Null)
            {
                // A key without an order returns to the setup draw order, the slots' own indices:
                // 0, 1, 2 for three slots.
                orders[i] = Enumerable.Range(0, slots.Count).ToArray();
                continue;
            }
            orders[i] = order.EnumerateArray().Select(s => FindSlot(s.GetString() ?? "", where).Index).ToArray();
            // Applying a key overwrites the draw order entry by entry, so it must name every slot
            // exactly once. For three slots, a, a, b has the right length but only two distinct
            // indices and is rejected; a short list would leave stale entries.
            if (orders[i].Length != slots.Count || orders[i].Distinct().Count() != slots.Count)
                throw Bad($"{where}: bad timeline: key {i} must list each of the {slots.Count} slots once");
        }
        return new DrawOrderTimeline(keys.Select(k => k.Time).ToArray(), orders);
    }

    EventTimeline ReadEvents(JsonElement element, string where, ref float duration)
    {
        var keys = Keys(element, where);
        duration = Math.Max(duration, keys[^1].Time);
        var fired = new SkeletonEvent[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i].Element;
            string name = key.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            var data = events.Find(e => e.Name == name) ?? throw Bad($"{where}: unknown event {name}");
            // Each value the key leaves out falls back to the event's default, so a key may
            // override just one of the three.
            fired[i] = new SkeletonEvent(data, keys[i].Time,
                key.TryGetProperty("int", out var intValue) ? intValue.GetInt32() : data.Int,
                Float(key, "float", data.Float),
                key.TryGetProperty("string", out var stringValue) ? stringValue.GetString() ?? "" : data.String);
        }
        return new EventTimeline(fired);
    }

    /// <summary>
    /// Collects each key with its time, keeping the order that the timelines' searches rely on.
    /// Equal times pass, and a stepped search then picks the last of them. A missing time counts as
    /// 0, so it is accepted at the start but throws after a key at 0.5.
    /// </summary>
    List<(float Time, JsonElement Element)> Keys(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Bad($"{where}: bad timeline: keys must be a list");
        var keys = new List<(float, JsonElement)>();
        // Lets the first key pass the order check, leaving only the finite and non-negative checks
        // to decide.
        float previous = float.NegativeInfinity;
        foreach (var key in element.EnumerateArray())
        {
            float time = Float(key, "time", 0f);
            if (!float.IsFinite(time) || time < 0f || time < previous)
                throw Bad($"{where}: bad timeline: key times must be finite, not negative and in ascending order ({time} after {previous})");
            previous = time;
            keys.Add((time, key));
        }
        if (keys.Count == 0) throw Bad($"{where}: bad timeline: no keys");
        return keys;
    }

    /// <summary>
    /// A key without a curve, or with "linear", leaves the timeline's frame untouched. An unknown
    /// string or an array of the wrong length or range falls through to the error at the end.
    /// </summary>
    void ReadCurve(CurveTimeline timeline, int frame, JsonElement key, string where)
    {
        if (!key.TryGetProperty("curve", out var curve)) return;
        if (curve.ValueKind == JsonValueKind.String)
        {
            switch (curve.GetString())
            {
                case "stepped": timeline.SetStepped(frame); return;
                case "linear": return;
            }
        }
        else if (curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4)
        {
            var c = curve.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // Only the two x values are limited to 0 to 1; the y values may go beyond. So [0.3,
            // -0.5, 0.7, 1.5] is accepted, while [1.2, 0, 0.7, 1] throws.
            if (c[0] >= 0f && c[0] <= 1f && c[2] >= 0f && c[2] <= 1f)
            {
                timeline.SetBezier(frame, c[0], c[1], c[2], c[3]);
                return;
            }
        }
        throw Bad($"{where}: bad timeline: curve {curve} is not \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2] with cx in 0 to 1");
    }
}
