/*
 * Checks the API.Misc file functions as a script calls them: saving and loading in the plain,
 * encoded and naive forms, and deleting, all below the persistent data folder. Run executes a
 * chunk and returns the values of its table, while Error expects the chunk to throw and returns
 * the message. Bytes reads the stored file directly, without the loader under test. Each test
 * instance sets a fresh temporary folder as the data path and deletes it at the end, so file names
 * can be reused between tests.
 */
using System.Text;
using Velquor.Engine;
using Velquor.Engine.Lua;

namespace Velquor.Core.Tests.scripting.savefiles;

public sealed class SaveFilesTests : ScriptTest, IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("velquor-saves-").FullName;

    public SaveFilesTests() => ApplicationPaths.Current.PersistentDataPath = data;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// The arguments reach the chunk as "...", so texts with quotes or line breaks need no
    /// escaping. The chunk has to return a table, which is why those with nothing to report end in
    /// "return {}".
    /// </summary>
    static object?[] Run(string chunk, params object?[] args) => State.DoStringWithArgs(chunk, "test", args)!.ToArray();

    static string Error(string chunk, params object?[] args) => Assert.Throws<LuaScriptException>(() => Run(chunk, args)).Message;

    byte[] Bytes(string name) => File.ReadAllBytes(Path.Join(data, name));

    [Theory]
    [InlineData("SaveFile", "LoadFile")]
    [InlineData("SaveFileEncoded", "LoadFileEncoded")]
    [InlineData("SaveFileEncodedNaive", "LoadFileEncodedNaive")]
    public void Each_form_round_trips_texts_and_replaces_the_whole_file(string save, string load)
    {
        // Lengths 0 to 3 cover both sides of the point where the naive form begins to change
        // bytes. The others bring in characters of several bytes, a line break and a large file.
        string[] texts = ["", "a", "ab", "abc", "{\"wave\":3,\"gold\":120}", "Früh 塔 🏰 línea\nzwei", new string('x', 70000)];
        foreach (var text in texts)
        {
            var read = Run($"local t = ... API.Misc.{save}('progress.dat', t) return {{ API.Misc.{load}('progress.dat') }}", text);
            Assert.Equal(text, Assert.Single(read));
        }
        // The file still holds 70000 characters here. Writing over its start without replacing it
        // would leave a tail behind "short".
        Run($"API.Misc.{save}('progress.dat', 'short') return {{}}");
        Assert.Equal("short", Run($"return {{ API.Misc.{load}('progress.dat') }}")[0]);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void The_stored_bytes_of_each_form()
    {
        // The plain form stores a nil text as an empty file.
        Run("API.Misc.SaveFile('plain', 'Tür') API.Misc.SaveFile('nil', nil) API.Misc.SaveFileEncoded('empty', '') return {}");
        Run("API.Misc.SaveFileEncodedNaive('one', 'a') API.Misc.SaveFileEncodedNaive('two', 'ab') API.Misc.SaveFileEncodedNaive('three', 'abc') API.Misc.SaveFileEncodedNaive('four', 'abcd') return {}");

        Assert.Equal(Encoding.UTF8.GetBytes("Tür"), Bytes("plain"));
        Assert.Empty(Bytes("nil"));
        // Even an empty text takes 16 bytes in the encoded form, and Decrypt turns them back into
        // nothing.
        Assert.Equal(16, Bytes("empty").Length);
        Assert.Equal(""u8.ToArray(), Crypto.Decrypt(Bytes("empty")));
        // The naive form stores one or two bytes unchanged. From three bytes on the leading pair
        // differs and the rest stays: "abc" keeps its c and "abcd" its cd.
        Assert.Equal("a"u8.ToArray(), Bytes("one"));
        Assert.Equal("ab"u8.ToArray(), Bytes("two"));
        Assert.Equal(Crypto.NaiveEncryptInPlace("abc"u8.ToArray()), Bytes("three"));
        Assert.NotEqual("ab"u8.ToArray(), Bytes("three")[..2]);
        Assert.Equal((byte)'c', Bytes("three")[2]);
        Assert.Equal("cd"u8.ToArray(), Bytes("four")[2..]);
        Assert.NotEqual("ab"u8.ToArray(), Bytes("four")[..2]);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_without_it()
    {
        File.WriteAllBytes(Path.Join(data, "bom"), [0xEF, 0xBB, 0xBF, .. "héllo"u8]);
        // Encoding.Unicode makes WriteAllText put a UTF-16 mark in front, so LoadFile has to
        // choose the encoding by the mark and not just skip it.
        File.WriteAllText(Path.Join(data, "utf16"), "wide", Encoding.Unicode);

        Assert.Equal(["héllo", "wide"], Run("return { API.Misc.LoadFile('bom'), API.Misc.LoadFile('utf16') }"));
    }

    [Fact]
    public void Missing_files_read_as_nil_and_a_missing_file_deletes_without_error()
    {
        // The comparison with nil is made in Lua, because nil values would simply be absent from
        // the returned table. A failing delete would end the chunk before it.
        Assert.Equal([true, true, true], Run("""
            API.Misc.DeleteFile('never-saved')
            return { API.Misc.LoadFile('none') == nil, API.Misc.LoadFileEncoded('none') == nil, API.Misc.LoadFileEncodedNaive('none') == nil }
            """));
        Run("API.Misc.SaveFile('gone', 'x') API.Misc.DeleteFile('gone') return {}");
        Assert.False(File.Exists(Path.Join(data, "gone")));
    }

    [Fact]
    public void Subfolders_work_when_they_exist_and_fail_when_they_do_not()
    {
        Directory.CreateDirectory(Path.Join(data, "slots"));

        Assert.Equal("one", Run("API.Misc.SaveFile('slots/1.txt', 'one') return { API.Misc.LoadFile('slots/1.txt') }")[0]);
        Assert.Contains("nowhere", Error("API.Misc.SaveFile('nowhere/1.txt', 'x')"));
        // Deleting a missing file is silent, but a missing folder in the name is an error, as it
        // is for saving.
        Assert.Contains("nowhere", Error("API.Misc.DeleteFile('nowhere/1.txt')"));
        Assert.False(Directory.Exists(Path.Join(data, "nowhere")));
        // The name belongs to an existing folder, which a save must not replace.
        Assert.Contains("slots", Error("API.Misc.SaveFile('slots', 'x')"));
    }

    [Fact]
    public void A_first_save_makes_the_data_folder_itself_but_never_a_folder_of_the_name()
    {
        // Only the path is set, and the folder is not there yet. Loading must give nil without it,
        // and the first save must create it.
        string fresh = Path.Join(data, "fresh");
        ApplicationPaths.Current.PersistentDataPath = fresh;

        Assert.Null(Run("return { API.Misc.LoadFile('progress') }").FirstOrDefault());
        Run("API.Misc.SaveFile('progress', 'wave=1') return {}");
        // The data folder exists by now, so the failure concerns only the subfolder in the name,
        // and the message quotes that name.
        Assert.Contains("\"sub/progress\"", Error("API.Misc.SaveFile('sub/progress', 'x')"));

        Assert.Equal("wave=1", File.ReadAllText(Path.Join(fresh, "progress")));
        Assert.False(Directory.Exists(Path.Join(fresh, "sub")));
    }

    [Fact]
    public void Reading_a_file_with_the_wrong_reader_fails_only_for_the_cipher_and_changes_nothing()
    {
        Run("API.Misc.SaveFile('plain', 'not a cipher text') return {}");
        var before = Bytes("plain");

        // The cipher notices that the bytes are not its own and fails. The naive reader has no
        // such check and returns a changed text.
        Error("API.Misc.LoadFileEncoded('plain')");
        var scrambled = Run("return { API.Misc.LoadFileEncodedNaive('plain') }")[0];

        Assert.NotEqual("not a cipher text", scrambled);
        Assert.Equal(before, Bytes("plain"));
    }

    [Fact]
    public void Encoded_saves_need_data_and_every_form_needs_a_name()
    {
        // Unlike SaveFile, the two encoded forms refuse nil as data. The last check shows that a
        // refused call creates no file.
        Assert.Contains("data", Error("API.Misc.SaveFileEncoded('x', nil)"));
        Assert.Contains("data", Error("API.Misc.SaveFileEncodedNaive('x', nil)"));
        Assert.Contains("name", Error("API.Misc.LoadFile(nil)"));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// The names are an absolute path, paths that climb out directly or through a subfolder, and
    /// names that end at a folder instead of a file. "slots/.." climbs back only as far as the data
    /// folder, but that is not a file either.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.txt")]
    [InlineData("slots/../../outside.txt")]
    [InlineData("slots/..")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("slots/")]
    [InlineData("./")]
    public void Hostile_names_are_refused_by_name_and_touch_nothing(string name)
    {
        Directory.CreateDirectory(Path.Join(data, "slots"));
        // A sibling of the data folder, which is where "../outside.txt" would end up.
        string outside = Path.Join(Path.GetDirectoryName(data)!, "outside.txt");

        // The name goes in as an argument, and each function has to quote it exactly as given in
        // its message.
        foreach (var function in new[] { "SaveFile", "SaveFileEncoded", "SaveFileEncodedNaive" })
            Assert.Contains($"\"{name}\"", Error($"local n = ... API.Misc.{function}(n, 'x')", name));
        foreach (var function in new[] { "LoadFile", "LoadFileEncoded", "LoadFileEncodedNaive", "DeleteFile" })
            Assert.Contains($"\"{name}\"", Error($"local n = ... API.Misc.{function}(n)", name));

        Assert.False(File.Exists(outside));
        Assert.Equal([Path.Join(data, "slots")], Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void Links_that_lead_out_of_the_data_folder_are_refused_and_links_that_stay_inside_work()
    {
        string outside = Directory.CreateTempSubdirectory("velquor-outside-").FullName;
        // Dispose clears only the data folder, so this second folder is removed here even when a
        // check fails.
        try
        {
            File.WriteAllText(Path.Join(outside, "secret"), "keep");
            Directory.CreateDirectory(Path.Join(data, "real"));
            Directory.CreateSymbolicLink(Path.Join(data, "away"), outside);
            File.CreateSymbolicLink(Path.Join(data, "secret-link"), Path.Join(outside, "secret"));
            // The target does not exist. Writing through this link would create it, so checking
            // only links with an existing target would not be enough.
            File.CreateSymbolicLink(Path.Join(data, "dangling"), Path.Join(outside, "created-by-write"));
            // A relative target is resolved from the link's own folder, so this leads to "real"
            // within the data folder.
            Directory.CreateSymbolicLink(Path.Join(data, "inside"), "real");

            foreach (var name in new[] { "away/secret", "secret-link", "dangling", "away/new" })
            {
                Assert.Contains("link", Error("local n = ... API.Misc.SaveFile(n, 'x')", name));
                Assert.Contains("link", Error("local n = ... API.Misc.LoadFile(n)", name));
                Assert.Contains("link", Error("local n = ... API.Misc.DeleteFile(n)", name));
            }
            // Saved through the link and read through the real folder, which shows that both names
            // reach one file.
            Assert.Equal("in", Run("API.Misc.SaveFile('inside/f', 'in') return { API.Misc.LoadFile('real/f') }")[0]);

            Assert.Equal("keep", File.ReadAllText(Path.Join(outside, "secret")));
            // "secret" is still the only entry, so no save created a file through a link and no
            // delete removed one.
            Assert.Equal(["secret"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_second_run_reads_what_the_first_one_saved()
    {
        Run("API.Misc.SaveFile('p', 'plain') API.Misc.SaveFileEncoded('e', 'ciphered') API.Misc.SaveFileEncodedNaive('n', 'scrambled') return {}");

        // The paths service is taken from the new runtime, so the data folder has to be set on it
        // again before anything is loaded.
        var second = Runtime.Start();
        second.Service<ApplicationPaths>().PersistentDataPath = data;
        Scripts();

        // Reading the encoded forms here shows that decoding needs nothing that lived only in the
        // first run's memory.
        Assert.Equal(["plain", "ciphered", "scrambled"], Run("return { API.Misc.LoadFile('p'), API.Misc.LoadFileEncoded('e'), API.Misc.LoadFileEncodedNaive('n') }"));
    }
}
