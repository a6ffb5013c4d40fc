/*
 * Checks how a module name becomes a stored file name and how the loader looks that file up. The
 * in-memory file source logs the paths it is asked for, so the second test can prove both the
 * search order and which reads are skipped. That test takes LuaFileSource.Current after Initialize
 * and reads through the loader it finds there.
 */
using System.Text;
using Velquor.Engine.Lua;
using static Velquor.LuaBehaviour;

namespace Velquor.Core.Tests.scripting.host;

public class LuaScriptLoaderTests
{
    sealed class CountingFiles(Dictionary<string, string> files) : IScriptFiles
    {
        public List<string> Reads { get; } = new();

        public byte[]? Read(string assetPath)
        {
            // Logged before the lookup, so a miss shows up in Reads as well as a hit.
            Reads.Add(assetPath);
            return files.TryGetValue(assetPath, out var text) ? Encoding.UTF8.GetBytes(text) : null;
        }
    }

    [Theory]
    [InlineData("Printerr", "Printerr.lua.txt")]
    [InlineData("level/intro.lua", "level/intro.lua.txt")]
    [InlineData("level/intro.lua.txt", "level/intro.lua.txt")]
    [InlineData("notes.txt", "notes.txt.lua.txt")]
    public void Names_are_normalized_to_the_stored_file(string name, string stored)
    {
        Assert.Equal(stored, LuaScriptLoader.Normalize(name));
    }

    [Fact]
    public void A_module_is_read_once_the_game_folder_wins_and_a_missing_one_is_not_remembered()
    {
        var files = new CountingFiles(new()
        {
            ["Assets/LuaRoot/both.lua.txt"] = "game",
            ["Assets/LuaRoot/binding/both.lua.txt"] = "binding",
            ["Assets/LuaRoot/binding/own.lua.txt"] = "own",
        });
        LuaScriptLoader.Initialize(files);
        var loader = LuaFileSource.Current!;

        Assert.Equal("game", Encoding.UTF8.GetString(loader.ReadFile("both")));
        Assert.Equal("game", Encoding.UTF8.GetString(loader.ReadFile("both.lua")));
        Assert.Equal("own", Encoding.UTF8.GetString(loader.ReadFile("own.lua.txt")));
        Assert.Throws<FileNotFoundException>(() => loader.ReadFile("none"));
        Assert.Throws<FileNotFoundException>(() => loader.ReadFile("none"));

        // "both" is asked for twice but read once, as both spellings normalize to one file. "own"
        // misses in the game folder first, and "none" costs two reads per call.
        Assert.Equal(
            ["Assets/LuaRoot/both.lua.txt", "Assets/LuaRoot/own.lua.txt", "Assets/LuaRoot/binding/own.lua.txt",
             "Assets/LuaRoot/none.lua.txt", "Assets/LuaRoot/binding/none.lua.txt", "Assets/LuaRoot/none.lua.txt", "Assets/LuaRoot/binding/none.lua.txt"],
            files.Reads);
    }
}
