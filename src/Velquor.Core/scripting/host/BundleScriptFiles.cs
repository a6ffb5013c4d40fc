using Velquor.Engine;

namespace Velquor;

/// <summary>Script files as the text assets of a script bundle: the content loader's deciphered one unless another is given.</summary>
public sealed class BundleScriptFiles(Func<AssetBundle> bundle) : IScriptFiles
{
    public BundleScriptFiles() : this(LoaderScriptBundle)
    {
    }

    public byte[]? Read(string assetPath) => bundle().LoadAsset<TextAsset>(assetPath)?.Bytes;

    static AssetBundle LoaderScriptBundle() =>
        (Loader.Instance ?? throw new InvalidOperationException("there is no content loader to read scripts from")).LoadScriptBundle();
}
