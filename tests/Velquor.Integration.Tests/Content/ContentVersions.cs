/*
 * Writes three source folders to disk, runs each through ContentSource.Read and
 * ContentBuilder.Build, and keeps the finished sets in memory. Tests publish these sets on mirrors
 * and use their bytes as the expected result of an install or update. The source folders stay on
 * disk, and the content tool tests build from them again by name.
 */
using System.Text;
using Velquor.Content;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// Three content versions of a small game, built by the content tool: 137.0 ships with the build; 137.1 changes
/// "common" and "gone"; 137.2 keeps "common", changes "ui_scene" and the scripts, drops "gone" and adds "extra".
/// </summary>
public sealed class ContentVersions
{
    public const string kPlatform = "Linux";

    /// <summary>
    /// The same bytes go into all three versions, so the logo never makes ui_scene differ.
    /// </summary>
    static readonly byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4];

    public ContentVersions(string folder)
    {
        Shipped = Build(Path.Join(folder, "src-137.0"), new()
        {
            ["Assets/Common/greeting.txt"] = "hello",
            ["Assets/Scenes/UI.scene.json"] = "{\"objects\":[]}",
            ["Assets/Gone/old.txt"] = "old",
            ["lua/Printerr.lua"] = "return {}",
        }, """{"bundles":[{"name":"common","assets":["Assets/Common"]},{"name":"ui_scene","assets":["Assets/Scenes","Assets/Textures"],"dependencies":["common"]},{"name":"gone","assets":["Assets/Gone"]}]}""");
        // Only the two text files differ from 137.0. The inputs of ui_scene and the scripts are
        // the same, so an update from 137.0 has just common and gone to download.
        Minor1 = Build(Path.Join(folder, "src-137.1"), new()
        {
            ["Assets/Common/greeting.txt"] = "hello again",
            ["Assets/Scenes/UI.scene.json"] = "{\"objects\":[]}",
            ["Assets/Gone/old.txt"] = "older",
            ["lua/Printerr.lua"] = "return {}",
        }, """{"bundles":[{"name":"common","assets":["Assets/Common"]},{"name":"ui_scene","assets":["Assets/Scenes","Assets/Textures"],"dependencies":["common"]},{"name":"gone","assets":["Assets/Gone"]}]}""");
        // The greeting equals that of 137.1, so common changes for a player coming from 137.0 but
        // not for one coming from 137.1.
        Minor2 = Build(Path.Join(folder, "src-137.2"), new()
        {
            ["Assets/Common/greeting.txt"] = "hello again",
            ["Assets/Scenes/UI.scene.json"] = "{\"objects\":[{\"name\":\"Button\"}]}",
            ["Assets/Extra/new.txt"] = "new",
            ["lua/Printerr.lua"] = "return { quiet = true }",
        }, """{"bundles":[{"name":"common","assets":["Assets/Common"]},{"name":"ui_scene","assets":["Assets/Scenes","Assets/Textures"],"dependencies":["common"]},{"name":"extra","assets":["Assets/Extra"]}]}""");
    }

    public ContentSet Shipped { get; }
    public ContentSet Minor1 { get; }
    public ContentSet Minor2 { get; }

    /// <summary>
    /// Everything has to be on disk before Read, which checks the definition against the files it
    /// names.
    /// </summary>
    static ContentSet Build(string folder, Dictionary<string, string> files, string definition)
    {
        foreach (var (name, text) in files) Write(Path.Join(folder, name), Encoding.UTF8.GetBytes(text));
        Write(Path.Join(folder, "Assets/Textures/logo.png"), png);
        File.WriteAllText(Path.Join(folder, ContentSource.kDefinitionFile), definition);
        return ContentBuilder.Build(ContentSource.Read(folder, kPlatform), kPlatform);
    }

    static void Write(string path, byte[] bytes)
    {
        // Names such as "Assets/Common/greeting.txt" are nested and WriteAllBytes makes no
        // folders; creating one that exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
