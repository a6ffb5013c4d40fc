/*
 * Checks how a JSON settings file becomes a DeploymentSettings, which errors a bad file gives, and
 * that those errors and the settings' own text keep secret values out. A test passes its JSON to
 * Write, which puts it in a folder owned by the test instance, and hands the returned path to
 * DeploymentSettings.Load. The expected values are either spelled out or taken from the built-in
 * defaults. Dispose removes the folder when the test is over.
 */
namespace Velquor.Core.Tests;

/// <summary>Settings files in a temporary folder, read as the runner and the content tool read them.</summary>
public class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// and the fixed file name in Write cannot clash between them.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("velquor-settings-").FullName;

    /// <summary>
    /// The file name is fixed, so a second call within one test overwrites the first file. Load has
    /// to be done with one text before the next is written.
    /// </summary>
    string Write(string json)
    {
        string file = Path.Join(folder, "settings.json");
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void AFileSetsEverySecret()
    {
        // The salt's 20 digits give 10 bytes, and 305419896 is 0x12345678 in decimal, since JSON
        // has no hexadecimal numbers.
        var settings = DeploymentSettings.Load(Write("""
            { "password": "zz", "salt": "00112233445566778899", "integerKey": 305419896,
              "hash": "0123456789abcdef0123456789abcdef" }
            """));

        Assert.Equal("zz"u8.ToArray(), settings.Crypto.Password.ToArray());
        Assert.Equal(Convert.FromHexString("00112233445566778899"), settings.Crypto.Salt.ToArray());
        Assert.Equal(0x12345678, settings.Crypto.IntegerKey);
        Assert.Equal("0123456789abcdef0123456789abcdef", settings.Hash);
    }

    [Fact]
    public void AFieldLeftOutKeepsItsBuiltInValue()
    {
        var settings = DeploymentSettings.Load(Write("""{ "salt": "0102030405060708", "hash": "ffffffffffffffffffffffffffffffff" }"""));

        // Both sides are turned into arrays so that Assert.Equal compares them byte by byte.
        Assert.Equal(CryptoSettings.Default.Password.ToArray(), settings.Crypto.Password.ToArray());
        Assert.Equal(CryptoSettings.Default.IntegerKey, settings.Crypto.IntegerKey);
        Assert.Equal(Convert.FromHexString("0102030405060708"), settings.Crypto.Salt.ToArray());
        // The first file set a hash, so the fallback for it needs a second file, here an object
        // with no fields at all.
        Assert.Equal(ContentSettings.kDefaultHash, DeploymentSettings.Load(Write("{}")).Hash);
    }

    [Theory]
    [InlineData("4294967295", -1)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", int.MinValue)]
    public void TheIntegerKeyIsAny32BitNumberSignedOrNot(string number, int key)
    {
        // Values above int.MaxValue keep their 32 bits and are read as signed: 4294967295 is
        // 0xFFFFFFFF and becomes -1, 2147483648 is 0x80000000 and becomes int.MinValue, the same
        // key as -2147483648.
        Assert.Equal(key, DeploymentSettings.Load(Write($$"""{ "integerKey": {{number}} }""")).Crypto.IntegerKey);
    }

    /// <summary>A bad file, the field it names (none when the file as a whole is at fault), what it says, and the value it must not show.</summary>
    public static TheoryData<string, string?, string, string> BadFiles => new()
    {
        { """{ "password": "secret-pass", """, null, "is not valid JSON (line 1", "secret-pass" },
        { """["secret-pass"]""", null, "must hold one JSON object of fields", "secret-pass" },
        { """{ "pasword": "secret-pass" }""", "pasword", "is not a setting (the settings are password, salt, integerKey, hash)", "secret-pass" },
        { """{ "salt": "0102030405060708", "salt": "1112131415161718" }""", "salt", "is given twice", "1112131415161718" },
        { """{ "password": 12345678 }""", "password", "must be a text, not a number", "12345678" },
        { """{ "password": "q" }""", "password", "must encode to at least 2 UTF-8 bytes", "\"q\"" },
        { """{ "password": "ab", "salt": "secret00zz" }""", "salt", "must be hexadecimal digits, two a byte", "secret00zz" },
        { """{ "salt": "0a0b0c0d0e0f" }""", "salt", "must be at least 8 bytes, got 6", "0a0b0c0d0e0f" },
        { """{ "integerKey": 1234.5 }""", "integerKey", "must be a whole number from -2147483648 to 4294967295", "1234.5" },
        { """{ "integerKey": 4294967296 }""", "integerKey", "must be a whole number from -2147483648 to 4294967295", "4294967296" },
        { """{ "integerKey": "98765" }""", "integerKey", "must be a whole number from -2147483648 to 4294967295, not a text", "98765" },
        { """{ "hash": "0123456789ABCDEF0123456789ABCDEF" }""", "hash", "must be 32 lowercase hexadecimal digits", "0123456789ABCDEF" },
        { """{ "hash": "0123456789abcdef" }""", "hash", "must be 32 lowercase hexadecimal digits", "0123456789abcdef" },
        { """{ "hash": ["0123456789abcdef0123456789abcdef"] }""", "hash", "must be a text, not a list", "0123456789abcdef" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsAnErrorNamingTheFileAndTheFieldButNotTheValue(string json, string? field, string problem, string value)
    {
        string file = Write(json);

        // Assert.Throws accepts this exact type only, so a JSON or number format exception that
        // escaped from Load would fail the case.
        var error = Assert.Throws<SettingsFileException>(() => DeploymentSettings.Load(file));

        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        Assert.StartsWith(field is null ? $"settings file {file}: " : $"settings file {file}, field {field}: ", error.Message);
        Assert.Contains(problem, error.Message);
        // The path belongs in the message and is cut out first, so that only the wording around it
        // is searched for the value.
        Assert.DoesNotContain(value, error.Message.Replace(file, ""));
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("")]
    public void AFileThatCannotBeReadIsAnErrorNamingIt(string name)
    {
        // The folder itself stands for a path that exists but is no file.
        string file = Path.Join(folder, name);

        var error = Assert.Throws<SettingsFileException>(() => DeploymentSettings.Load(file));

        // No field is named because the failure comes before any JSON is looked at.
        Assert.Null(error.Field);
        Assert.StartsWith($"settings file {file}: cannot be read: ", error.Message);
    }

    [Theory]
    [InlineData("option.json", "variable.json", "option.json")]
    [InlineData(null, "variable.json", "variable.json")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    public void TheOptionComesBeforeTheEnvironmentVariable(string? option, string? environment, string? chosen)
    {
        // An empty environment variable counts as unset and gives null, just as a missing one
        // does.
        Assert.Equal(chosen, DeploymentSettings.FileFrom(option, environment));
        // Without a file the shared Default instance itself must come back, not an equal copy,
        // hence Same instead of Equal.
        if (chosen is null) Assert.Same(DeploymentSettings.Default, DeploymentSettings.LoadOrDefault(chosen));
    }

    [Fact]
    public void NoTextOfTheSettingsShowsASecret()
    {
        var settings = DeploymentSettings.Load(Write("""{ "password": "visible?", "hash": "0123456789abcdef0123456789abcdef" }"""));

        Assert.DoesNotContain("visible", settings.ToString());
        Assert.DoesNotContain("0123456789abcdef", settings.ToString());
        // The text is not 32 hexadecimal digits, so the setter refuses it, and its message must
        // describe the problem without quoting the text.
        var error = Assert.Throws<ArgumentException>(() => new ContentSettings().Hash = "secret-but-not-a-hash");
        Assert.DoesNotContain("secret-but-not-a-hash", error.Message);
    }

    public void Dispose()
    {
        // The settings file is still in the folder, and a delete that is not recursive fails on a
        // folder with content.
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
