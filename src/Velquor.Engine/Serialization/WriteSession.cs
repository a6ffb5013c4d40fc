/*
 * Writes scenes, templates and single assets as JSON through a Utf8JsonWriter that the caller
 * supplies and that is not flushed here. Scenes and templates take two passes: IndexPaths walks
 * the whole tree and fills the path table, then WriteObject walks it again, writing each object
 * with its components and children. Values equal to their defaults are left out. A ContentLocation
 * goes down through the calls, so that an error can name the object and component it concerns.
 */
using System.Numerics;
using System.Text.Json;

namespace Velquor.Engine.Serialization;

/// <summary>
/// The writing of one content file. Every object to be written gets its path first, so that references to
/// objects and components of the file can be written as paths; references to anything else must be assets.
/// </summary>
internal sealed partial class WriteSession
{
    readonly Utf8JsonWriter json;
    readonly ContentLocation file;
    /// <summary>
    /// Keyed by reference, so objects that compare equal still have their own paths. IndexPaths
    /// must have filled it before WriteObject looks an object up, since a missing key throws.
    /// </summary>
    readonly Dictionary<SceneObject, string> paths = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<object> recordsBeingWritten = new(ReferenceEqualityComparer.Instance);

    public WriteSession(Utf8JsonWriter json, string label)
    {
        this.json = json;
        file = new ContentLocation(label);
    }

    public void WriteScene(IReadOnlyList<SceneObject> roots)
    {
        // The whole tree is indexed before anything is written, because a field in the first root
        // may refer to an object under the last one. A bad name therefore throws before this
        // method has written any JSON.
        IndexPaths(roots, null);
        json.WriteStartObject();
        json.WriteStartArray(ContentKeys.Objects);
        foreach (var root in roots) WriteObject(root);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    public void WriteTemplate(SceneObject root)
    {
        IndexPaths([root], null);
        WriteObject(root);
    }

    /// <summary>
    /// Indexes no paths, so an asset written in a session of its own has no object paths to refer
    /// to.
    /// </summary>
    public void WriteAsset(EngineObject asset)
    {
        json.WriteStartObject();
        json.WriteString(ContentKeys.Type, asset.GetType().FullName);
        json.WriteString(ContentKeys.Name, asset.Name);
        WriteFields(asset, file.AtComponent(asset.GetType()));
        json.WriteEndObject();
    }

    void IndexPaths(IReadOnlyList<SceneObject> siblings, string? parentPath)
    {
        for (int i = 0; i < siblings.Count; i++)
        {
            var obj = siblings[i];
            // A separator inside a name would make its path read as two levels. The error's
            // location uses the plain name, as the segment is not built yet.
            if (obj.Name.Contains(ObjectPath.Separator))
                throw file.AtObject(ObjectPath.Join(parentPath, obj.Name)).Error($"an object name cannot contain '{ObjectPath.Separator}'");
            // The index goes in as well as the name, so that the segment can depend on which
            // occurrence of that name among the siblings this is.
            var path = ObjectPath.Join(parentPath, ObjectPath.Segment(obj.Name, ObjectPath.OccurrenceOf(siblings, i)));
            paths[obj] = path;
            IndexPaths(ObjectPath.Children(obj), path);
        }
    }

    void WriteObject(SceneObject obj)
    {
        var at = file.AtObject(paths[obj]);
        var transform = obj.Transform;
        json.WriteStartObject();
        json.WriteString(ContentKeys.Name, obj.Name);
        // From here on, a key is written when its value differs from the default: layer 0 writes
        // nothing, layer 3 writes the number. Changing a default here changes what an absent key
        // means in files already written.
        if (obj.Tag != SceneObject.Untagged) json.WriteString(ContentKeys.Tag, obj.Tag);
        if (obj.Layer != 0) json.WriteNumber(ContentKeys.Layer, obj.Layer);
        if (!obj.ActiveSelf) json.WriteBoolean(ContentKeys.Active, false);
        if (transform.LocalPosition != Vector3.Zero) WriteFloats(ContentKeys.Position, transform.LocalPosition.X, transform.LocalPosition.Y, transform.LocalPosition.Z);
        // The comparison is by component, so (0, 0, 0, -1), the same rotation as identity, is
        // still written, as Euler angles.
        if (transform.LocalRotation != Quaternion.Identity)
        {
            var euler = transform.LocalEulerAngles;
            WriteFloats(ContentKeys.Rotation, euler.X, euler.Y, euler.Z);
        }
        if (transform.LocalScale != Vector3.One) WriteFloats(ContentKeys.Scale, transform.LocalScale.X, transform.LocalScale.Y, transform.LocalScale.Z);

        var components = new List<Component>();
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is { IsDestroyed: false } component and not Transform) components.Add(component);
        if (components.Count > 0)
        {
            json.WriteStartArray(ContentKeys.Components);
            foreach (var component in components) WriteComponent(component, at.AtComponent(component.GetType()));
            json.WriteEndArray();
        }

        var children = ObjectPath.Children(obj);
        if (children.Count > 0)
        {
            json.WriteStartArray(ContentKeys.Children);
            foreach (var child in children) WriteObject(child);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    void WriteComponent(Component component, ContentLocation at)
    {
        json.WriteStartObject();
        json.WriteString(ContentKeys.Type, component.GetType().FullName);
        if (component is Behaviour { Enabled: false }) json.WriteBoolean(ContentKeys.Enabled, false);
        WriteFields(component, at);
        json.WriteEndObject();
    }

    /// <summary>Writes "fields" with every authored field, when the type has any.</summary>
    void WriteFields(object target, ContentLocation at)
    {
        var fields = AuthoredFields.Of(target.GetType());
        if (fields.Count == 0) return;
        json.WritePropertyName(ContentKeys.Fields);
        WriteRecordBody(target, at);
    }

    void WriteFloats(string key, params ReadOnlySpan<float> values)
    {
        json.WritePropertyName(key);
        WriteFloats(values);
    }
}
