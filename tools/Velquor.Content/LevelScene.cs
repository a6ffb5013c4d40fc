using System.Text;
using System.Text.Json;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.TDLevel;

namespace Velquor.Content;

/// <summary>
/// Level scenes at build time. There is no editor to run the levels' authoring validation, so the build does: it
/// reads the scene headless, validates every <see cref="Level"/> (which names its waves, subwaves and groups and turns
/// dropped objects into names) and packs the scene written back from that. The source file is only read.
/// </summary>
public static class LevelScene
{
    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Whether <paramref name="json"/> is a scene file with a <see cref="Level"/> component on any object.</summary>
    public static bool HoldsLevel(byte[] json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try { document = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException) { return false; }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects)) return false;
            var types = new TypeRegistry();
            types.Register(typeof(Level).Assembly);
            return AnyLevel(objects, types);
        }
    }

    /// <summary>
    /// Reads the scene <paramref name="file"/> (its bytes <paramref name="json"/>) in a fresh runtime, validates its
    /// levels and writes it back. Content that cannot be read, validated or written throws a <see cref="ContentError"/>
    /// naming the file and the object; a subwave without a lane or a group without a unit is a warning.
    /// </summary>
    public static LevelSceneValidation Validate(string file, byte[] json, string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        var runtime = Runtime.Start();
        TypeRegistry.Current.Register(typeof(Platform).Assembly);
        Scene scene = runtime.Scenes.ActiveScene;
        try
        {
            // Nothing of the level may run here: its scripts, for one, belong to the game.
            var roots = new ContentReader(new LevelStandInAssets(contentFolder)).ReadScene(file, Encoding.UTF8.GetString(json), scene, wake: false);
            var sourcePaths = PathsOf(roots);
            foreach (var level in roots.SelectMany(root => root.GetComponentsInChildren<Level>(includeInactive: true)))
                level.Validate();
            var warnings = new List<string>();
            foreach (var subwave in roots.SelectMany(root => root.GetComponentsInChildren<Subwave>(includeInactive: true)))
                if (string.IsNullOrEmpty(subwave.path))
                    warnings.Add($"{file}, object '{sourcePaths[subwave.SceneObject]}': subwave has no lane: set field path or pathObject");
            foreach (var group in roots.SelectMany(root => root.GetComponentsInChildren<Group>(includeInactive: true)))
                if (string.IsNullOrEmpty(group.unit))
                    warnings.Add($"{file}, object '{sourcePaths[group.SceneObject]}': group has no unit: set field unit or unitObject");
            return new LevelSceneValidation(Encoding.UTF8.GetBytes(ContentWriter.WriteScene(file, roots)), warnings);
        }
        catch (ContentException e)
        {
            throw new ContentError(e.Message);
        }
    }

    static bool AnyLevel(JsonElement objects, TypeRegistry types)
    {
        if (objects.ValueKind != JsonValueKind.Array) return false;
        foreach (var obj in objects.EnumerateArray())
        {
            if (obj.ValueKind != JsonValueKind.Object) continue;
            if (obj.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
                foreach (var component in components.EnumerateArray())
                    if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out var type)
                        && type.ValueKind == JsonValueKind.String && types.Find(type.GetString()!) == typeof(Level))
                        return true;
            if (obj.TryGetProperty("children", out var children) && AnyLevel(children, types)) return true;
        }
        return false;
    }

    /// <summary>Each object's path as the source file names it ("name", or "name[k]" after k siblings of that name).</summary>
    static Dictionary<SceneObject, string> PathsOf(IReadOnlyList<SceneObject> roots)
    {
        var paths = new Dictionary<SceneObject, string>(ReferenceEqualityComparer.Instance);
        AddPaths(roots, null, paths);
        return paths;
    }

    static void AddPaths(IReadOnlyList<SceneObject> siblings, string? parentPath, Dictionary<SceneObject, string> paths)
    {
        for (int i = 0; i < siblings.Count; i++)
        {
            var obj = siblings[i];
            int occurrence = siblings.Take(i).Count(sibling => sibling.Name == obj.Name);
            string segment = occurrence > 0 ? $"{obj.Name}[{occurrence}]" : obj.Name;
            string path = parentPath is null ? segment : $"{parentPath}/{segment}";
            paths[obj] = path;
            var children = Enumerable.Range(0, obj.Transform.ChildCount).Select(c => obj.Transform.GetChild(c).SceneObject).ToList();
            AddPaths(children, path, paths);
        }
    }
}
