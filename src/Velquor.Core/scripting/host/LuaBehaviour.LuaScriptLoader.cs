using Velquor.Engine.Lua;

namespace Velquor;

public partial class LuaBehaviour
{
    /// <summary>
    /// The module files behind <c>require</c>: read from the script bundle once per name and kept for the run, so a
    /// module keeps its first text even when the bundle is replaced later.
    /// </summary>
    public sealed class LuaScriptLoader : LuaFileSource
    {
        public const string kLuaRoot = ScriptAssetPaths.kLuaRoot;

        /// <summary>The folder of the binding layer's own modules, searched after the game's.</summary>
        public const string kBindingRoot = kLuaRoot + "/binding";

        readonly Dictionary<string, byte[]> scriptMap = new(StringComparer.Ordinal);
        readonly IScriptFiles files;

        LuaScriptLoader(IScriptFiles files)
        {
            this.files = files;
        }

        /// <summary>Installs a new loader, with nothing read yet, as the source of every state's <c>require</c>.</summary>
        public static void Initialize(IScriptFiles files)
        {
            ArgumentNullException.ThrowIfNull(files);
            Current = new LuaScriptLoader(files);
        }

        public override byte[] ReadFile(string file)
        {
            ArgumentNullException.ThrowIfNull(file);
            var name = Normalize(file);
            if (scriptMap.TryGetValue(name, out var cached)) return cached;
            var bytes = files.Read(kLuaRoot + "/" + name)
                ?? files.Read(kBindingRoot + "/" + name)
                ?? throw new FileNotFoundException($"{name} is not in the script bundle");
            scriptMap[name] = bytes;
            return bytes;
        }

        /// <summary>"x.lua.txt" stays; "x.lua" gets ".txt"; anything else gets ".lua.txt".</summary>
        public static string Normalize(string file) =>
            file.EndsWith(ScriptAssetPaths.kAssetSuffix, StringComparison.Ordinal) ? file
            : file.EndsWith(ScriptAssetPaths.kSourceSuffix, StringComparison.Ordinal) ? file + ".txt"
            : file + ScriptAssetPaths.kAssetSuffix;
    }
}
