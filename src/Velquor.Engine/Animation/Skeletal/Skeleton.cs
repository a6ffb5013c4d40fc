namespace Velquor.Engine;

/// <summary>
/// One posable instance of skeleton data: bones, slots, the current draw order, a tint colour and a clock. Animations pose
/// it; <see cref="UpdateWorldTransform"/> then computes the bones' world transforms, from which meshes are generated.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    readonly Slot[] slots;
    readonly Slot[] drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, boneData.Parent is null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        drawOrder = (Slot[])slots.Clone();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>Slots back to front; timelines reorder it.</summary>
    public Slot[] DrawOrder => drawOrder;

    public Color Color { get; set; } = Color.White;

    /// <summary>Seconds the skeleton's clock has advanced.</summary>
    public float Time { get; set; }

    public void Update(float deltaTime) => Time += deltaTime;

    public Bone? FindBone(string name) => Array.Find(bones, b => b.Name == name);

    public Slot? FindSlot(string name) => Array.Find(slots, s => s.Name == name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones) bone.SetToSetupPose();
    }

    /// <summary>Setup colours and attachments, and the setup draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots) slot.SetToSetupPose();
        slots.CopyTo(drawOrder, 0);
    }

    /// <summary>World transforms of all bones, parents before children (the data lists them so).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorldTransform();
    }
}
