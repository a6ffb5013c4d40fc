using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velquor.Engine.Serialization;

/// <summary>
/// Writes object trees and assets as the JSON that <see cref="ContentReader"/> reads back: every authored field,
/// references inside the written objects as paths, templates and other assets by name. Something that content
/// cannot express (a reference into another scene, a field of an unsupported type) throws a <see cref="ContentException"/>.
/// </summary>
public static class ContentWriter
{
    static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A template file of <paramref name="root"/> and its subtree.</summary>
    public static string WriteTemplate(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Write($"writing '{root.Name}'", session => session.WriteTemplate(root));
    }

    /// <summary>A scene file of the scene's root objects in order.</summary>
    public static string WriteScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return WriteScene(scene.Name, scene.RootObjects);
    }

    /// <summary>A scene file of the given roots in order.</summary>
    public static string WriteScene(string sceneName, IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var live = roots.Where(root => root.IsAlive()).ToArray();
        return Write($"writing scene '{sceneName}'", session => session.WriteScene(live));
    }

    /// <summary>An asset file of an engine object that is neither a scene object nor a component (e.g. an object dictionary).</summary>
    public static string WriteAsset(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is SceneObject or Component)
            throw new ArgumentException($"{asset.Name} is a {asset.GetType().Name}: write it as a template", nameof(asset));
        return Write($"writing '{asset.Name}'", session => session.WriteAsset(asset));
    }

    static string Write(string label, Action<WriteSession> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            write(new WriteSession(json, label));
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
