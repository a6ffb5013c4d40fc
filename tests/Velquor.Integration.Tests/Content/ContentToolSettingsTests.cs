/*
 * Checks that the content tool takes its encryption secrets from the settings file it is given, by
 * deciphering the script bundle it writes. Two tests call CommandLine.Run inside the test process;
 * the third starts the tool as a child process, so that the environment variable, exit code and
 * error stream are covered too. Crypto's configuration is shared by the whole process, so code
 * that may change it restores the default in a finally block. The sources and the streaming area
 * come from the ContentTest base class.
 */
using System.Diagnostics;
using Velquor.Content;

namespace Velquor.Integration.Tests.Content;

/// <summary>
/// The content tool enciphers the script bundle with the secrets of the settings file of "--settings", else of
/// VELQUOR_SETTINGS; a bad file is a refused command whose message names the file and the field.
/// </summary>
public class ContentToolSettingsTests : ContentTest
{
    /// <summary>
    /// Must hold the same three values as the JSON in GoodSettings, or the deciphering check fails.
    /// </summary>
    static readonly CryptoSettings fileSecrets = new("zq", Convert.FromHexString("0011223344556677"), 42);

    string Sources => Path.Join(Tree, "..", "sources", "src-137.0");

    /// <summary>
    /// The base constructor already puts the shipped script bundle here, so the file existing
    /// proves nothing about a build.
    /// </summary>
    string Built => Path.Join(StreamingArea, Loader.kAssetBundlesDir, kPlatform, Loader.kScriptBundle);

    string WriteSettings(string name, string json)
    {
        string file = Path.Join(Tree, "..", name);
        File.WriteAllText(file, json);
        return file;
    }

    string GoodSettings() => WriteSettings("good.json", """{ "password": "zq", "salt": "0011223344556677", "integerKey": 42 }""");

    /// <summary>The script bundle deciphers with the file's secrets to the scripts, and differs from the one of the built-in secrets.</summary>
    void AssertEncipheredWithTheFileSecrets(byte[] luaroot)
    {
        // Shipped was built from the same sources, so differing bytes point to the secrets and not
        // to the content.
        Assert.NotEqual(Versions.Shipped[Loader.kScriptBundle], luaroot);
        // Decrypt works with the configured secrets, so they have to be set first.
        Crypto.Configure(fileSecrets);
        try
        {
            var bundle = Velquor.Engine.AssetBundle.LoadFromMemory(Crypto.Decrypt(luaroot));
            Assert.Equal(["Assets/LuaRoot/Printerr.lua.txt"], bundle!.GetAllAssetNames());
        }
        finally { Crypto.Configure(CryptoSettings.Default); }
    }

    [Fact]
    public void BuildAndPublishEncipherWithTheSettingsFileOfTheOption()
    {
        string settings = GoodSettings();
        string served = Path.Join(Tree, "..", "served");
        try
        {
            Assert.Equal(0, CommandLine.Run(["build", "--content", Sources, "--streaming-area", StreamingArea, "--settings", settings], new StringWriter()));
            Assert.Equal(0, CommandLine.Run(["publish", "--settings", settings, "--content", Sources, "--content-version", "137.0", "--out", served], new StringWriter()));
        }
        finally { Crypto.Configure(CryptoSettings.Default); }

        // The default secrets are back by now; the helper sets the file's secrets itself for each
        // check.
        AssertEncipheredWithTheFileSecrets(File.ReadAllBytes(Built));
        AssertEncipheredWithTheFileSecrets(File.ReadAllBytes(Path.Join(served, "137.0", kPlatform, Loader.kScriptBundle)));
    }

    [Fact]
    public void ABadSettingsFileRefusesTheCommand()
    {
        // The key is a JSON text here, and the tool refuses it instead of converting the digits.
        string settings = WriteSettings("bad.json", """{ "integerKey": "31337" }""");
        try
        {
            var error = Assert.Throws<ContentError>(() => CommandLine.Run(["build", "--content", Sources, "--streaming-area", StreamingArea, "--settings", settings], new StringWriter()));
            Assert.Equal($"settings file {settings}, field integerKey: must be a whole number from -2147483648 to 4294967295, not a text", error.Message);
        }
        finally { Crypto.Configure(CryptoSettings.Default); }
        // The refused build left the bundle written by the base constructor as it was.
        Assert.Equal(Versions.Shipped[Loader.kScriptBundle], File.ReadAllBytes(Built));
    }

    [Fact]
    public void TheToolsProcessReadsTheFileOfTheEnvironmentVariableUnlessTheOptionNamesOne()
    {
        string good = GoodSettings();
        string bad = WriteSettings("bad.json", """{ "hash": "31337" }""");
        string[] build = ["build", "--content", Sources, "--streaming-area", StreamingArea];

        // In the test process a bad file surfaces as a ContentError; from the tool's own process
        // it is an error line and exit code 2.
        var refused = RunTool(build, bad);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains($"error: settings file {bad}, field hash: must be 32 lowercase hexadecimal digits", refused.Errors);
        // The rejected value must not be echoed on either stream.
        Assert.DoesNotContain("31337", refused.Errors + refused.Output);

        var byVariable = RunTool(build, good);
        Assert.True(byVariable.ExitCode == 0, byVariable.Errors);
        AssertEncipheredWithTheFileSecrets(File.ReadAllBytes(Built));

        // Without this delete, the last check could pass on the bundle left by the previous run.
        File.Delete(Built);
        // The variable names the bad file, so success shows that the option wins and that file is
        // not consulted.
        var byOption = RunTool([.. build, "--settings", good], bad);
        Assert.True(byOption.ExitCode == 0, byOption.Errors);
        AssertEncipheredWithTheFileSecrets(File.ReadAllBytes(Built));
    }

    static (int ExitCode, string Output, string Errors) RunTool(string[] arguments, string settingsVariable)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "Velquor.Content.dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment[DeploymentSettings.kEnvironmentVariable] = settingsVariable;
        using var process = Process.Start(start)!;
        // Both streams are drained while the tool runs; a child that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Disposing a Process does not end it, so a hung tool is killed before the exception
            // leaves.
            process.Kill();
            throw new TimeoutException("the content tool did not exit within 60 s");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
