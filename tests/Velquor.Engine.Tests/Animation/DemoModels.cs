using System.Buffers.Binary;
using System.Numerics;
using Velquor.Engine;

namespace Velquor.Engine.Tests.Animation;

/// <summary>
/// The demo unit models of content/models (skeleton JSON, atlas JSON, PNG), and a scene showing both: the soldier idling on
/// the left, the bat flying on the right, one world unit per 100 pixels.
/// </summary>
internal static class DemoModels
{
    public static readonly string[] Names = { "soldier", "bat" };

    public const float kScale = 0.01f;

    /// <summary>content/models of the checkout the tests were built from, found upwards from the test assembly.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var models = Path.Combine(dir.FullName, "content", "models");
                if (Directory.Exists(models)) return models;
            }
            throw new DirectoryNotFoundException($"no content/models above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The PNG's size from its header.</summary>
    public static (int Width, int Height) PngSize(string file)
    {
        var header = File.ReadAllBytes(file).AsSpan(0, 24);
        if (!header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{file} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4)));
    }

    /// <summary>A model's skeleton asset; <paramref name="loadTexture"/> turns the atlas's PNG path into a texture.</summary>
    public static SkeletonDataAsset Load(string name, Func<string, Texture2D> loadTexture)
    {
        string folder = Folder;
        var atlas = new AtlasAsset(name + "_atlas", File.ReadAllText(Path.Combine(folder, name + "_atlas.json")));
        atlas.materials = new[] { new Material(name) { MainTexture = loadTexture(Path.Combine(folder, atlas.TextureName)) } };
        return new SkeletonDataAsset(name, File.ReadAllText(Path.Combine(folder, name + ".json")), kScale, atlas);
    }

    /// <summary>Both models in the active scene, each a bare world skeleton playing a looping animation.</summary>
    public static SkeletonAnimation[] BuildScene(Func<string, Texture2D> loadTexture) => new[]
    {
        Place(Load("soldier", loadTexture), "idle", new Vector3(-1f, 0f, 0f)),
        Place(Load("bat", loadTexture), "walk", new Vector3(1f, 0f, 0f)),
    };

    static SkeletonAnimation Place(SkeletonDataAsset asset, string animation, Vector3 position)
    {
        var obj = new SceneObject(asset.Name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataAsset = asset;
        skeleton.animationName = animation;
        skeleton.loop = true;
        obj.SetActive(true);
        return skeleton;
    }
}
