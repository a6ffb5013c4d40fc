using System.Text;
using Velquor.Engine;

using static Velquor.LuaBehaviour;

namespace Velquor.Core.Tests.scripting;

/// <summary>
/// Base of tests that run real scripts: the Lua sources given are packed into an enciphered script bundle and read
/// back as the game reads its own, and the crash reports that the host makes are recorded.
/// </summary>
public abstract class ScriptTest : CoreTest
{
    AssetBundle? bundle;

    /// <param name="settings">The service settings of the run, for tests that need other than the defaults (a debug build).</param>
    protected ScriptTest(ServiceSettings? settings = null)
    {
        if (settings is not null) Services.Configure(settings);
        Services.CrashReports = Crashes;
        Scripts();
    }

    protected RecordedCrashes Crashes { get; } = new();

    /// <summary>The script bundle of this test: each source by its path below the Lua folder ("level/intro.lua").</summary>
    protected void Scripts(params (string Path, string Text)[] sources)
    {
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [ScriptAssetPaths.AssetPath("Printerr.lua")] = Encoding.UTF8.GetBytes("printerr = print"),
        };
        foreach (var (path, text) in sources) assets[ScriptAssetPaths.AssetPath(path)] = Encoding.UTF8.GetBytes(text);
        var enciphered = Crypto.Encrypt(AssetBundleWriter.Build(Loader.kScriptBundle, assets));
        bundle?.Unload(true);
        bundle = AssetBundle.LoadFromMemory(Crypto.Decrypt(enciphered))!;
        ScriptHost.Current.Files = new BundleScriptFiles(() => bundle);
    }

    /// <summary>The script asset of a source given to <see cref="Scripts"/>, as a scene names it.</summary>
    protected TextAsset Script(string path) =>
        (TextAsset)new ScriptAssetResolver(new Engine.Serialization.DictionaryAssetResolver(), ScriptHost.Current.Files).Resolve(path, typeof(TextAsset))!;

    /// <summary>Makes an object with a scripted component of kind <typeparamref name="T"/> running <paramref name="path"/>, then activates it.</summary>
    protected T Scripted<T>(string name, string path, params DynValueWrapper[] args) where T : LuaBehaviour, new()
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetActive(false);
        var scripted = sceneObject.AddComponent<T>();
        scripted.scriptText = Script(path);
        scripted.scriptArgs = [.. args];
        sceneObject.SetActive(true);
        return scripted;
    }

    /// <summary>The shared state of every script.</summary>
    protected static Engine.Lua.LuaState State => LuaState;

    /// <summary>Runs Lua in the shared state and gives the array part of the table it returns.</summary>
    protected static object?[] Lua(string chunk) => LuaState.DoStringWithArgs(chunk, "test", [])!.ToArray();

    public static DynValueWrapper Number(double value) => new() { atom = new() { type = ArgumentType.NUMBER, numberValue = value } };

    public static DynValueWrapper Text(string? value) => new() { atom = new() { type = ArgumentType.STRING, stringValue = value } };

    public sealed class RecordedCrashes : ICrashReportService
    {
        public List<(string Name, string Reason)> Records { get; } = new();
        public Dictionary<string, string?> Keys { get; } = new();

        public void SetUserId(string? userId)
        {
        }

        public void SetCustomKey(string key, string? value) => Keys[key] = value;

        public void RecordCustomException(string name, string reason, string stackTrace) => Records.Add((name, reason));
    }
}
