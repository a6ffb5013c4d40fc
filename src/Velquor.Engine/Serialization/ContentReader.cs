using System.Text.Json;

namespace Velquor.Engine.Serialization;

/// <summary>
/// Reads authored content from JSON: scene files (<c>{"objects": [...]}</c>), template files (one object) and
/// asset files (<c>{"type": ..., "name": ..., "fields": {...}}</c>). Every object is built dormant with all its
/// fields filled before any of it is placed in a scene, so <c>Awake</c> sees complete objects. Bad content throws
/// a <see cref="ContentException"/> naming where it is, and leaves nothing of the file behind.
/// </summary>
public sealed class ContentReader
{
    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    readonly IAssetResolver? assets;
    readonly TypeRegistry? types;

    /// <param name="assets">Resolves <c>{"asset": name}</c> references; without one they are errors.</param>
    /// <param name="types">Component and asset types by name; the current run's registry when not given.</param>
    public ContentReader(IAssetResolver? assets = null, TypeRegistry? types = null)
    {
        this.assets = assets;
        this.types = types;
    }

    /// <summary>Reads a template file: an object tree outside every scene, which never wakes (clone it to use it).</summary>
    public SceneObject ReadTemplate(string file, string json) => Read(file, json, (session, root) => session.ReadTemplate(root));

    public SceneObject LoadTemplate(string path) => ReadTemplate(path, File.ReadAllText(path));

    /// <summary>
    /// Reads a scene file and places its roots, in file order, in <paramref name="scene"/>; they wake once all
    /// are in the scene, unless <paramref name="wake"/> is false (a tool that only looks at the content: no
    /// component of it runs). Returns the roots.
    /// </summary>
    public IReadOnlyList<SceneObject> ReadScene(string file, string json, Scene scene, bool wake = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded) throw new ArgumentException($"scene {scene.Name} is not loaded", nameof(scene));
        var roots = Read(file, json, (session, document) =>
        {
            session.ReadScene(document);
            return session.Roots.ToArray();
        });
        foreach (var root in roots)
        {
            root.RootScene = scene;
            scene.AddRoot(root);
        }
        if (wake)
            foreach (var root in roots) root.RefreshActivation();
        return roots;
    }

    public IReadOnlyList<SceneObject> LoadScene(string path, Scene scene) => ReadScene(path, File.ReadAllText(path), scene);

    /// <summary>A scene source for <see cref="SceneManager.RegisterSource"/> that reads the file each time the scene loads.</summary>
    public Action<Scene> SceneBuilder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return scene => LoadScene(path, scene);
    }

    /// <summary>Reads an asset file: an engine object of the named type with its authored fields, e.g. an object dictionary.</summary>
    public EngineObject ReadAsset(string file, string json) => Read(file, json, (session, document) => session.ReadAsset(document));

    public EngineObject LoadAsset(string path) => ReadAsset(path, File.ReadAllText(path));

    T Read<T>(string file, string json, Func<ReadSession, JsonElement, T> read)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try { document = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e) { throw new ContentException(file, null, null, null, $"not valid JSON: {e.Message}"); }
        using (document)
        {
            var session = new ReadSession(file, types ?? TypeRegistry.Current, assets);
            try { return read(session, document.RootElement); }
            catch
            {
                session.Discard();
                throw;
            }
        }
    }
}
