using Velquor.Engine;

namespace Velquor;

/// <summary>
/// Spawns copies of templates as children of its object, at markers found with <see cref="TransformLookup"/>,
/// from the pool or not. The authored entries are attached once, when the component wakes. Disabling the
/// component while its object stays active gives the pooled copies back; deactivating the object does not.
/// </summary>
public sealed class Attachments : Behaviour
{
    /// <summary>What to spawn: the template, the marker path, a new name, whether to leave it inactive and whether to pool it.</summary>
    public sealed class Attachment
    {
        public SceneObject? obj;
        public string offset = "";
        public string rename = "";
        public bool disable;
        public bool isPooled;
    }

    public List<Attachment> attachments = new();

    // The pooled copies spawned here and still owned, with the template each came from.
    readonly Dictionary<SceneObject, SceneObject> objects = new();

    protected override void Awake()
    {
        for (int i = 0; i < attachments.Count; i++) Attach(attachments[i]);
    }

    /// <summary>Spawns a copy of the attachment's template below this object and returns it.</summary>
    public SceneObject Attach(Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        var template = attachment.obj;
        if (!template.IsAlive()) throw new ArgumentException($"an attachment of {Name} has no template object", nameof(attachment));
        SceneObject copy;
        if (attachment.isPooled)
        {
            copy = ObjectPool.Instantiate(template);
            copy.Transform.SetParent(Transform, worldPositionStays: false);
            objects[copy] = template;
        }
        else copy = ObjectUtils.Instantiate(template, Transform);
        Place(copy, attachment, template);
        if (!string.IsNullOrEmpty(attachment.rename)) copy.Name = attachment.rename;
        if (!attachment.disable) copy.SetActive(true);
        return copy;
    }

    void Place(SceneObject copy, Attachment attachment, SceneObject template)
    {
        var marker = TransformLookup.Lookup(Transform, attachment.offset);
        if (marker is not null)
        {
            copy.Transform.Position = marker.position;
            copy.Transform.Rotation = marker.rotation;
            copy.Transform.LocalScale = marker.scale;
        }
        else if (attachment.isPooled)
        {
            // A recycled copy may carry the pose of its last use.
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Transform.LocalScale = template.Transform.LocalScale;
        }
    }

    protected override void OnDisable()
    {
        // The object itself going inactive (or being destroyed) keeps its copies where they are.
        if (!SceneObject.ActiveInHierarchy) return;
        foreach (var (copy, template) in objects)
        {
            if (!copy.IsAlive()) continue;
            copy.SetActive(false);
            copy.Transform.SetParent(null, worldPositionStays: false);
            ObjectPool.Recycle(template, copy);
        }
        objects.Clear();
    }
}
