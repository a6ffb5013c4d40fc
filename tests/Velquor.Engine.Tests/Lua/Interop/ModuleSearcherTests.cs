/*
 * Checks how Lua's require finds modules through LuaFileSource. An in-memory source holds the
 * scripts and records each file name asked for, so the tests can check both the module's value and
 * the reads behind it. The constructor makes it the current source before creating the state, and
 * Dispose closes the state and then clears the source.
 */
using System.Text;
using Velquor.Engine.Lua;

namespace Velquor.Engine.Tests.Lua.Interop;

public sealed class ModuleSearcherTests : IDisposable
{
    sealed class MemorySource(Dictionary<string, string> files) : LuaFileSource
    {
        public List<string> Reads { get; } = [];

        public override byte[] ReadFile(string fileName)
        {
            // Recorded before the lookup, so a request for a missing file is listed too.
            Reads.Add(fileName);
            return files.TryGetValue(fileName, out var text)
                ? Encoding.UTF8.GetBytes(text)
                : throw new FileNotFoundException($"{fileName} is not in the script bundle");
        }
    }

    /// <summary>
    /// "Printerr" returns the arguments its chunk was called with, and "Broken" is a syntax error.
    /// </summary>
    readonly MemorySource source = new(new()
    {
        ["Printerr"] = "return { name = 'printerr', args = { ... } }",
        ["ui/panel"] = "return 'panel'",
        ["Plain.lua.txt"] = "return 'plain'",
        ["Broken"] = "return +",
    });

    readonly LuaState state;

    public ModuleSearcherTests()
    {
        LuaFileSource.Current = source;
        state = new LuaState();
    }

    public void Dispose()
    {
        state.Dispose();
        // Current is static and outlives the test, so it is cleared here to keep this source from
        // reaching later ones.
        LuaFileSource.Current = null;
    }

    [Fact]
    public void Require_reads_through_the_file_source_once()
    {
        // The second require returns the stored table, so both are equal and the file is read
        // once. The chunk receives the module name as its first argument.
        var results = state.Results("local a = require('Printerr') local b = require('Printerr') return { a == b, a.name, a.args[1] }");
        Assert.Equal(new object?[] { true, "printerr", "Printerr" }, results);
        Assert.Equal(["Printerr"], source.Reads);
    }

    /// <summary>
    /// "ui.panel" is read as "ui/panel", while a name that already ends in ".lua.txt" keeps its
    /// dots.
    /// </summary>
    [Theory]
    [InlineData("ui.panel", "ui/panel")]
    [InlineData("Plain.lua.txt", "Plain.lua.txt")]
    public void Dots_become_slashes_except_in_a_full_file_name(string module, string file)
    {
        state.DoString($"require('{module}')", "require");
        Assert.Equal([file], source.Reads);
    }

    [Fact]
    public void A_missing_module_fails_the_require_with_the_sources_reason()
    {
        var message = state.ErrorOf("require('Missing')");
        Assert.StartsWith("[string \"test\"]:1: module 'Missing' not found:", message);
        // The text in brackets is the message of the exception thrown by the source.
        Assert.Contains("no file 'Missing' (Missing is not in the script bundle)", message);
    }

    [Fact]
    public void A_module_that_does_not_compile_fails_the_require_with_the_load_message()
    {
        Assert.Contains("error loading module 'Broken': Broken:1:", state.ErrorOf("require('Broken')"));
    }

    [Fact]
    public void Built_in_modules_still_load_and_files_are_never_searched_on_disk()
    {
        // Lua 5.1 normally sets up four loaders; a count of two shows the usual disk searchers are
        // not in the list.
        Assert.Equal(new object?[] { "table", 2.0 }, state.Results("return { type(require('bit')), #package.loaders }"));
    }
}
