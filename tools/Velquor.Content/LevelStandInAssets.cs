using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Content;

/// <summary>
/// The assets a level scene refers to, for reading it at build time: the written scene only keeps their names, so
/// textures and other assets are blank stand-ins of that name. Object templates are read from their ".json" file
/// anywhere below the content folder, as a loaded bundle finds them, because a reference may pick one of their components.
/// </summary>
internal sealed class LevelStandInAssets(string contentFolder) : IAssetResolver
{
    const string kTemplateEnding = ".json";

    readonly DictionaryAssetResolver made = new();

    public EngineObject? Resolve(string name, Type type)
    {
        if (name.Length == 0) return null;
        var found = made.Resolve(name, type);
        if (found is not null) return found;
        found = type == typeof(SceneObject) ? ReadTemplate(name) : StandIn(name, type);
        if (found is not null) made.Add(name, found);
        return found;
    }

    SceneObject? ReadTemplate(string name)
    {
        if (name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..") return null;
        string? file = Directory.EnumerateFiles(contentFolder, name + kTemplateEnding, SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        return file is null ? null : new ContentReader(this).LoadTemplate(file);
    }

    /// <summary>A sound has no blank form: the clip's own file below the content folder is read.</summary>
    AudioClip? ReadSound(string name)
    {
        if (name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..") return null;
        string? file = Directory.EnumerateFiles(contentFolder, name + ".*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".wav" or ".ogg")
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        return file is null ? null : AudioClip.Load(file);
    }

    EngineObject? StandIn(string name, Type type)
    {
        if (type == typeof(Texture2D)) return new Texture2D(1, 1, name);
        if (type == typeof(AudioClip)) return ReadSound(name);
        if (type.IsAssignableFrom(typeof(TextAsset))) return new TextAsset(name, []);
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null || typeof(Component).IsAssignableFrom(type)) return null;
        var asset = (EngineObject)Activator.CreateInstance(type)!;
        asset.Name = name;
        return asset;
    }
}
