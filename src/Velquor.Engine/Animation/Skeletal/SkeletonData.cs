/*
 * Keeps the setup data that skeletons are built from, with lookups by name. List order carries
 * meaning: Skeleton creates bones in this order and links each to its parent through the parent's
 * index, so a parent must come first and each index must match its list position.
 */
namespace Velquor.Engine;

/// <summary>Loaded skeleton data: bones (parents first), slots in setup draw order, events and animations in authored order.</summary>
public sealed class SkeletonData
{
    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, EventData[] events, Animation[] animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Events = events;
        Animations = animations;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<EventData> Events { get; }
    public IReadOnlyList<Animation> Animations { get; }

    public BoneData? FindBone(string name) => Find(Bones, name, b => b.Name);
    public SlotData? FindSlot(string name) => Find(Slots, name, s => s.Name);
    public EventData? FindEvent(string name) => Find(Events, name, e => e.Name);
    public Animation? FindAnimation(string name) => Find(Animations, name, a => a.Name);

    /// <summary>
    /// Linear search with a case-sensitive ordinal comparison; the first of several equal names
    /// wins, and no match gives null.
    /// </summary>
    static T? Find<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf) where T : class
    {
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(nameOf(items[i]), name, StringComparison.Ordinal)) return items[i];
        return null;
    }

    public override string ToString() => Name;
}
