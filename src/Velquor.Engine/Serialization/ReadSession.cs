/*
 * Builds the object tree or asset of one content file in two passes. BuildObject and
 * BuildComponent create objects and components, recursing into children, and put the raw JSON of
 * authored fields in pendingFields; FillPendingFields then sets them through FillFields.
 * ReadScene, ReadTemplate and ReadAsset are the entry points, and each ends with that second pass.
 * The session keeps the roots it has built, so after a failure Discard can destroy a half-built
 * tree.
 */
using System.Numerics;
using System.Text.Json;

namespace Velquor.Engine.Serialization;

/// <summary>
/// The reading of one content file. Objects are built as dormant templates with their components; the authored
/// fields are filled only once every object of the file exists, so that references by path find their targets.
/// Nothing wakes here: a caller that places the roots in a scene does so after the whole file has been read.
/// </summary>
internal sealed partial class ReadSession
{
    readonly TypeRegistry types;
    readonly IAssetResolver? assets;
    readonly ContentLocation file;
    /// <summary>
    /// Serves three ends: the result for the caller, the list Discard destroys, and the sibling
    /// list by which roots of the same name are told apart in paths.
    /// </summary>
    readonly List<SceneObject> roots = new();
    /// <summary>
    /// The elements still read from their JsonDocument, so that document must not be disposed
    /// before FillPendingFields has run.
    /// </summary>
    readonly List<(object Target, JsonElement Fields, ContentLocation At)> pendingFields = new();

    public ReadSession(string file, TypeRegistry types, IAssetResolver? assets)
    {
        this.file = new ContentLocation(file);
        this.types = types;
        this.assets = assets;
    }

    /// <summary>The roots built so far, in file order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public void ReadScene(JsonElement document)
    {
        // Each key that SceneKeys permits is read as a list of objects; a new scene key of another
        // kind would need a branch of its own here. A document without keys gives no roots and no
        // error.
        foreach (var property in Properties(document, ContentKeys.SceneKeys, file, "a scene file"))
            foreach (var (item, _) in Items(property.Value, file.AtField(ContentKeys.Objects), "a list of objects"))
                BuildObject(item, null, null);
        FillPendingFields();
    }

    public SceneObject ReadTemplate(JsonElement document)
    {
        // With neither parent nor parent path, the template's root is entered in roots like that
        // of a scene, so Discard covers it too.
        var root = BuildObject(document, null, null);
        FillPendingFields();
        return root;
    }

    public EngineObject ReadAsset(JsonElement document)
    {
        var properties = Properties(document, ContentKeys.AssetKeys, file, "an asset file");
        // The type is looked up before the loop because the instance must exist before a name or
        // fields can be given to it, whatever the order of the keys.
        var type = ResolveAssetType(Required(properties, ContentKeys.Type, file, "an asset file"), file);
        var asset = (EngineObject)Activator.CreateInstance(type)!;
        var at = file.AtComponent(type);
        foreach (var property in properties)
        {
            if (property.Name == ContentKeys.Name) asset.Name = ReadText(property.Value, file.AtField(ContentKeys.Name));
            else if (property.Name == ContentKeys.Fields) pendingFields.Add((asset, property.Value, at));
        }
        // Runs even for a single asset, so that its fields take the same route as a component's,
        // including the OnAfterDeserialize call.
        FillPendingFields();
        return asset;
    }

    /// <summary>Destroys everything built; the objects never woke, so no callbacks run.</summary>
    public void Discard()
    {
        // Only roots are listed; children were attached to their parents as they were built and go
        // with them. Clearing the list makes a second call harmless.
        foreach (var root in roots) EngineObject.DestroyImmediate(root);
        roots.Clear();
    }

    SceneObject BuildObject(JsonElement json, SceneObject? parent, string? parentPath)
    {
        // Until the name is read the object has no path, so errors up to that point are placed at
        // the parent, or at the file for a root.
        var outer = parentPath is null ? file : file.AtObject(parentPath);
        var properties = Properties(json, ContentKeys.ObjectKeys, outer, "an object");
        var name = ReadText(Required(properties, ContentKeys.Name, outer, "an object"), outer.AtField(ContentKeys.Name));
        var obj = SceneObject.CreateTemplate(name);
        // Linked at once, so that a failure further down leaves nothing that Discard cannot reach.
        List<SceneObject> siblings;
        if (parent is null)
        {
            roots.Add(obj);
            siblings = roots;
        }
        else
        {
            parent.Transform.AdoptDuringBuild(obj.Transform);
            siblings = ObjectPath.Children(parent);
        }
        // The new object must already be in the sibling list: Count - 1 is taken as its own
        // position. The occurrence is part of the segment, which keeps the paths of two siblings
        // with equal names apart.
        var path = ObjectPath.Join(parentPath, ObjectPath.Segment(name, ObjectPath.OccurrenceOf(siblings, siblings.Count - 1)));
        var at = file.AtObject(path);

        foreach (var property in properties)
        {
            var value = property.Value;
            var valueAt = at.AtField(property.Name);
            switch (property.Name)
            {
                case ContentKeys.Tag: obj.Tag = ReadText(value, valueAt); break;
                case ContentKeys.Layer: obj.Layer = ReadLayer(value, valueAt); break;
                // Only false has an effect; true leaves the template in the state it was created
                // in.
                case ContentKeys.Active: if (!ReadBool(value, valueAt)) obj.SetActive(false); break;
                case ContentKeys.Position: obj.Transform.LocalPosition = (Vector3)ReadValue(value, typeof(Vector3), valueAt)!; break;
                case ContentKeys.Rotation: obj.Transform.LocalRotation = (Quaternion)ReadValue(value, typeof(Quaternion), valueAt)!; break;
                case ContentKeys.Scale: obj.Transform.LocalScale = (Vector3)ReadValue(value, typeof(Vector3), valueAt)!; break;
                case ContentKeys.Components:
                    foreach (var (item, _) in Items(value, valueAt, "a list of components")) BuildComponent(item, obj, at);
                    break;
                case ContentKeys.Children:
                    // The child gets this object's full path, from which its own path and error
                    // locations are built. Children are built depth first, in file order.
                    foreach (var (item, _) in Items(value, valueAt, "a list of objects")) BuildObject(item, obj, path);
                    break;
            }
        }
        return obj;
    }

    void BuildComponent(JsonElement json, SceneObject obj, ContentLocation at)
    {
        var properties = Properties(json, ContentKeys.ComponentKeys, at, "a component");
        // Resolved ahead of the loop, since the component must exist before its flag or fields can
        // be handled and the keys may come in any order.
        var type = ResolveComponentType(Required(properties, ContentKeys.Type, at, "a component"), at.AtField(ContentKeys.Type));
        var component = obj.AddComponentDormant(type);
        var componentAt = at.AtComponent(type);
        foreach (var property in properties)
        {
            if (property.Name == ContentKeys.Enabled)
            {
                bool enabled = ReadBool(property.Value, componentAt.AtField(ContentKeys.Enabled));
                // Giving the key is an error for a component that is not a Behaviour, even with
                // the value true.
                if (component is not Behaviour behaviour) throw componentAt.Error($"{type.Name} has no enabled flag");
                behaviour.SetEnabledDormant(enabled);
            }
            else if (property.Name == ContentKeys.Fields) pendingFields.Add((component, property.Value, componentAt));
        }
    }

    void FillPendingFields()
    {
        // Filling must not add to this list, as changing a List while it is enumerated throws;
        // nested records are therefore filled by recursion inside FillFields. The callback follows
        // each target's own fields, so targets later in the list may still be unfilled when it
        // runs.
        foreach (var (target, fields, at) in pendingFields)
        {
            FillFields(target, fields, at);
            (target as ISerializationCallbackReceiver)?.OnAfterDeserialize();
        }
        pendingFields.Clear();
    }

    /// <summary>A component type named in content; the transform can be referred to but is never added.</summary>
    Type ResolveComponentType(JsonElement json, ContentLocation at, bool allowTransform = false)
    {
        var type = ResolveType(json, at);
        if (!typeof(Component).IsAssignableFrom(type)) throw at.Error($"{type.FullName} is not a component type");
        if (type == typeof(Transform) && !allowTransform)
            throw at.Error("the transform is given by the object's position, rotation and scale, not as a component");
        return type;
    }

    /// <summary>
    /// Takes the location of the file and adds the type key itself, whereas ResolveComponentType
    /// expects a location that already points at the key.
    /// </summary>
    Type ResolveAssetType(JsonElement json, ContentLocation at)
    {
        var type = ResolveType(json, at.AtField(ContentKeys.Type));
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject))
            throw at.AtField(ContentKeys.Type).Error($"{type.FullName} is not an asset type: objects and components belong in templates");
        return type;
    }

    Type ResolveType(JsonElement json, ContentLocation at)
    {
        var name = ReadText(json, at);
        // TryFind sets the problem text when it fails and the type when it succeeds, which is what
        // the two null-forgiving marks rest on.
        return types.TryFind(name, out var type, out var problem) ? type! : throw at.Error(problem!);
    }

    /// <summary>
    /// ReadNumber has already turned away fractions and numbers beyond int; what is left is the
    /// range, so 31 passes while -1 and 32 throw.
    /// </summary>
    static int ReadLayer(JsonElement json, ContentLocation at)
    {
        int layer = (int)ReadNumber(json, typeof(int), at);
        return layer is >= 0 and < 32 ? layer : throw at.Error($"a layer is 0 to 31, not {layer}");
    }
}
