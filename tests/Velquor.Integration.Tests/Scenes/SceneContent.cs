/*
 * Writes a tree of tiny assets and a bundle definition to disk and builds it into the content sets
 * the scene tests install and serve. The constructor runs Build once for each version, with the
 * greeting text as the only difference, and gets the shipped set by taking the unshipped bundles
 * out of the full one. Textures come from pixel formulas, so a test can decode the same PNG
 * through AtlasTexture and compare pixels. The definition names assets by path, so a file renamed
 * in Build's table must be renamed there too.
 */
using System.Text;
using Velquor.Content;
using Velquor.Engine;

namespace Velquor.Integration.Tests.Scenes;

/// <summary>
/// The content of a small game with scenes, built by the content tool: "First" (the shared bundle and two atlas
/// bundles, each with its "_tex" companion), "Second" (the shared bundle and a root "EventSystem"), "Extra" (its
/// bundle and a data bundle, neither shipped) and "Big" (two atlases too large to pack together). Version 137.1
/// changes the shared bundle.
/// </summary>
public sealed class SceneContent
{
    public const string kPlatform = "Linux";
    /// <summary>
    /// Given to the loader's textureOptQueries beside kAtlasPattern. As a bare prefix it matches
    /// big_a, big_b and their companions, and big_scene as well.
    /// </summary>
    public const string kBigPattern = "^big_";
    public const string kAtlasPattern = "^atlas_";

    /// <summary>
    /// Encoded once, on first use, and shared by both large textures in both versions, as each has
    /// 1,210,000 pixels. The remainder keeps colours within a byte: x = 300 gives red 44.
    /// </summary>
    static readonly Lazy<byte[]> bigTexture = new(() => Png(1100, 1100, (x, y) => Color.FromBytes((byte)(x % 256), (byte)(y % 256), 0, 255)));

    public SceneContent(string folder)
    {
        Full = Build(Path.Join(folder, "src-137.0"), "shared v0", out var unshipped);
        Shipped = Full.Without(unshipped);
        Minor1 = Build(Path.Join(folder, "src-137.1"), "shared v1", out _);
    }

    /// <summary>137.0 as the content servers have it: every bundle.</summary>
    public ContentSet Full { get; }

    /// <summary>137.0 as it ships: without "extra_scene" and "extra_data".</summary>
    public ContentSet Shipped { get; }

    /// <summary>
    /// 137.1 as the content servers have it: every bundle, with "shared v1" as the greeting.
    /// </summary>
    public ContentSet Minor1 { get; }

    /// <summary>The pixels of the atlas textures, by texture name: texture coordinates are checked against them.</summary>
    public static Texture2D AtlasTexture(string name) => PngDecoder.Decode(AtlasPng(name), name);

    /// <summary>
    /// A name other than "red" gets the 8 by 2 texture. The factors keep channels within a byte:
    /// red reaches 230 at x = 3, and the other's green reaches 210 at x = 7.
    /// </summary>
    static byte[] AtlasPng(string name) => name switch
    {
        "red" => Png(4, 4, (x, y) => Color.FromBytes((byte)(200 + x * 10), (byte)(y * 60), 10, 255)),
        _ => Png(8, 2, (x, y) => Color.FromBytes(10, (byte)(x * 30), (byte)(100 + y * 100), 255)),
    };

    static byte[] Png(int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, pixel(x, y));
        return PngEncoder.Encode(texture);
    }

    /// <summary>
    /// Describes one region covering the whole texture, so width and height must match the PNG: 4
    /// by 4 for red, 8 by 2 for blue. With two dollar signs, only doubled braces are placeholders
    /// and single ones stay JSON.
    /// </summary>
    static string Atlas(string texture, int width, int height) =>
        $$"""{"texture":"{{texture}}.png","width":{{width}},"height":{{height}},"regions":[{"name":"all","x":0,"y":0,"width":{{width}},"height":{{height}}}]}""";

    /// <summary>
    /// Returns the full set, unshipped bundles included, and hands out their names separately so
    /// that the caller can remove them.
    /// </summary>
    static ContentSet Build(string folder, string shared, out List<string> unshipped)
    {
        var files = new Dictionary<string, byte[]>
        {
            ["Assets/Shared/greeting.txt"] = Text(shared),
            ["Assets/Art/red.png"] = AtlasPng("red"),
            ["Assets/Art/blue.png"] = AtlasPng("blue"),
            ["Assets/Units/red_atlas.asset"] = Text(Atlas("red", 4, 4)),
            ["Assets/Units/blue_atlas.asset"] = Text(Atlas("blue", 8, 2)),
            ["Assets/Big/wide.png"] = bigTexture.Value,
            ["Assets/Big/tall.png"] = bigTexture.Value,
            ["Assets/Big/wide_atlas.asset"] = Text(Atlas("wide", 1100, 1100)),
            ["Assets/Big/tall_atlas.asset"] = Text(Atlas("tall", 1100, 1100)),
            ["Assets/Scenes/First.scene.json"] = Text("""{"objects":[{"name":"Hero"}]}"""),
            ["Assets/Scenes/Second.scene.json"] = Text("""{"objects":[{"name":"Place"},{"name":"EventSystem"}]}"""),
            ["Assets/Scenes/Extra.scene.json"] = Text("""{"objects":[{"name":"Treasure"}]}"""),
            ["Assets/Scenes/Big.scene.json"] = Text("""{"objects":[{"name":"Giant"}]}"""),
            ["Assets/Extra/map.txt"] = Text("far away"),
            ["lua/Printerr.lua"] = Text("return {}"),
        };
        foreach (var (name, bytes) in files)
        {
            string path = Path.Join(folder, name);
            // WriteAllBytes does not create folders; CreateDirectory does nothing when the folder
            // already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        // Dependencies list direct needs only: first_scene names atlas_a, which in turn names
        // atlas_a_tex. A bundle without a "shipped" entry counts as shipped. No bundle lists
        // lua/Printerr.lua, yet the tests read it from the script bundle, which the build adds
        // itself.
        File.WriteAllText(Path.Join(folder, ContentSource.kDefinitionFile), """
            {"bundles":[
              {"name":"shared","assets":["Assets/Shared"]},
              {"name":"atlas_a_tex","assets":["Assets/Art/red.png"]},
              {"name":"atlas_a","assets":["Assets/Units/red_atlas.asset"],"dependencies":["atlas_a_tex"]},
              {"name":"atlas_b_tex","assets":["Assets/Art/blue.png"]},
              {"name":"atlas_b","assets":["Assets/Units/blue_atlas.asset"],"dependencies":["atlas_b_tex"]},
              {"name":"big_a_tex","assets":["Assets/Big/wide.png"]},
              {"name":"big_a","assets":["Assets/Big/wide_atlas.asset"],"dependencies":["big_a_tex"]},
              {"name":"big_b_tex","assets":["Assets/Big/tall.png"]},
              {"name":"big_b","assets":["Assets/Big/tall_atlas.asset"],"dependencies":["big_b_tex"]},
              {"name":"first_scene","assets":["Assets/Scenes/First.scene.json"],"dependencies":["shared","atlas_a","atlas_b"]},
              {"name":"second_scene","assets":["Assets/Scenes/Second.scene.json"],"dependencies":["shared"]},
              {"name":"big_scene","assets":["Assets/Scenes/Big.scene.json"],"dependencies":["big_a","big_b"]},
              {"name":"extra_data","assets":["Assets/Extra"],"shipped":false},
              {"name":"extra_scene","assets":["Assets/Scenes/Extra.scene.json"],"dependencies":["extra_data"],"shipped":false}
            ]}
            """);
        var source = ContentSource.Read(folder, kPlatform);
        unshipped = source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList();
        return ContentBuilder.Build(source, kPlatform);
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so a file holds the bytes of its text and nothing more.
    /// </summary>
    static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
