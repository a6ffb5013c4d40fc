using System.Numerics;
using System.Text.Json;

namespace Velquor.Engine;

/// <summary>
/// An atlas: named regions of one texture, described by JSON
/// (<c>{"texture": "a.png", "width": 256, "height": 256, "regions": [{"name", "x", "y", "width", "height", "rotate"}]}</c>),
/// and the materials that draw it (the first one draws its texture). When its texture is packed into a larger one at run
/// time, <see cref="uvOffset"/> places it there: (width, left, height, bottom) of its rectangle, in texture coordinates.
/// </summary>
public sealed class AtlasAsset : EngineObject
{
    public static readonly Vector4 IdentityOffset = new(1f, 0f, 1f, 0f);

    public string atlasJson = "";
    public Material[] materials = Array.Empty<Material>();
    public Vector4 uvOffset = IdentityOffset;

    Dictionary<string, AtlasRegion>? regions;
    List<AtlasRegion>? regionList;
    string textureName = "";
    int textureWidth;
    int textureHeight;

    public AtlasAsset() : base("atlas") { }

    public AtlasAsset(string name, string atlasJson, params Material[] materials) : base(name)
    {
        this.atlasJson = atlasJson ?? throw new ArgumentNullException(nameof(atlasJson));
        this.materials = materials ?? throw new ArgumentNullException(nameof(materials));
    }

    /// <summary>The file name of the texture the JSON names.</summary>
    public string TextureName
    {
        get { Load(); return textureName; }
    }

    /// <summary>The texture's size in pixels, as the JSON gives it.</summary>
    public int TextureWidth
    {
        get { Load(); return textureWidth; }
    }

    public int TextureHeight
    {
        get { Load(); return textureHeight; }
    }

    public IReadOnlyList<AtlasRegion> Regions
    {
        get { Load(); return regionList!; }
    }

    /// <summary>The region of that name, or null.</summary>
    public AtlasRegion? FindRegion(string name)
    {
        Load();
        return regions!.GetValueOrDefault(name);
    }

    /// <summary>The material that draws the atlas, or null when it has none.</summary>
    public Material? Material => materials.Length > 0 ? materials[0] : null;

    /// <summary>Maps a texture coordinate of the atlas into the texture it is packed in.</summary>
    public Vector2 ApplyOffset(float u, float v) => new(u * uvOffset.X + uvOffset.Y, v * uvOffset.Z + uvOffset.W);

    /// <summary>
    /// Fills <paramref name="mesh"/> (or a new mesh named after the region) with one quad showing region
    /// <paramref name="regionName"/>, centred on the origin, its size in pixels times <paramref name="scale"/>, its vertex
    /// colours <paramref name="color"/> at 8 bits per channel, its texture coordinates mapped through <see cref="uvOffset"/>.
    /// Returns null (and no material) when there is no such region.
    /// </summary>
    public Mesh? GetRegionMesh(string regionName, Mesh? mesh, Color color, float scale, out Material? material)
    {
        ArgumentNullException.ThrowIfNull(regionName);
        var region = FindRegion(regionName);
        if (region is null)
        {
            material = null;
            return null;
        }
        mesh ??= new Mesh(region.Name);
        mesh.Triangles = Array.Empty<int>();
        float halfWidth = region.Width / 2f, halfHeight = region.Height / 2f;
        mesh.Vertices = new[]
        {
            new Vector3(-halfWidth, -halfHeight, 0f) * scale,
            new Vector3(-halfWidth, halfHeight, 0f) * scale,
            new Vector3(halfWidth, halfHeight, 0f) * scale,
            new Vector3(halfWidth, -halfHeight, 0f) * scale,
        };
        var bytes = color.ToBytes();
        var quantized = Color.FromBytes(bytes.R, bytes.G, bytes.B, bytes.A);
        mesh.Colors = new[] { quantized, quantized, quantized, quantized };
        mesh.UV = new[] { Offset(region.Map(0f, 0f)), Offset(region.Map(0f, 1f)), Offset(region.Map(1f, 1f)), Offset(region.Map(1f, 0f)) };
        mesh.Triangles = new[] { 0, 1, 2, 2, 3, 0 };
        // A flat quad wound clockwise toward the viewer faces negative z.
        mesh.Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        material = Material;
        return mesh;
    }

    int Int(JsonElement element, string property, string what) =>
        element.TryGetProperty(property, out var value) ? value.GetInt32() : throw new InvalidDataException($"atlas {Name}: {what} has no \"{property}\"");

    Vector2 Offset((float U, float V) uv) => ApplyOffset(uv.U, uv.V);

    void Load()
    {
        if (regions is not null) return;
        var byName = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        var list = new List<AtlasRegion>();
        try
        {
            using var document = JsonDocument.Parse(atlasJson);
            var root = document.RootElement;
            int width = Int(root, "width", "the atlas"), height = Int(root, "height", "the atlas");
            if (width <= 0 || height <= 0) throw new InvalidDataException($"atlas {Name}: texture size {width}x{height} is not positive");
            textureWidth = width;
            textureHeight = height;
            textureName = root.TryGetProperty("texture", out var texture) ? texture.GetString() ?? "" : "";
            if (!root.TryGetProperty("regions", out var regionArray) || regionArray.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"atlas {Name}: \"regions\" must be a list");
            foreach (var entry in regionArray.EnumerateArray())
            {
                string name = entry.TryGetProperty("name", out var nameElement) && nameElement.GetString() is { Length: > 0 } text
                    ? text
                    : throw new InvalidDataException($"atlas {Name}: a region has no name");
                string what = $"region {name}";
                var region = new AtlasRegion(name, Int(entry, "x", what), Int(entry, "y", what), Int(entry, "width", what), Int(entry, "height", what),
                    entry.TryGetProperty("rotate", out var rotate) && rotate.GetBoolean(), width, height);
                if (region.Width <= 0 || region.Height <= 0 || region.X < 0 || region.Y < 0
                    || region.X + (region.Rotate ? region.Height : region.Width) > width || region.Y + (region.Rotate ? region.Width : region.Height) > height)
                    throw new InvalidDataException($"atlas {Name}: region {name} lies outside the {width}x{height} texture");
                if (!byName.TryAdd(name, region)) throw new InvalidDataException($"atlas {Name}: region {name} is listed twice");
                list.Add(region);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"atlas {Name}: {e.Message}", e);
        }
        regionList = list;
        regions = byName;
    }
}
