/*
 * Clones in three passes whose order matters. CopyTree first builds dormant objects and components
 * and records each original with its copy in a map. CopyFields then fills the components, with
 * CopyValue looking up references in that finished map and keeping a second table of records,
 * lists and arrays already copied. Place comes last, putting the root in the active scene or under
 * the given parent. Both tables live for one clone call and are passed down through the methods.
 */
using System.Collections;
using System.Reflection;

namespace Velquor.Engine;

/// <summary>
/// Copies an object tree: names (with the engine's clone suffix on the root), tags, layers, active flags,
/// local poses, children in order and components with their authored fields. References to objects and
/// components inside the copied tree point to their copies; references outside it are kept; plain records,
/// lists and arrays are copied. The copy wakes only once it is complete and placed in a scene.
/// </summary>
internal static class Cloner
{
    public const string CloneSuffix = "(Clone)";

    public static SceneObject Clone(SceneObject original, Transform? parent, bool inWorldSpace)
        => Clone(original, parent, inWorldSpace, out _);

    /// <summary>
    /// Clones the whole object that holds the component and returns that component's counterpart
    /// from the map. The component must not be destroyed, since CopyTree maps no destroyed ones.
    /// </summary>
    public static T Clone<T>(T original, Transform? parent, bool inWorldSpace) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        Clone(original.SceneObject, parent, inWorldSpace, out var map);
        return (T)map[original];
    }

    static SceneObject Clone(SceneObject original, Transform? parent, bool inWorldSpace, out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot clone destroyed object {original.Name}", nameof(original));
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        copy.Name = original.Name + CloneSuffix;
        // Shared by the whole tree, so a record that two components both refer to becomes one copy
        // that both copies refer to.
        var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Runs only when the map is complete, because a field may refer to an object later in the
        // tree. Transforms are left out as CopyTree has already set their poses.
        foreach (var (from, to) in map)
            if (from is Component source && source is not Transform)
                CopyFields(source, to, map, records);
        Place(original, copy, parent, inWorldSpace);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (int i = 0; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component is Transform || component.IsDestroyed) continue;
            var componentCopy = copy.AddComponentDormant(component.GetType());
            // The enabled flag is no authored field, so CopyFields would miss it; it is set here
            // without running any lifecycle callback.
            if (component is Behaviour from && !from.Enabled) ((Behaviour)componentCopy).SetEnabledDormant(false);
            map[component] = componentCopy;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i);
            if (child.IsDestroyed) continue;
            copy.Transform.AdoptDuringBuild(CopyTree(child.SceneObject, map).Transform);
        }
        return copy;
    }

    static void Place(SceneObject original, SceneObject copy, Transform? parent, bool inWorldSpace)
    {
        if (parent is null)
        {
            var scene = Runtime.Current.Scenes.ActiveScene;
            copy.RootScene = scene;
            scene.AddRoot(copy);
            // Otherwise the copied local pose stands: an original at local x 1 under an unrotated,
            // unscaled parent at x 10 gives a root at x 1, but at x 11 in world space.
            if (inWorldSpace)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            // Comes after the pose is set, so that callbacks run by activation see the final
            // position.
            copy.RefreshActivation();
            return;
        }
        if (inWorldSpace)
        {
            var position = original.Transform.Position;
            var rotation = original.Transform.Rotation;
            copy.Transform.SetParent(parent, worldPositionStays: false);
            // Only position and rotation are restored; the local scale is kept, so a scaled parent
            // changes the copy's world size.
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        else copy.Transform.SetParent(parent, worldPositionStays: false);
    }

    static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        foreach (var field in AuthoredFields.Of(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map, records));
    }

    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case EngineObject engineObject:
                // An object outside the tree is not in the map, so the copy refers to the same one
                // as the original.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }
        var type = value.GetType();
        if (type.IsValueType) return type.IsPrimitive || type.IsEnum ? value : CopyStruct(value, map, records);
        if (records.TryGetValue(value, out var already)) return already;
        if (value is Array array)
        {
            var arrayCopy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are copied, so that a cycle leading back here finds this
            // copy instead of recursing without end.
            records[value] = arrayCopy;
            for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map, records), i);
            return arrayCopy;
        }
        if (AuthoredFields.IsList(type))
        {
            var list = (IList)value;
            var listCopy = (IList)Activator.CreateInstance(type, list.Count)!;
            records[value] = listCopy;
            foreach (var item in list) listCopy.Add(CopyValue(item, map, records));
            return listCopy;
        }
        // Other classes, such as a Dictionary, are shared with the original, not copied.
        if (!AuthoredFields.IsPlainRecord(type)) return value;
        var record = Activator.CreateInstance(type)!;
        records[value] = record;
        CopyFields(value, record, map, records);
        return record;
    }

    /// <summary>
    /// Reflection hands over a fresh box for a struct, so writing into that box leaves the source
    /// field or element as it was.
    /// </summary>
    static object CopyStruct(object value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> records)
    {
        var fields = AuthoredFields.Of(value.GetType());
        // A Vector3 has only float fields, so it is returned as it is.
        if (fields.Count == 0 || !fields.Any(f => NeedsDeepCopy(f.FieldType))) return value;
        object boxed = value;
        foreach (var field in fields) field.SetValue(boxed, CopyValue(field.GetValue(value), map, records));
        return boxed;
    }

    /// <summary>
    /// Goes by the declared type; a nested struct counts too, because it may itself hold
    /// references.
    /// </summary>
    static bool NeedsDeepCopy(Type type) => !type.IsPrimitive && !type.IsEnum && type != typeof(string);
}
