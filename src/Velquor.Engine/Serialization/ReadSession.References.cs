using System.Text.Json;

namespace Velquor.Engine.Serialization;

internal sealed partial class ReadSession
{
    static readonly string[] ReferenceKeys = [ContentKeys.Ref, ContentKeys.Asset, ContentKeys.Component];

    /// <summary>
    /// A reference to an object of this file by path, or to an asset by name; "component" picks a component of
    /// the object found. A field of a component type takes that component of the object found.
    /// </summary>
    object? ReadReference(JsonElement json, Type type, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        const string what = "a reference {\"ref\": \"path\"} or {\"asset\": \"name\"}";
        var properties = Properties(json, ReferenceKeys, at, what);
        string? path = null, assetName = null;
        Type? componentType = null;
        foreach (var property in properties)
        {
            var valueAt = at.AtField(property.Name);
            switch (property.Name)
            {
                case ContentKeys.Ref: path = ReadText(property.Value, valueAt); break;
                case ContentKeys.Asset: assetName = ReadText(property.Value, valueAt); break;
                case ContentKeys.Component: componentType = ResolveComponentType(property.Value, valueAt, allowTransform: true); break;
            }
        }
        if ((path is null) == (assetName is null)) throw at.Error($"expected {what}: give exactly one of 'ref' and 'asset'");

        bool wantsComponent = componentType is not null || (typeof(Component).IsAssignableFrom(type) && type != typeof(Component));
        EngineObject found = path is not null
            ? ObjectPath.Find(roots, path) ?? throw at.Error($"no object at path '{path}' in this file")
            : ResolveAsset(assetName!, wantsComponent ? typeof(SceneObject) : type, at);
        var described = path is not null ? $"object '{path}'" : $"asset '{assetName}'";

        if (wantsComponent)
        {
            var wanted = componentType ?? type;
            var component = (found as SceneObject)?.GetComponent(wanted)
                ?? throw at.Error($"{described} has no component {wanted.Name}");
            return type.IsInstanceOfType(component) ? component : throw at.Error($"{described}: a {wanted.Name} is not a {type.Name}");
        }
        return type.IsInstanceOfType(found) ? found : throw at.Error($"{described} is a {found.GetType().Name}, not a {type.Name}");
    }

    EngineObject ResolveAsset(string name, Type type, ContentLocation at)
    {
        // Asset names become file and bundle paths: a control character (a NUL above all) is no part of any, and
        // would otherwise reach the file system, which refuses it with an error of its own.
        int control = name.ToList().FindIndex(char.IsControl);
        if (control >= 0) throw at.Error($"asset name '{Printable(name)}' holds the control character U+{(int)name[control]:X4}");
        if (assets is null) throw at.Error($"asset '{name}' cannot be resolved: no asset resolver was given");
        return assets.Resolve(name, type) ?? throw at.Error($"no asset named '{name}' of type {type.Name}");
    }

    /// <summary>The name with each control character written as an escape, fit for a message.</summary>
    static string Printable(string name) =>
        string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
