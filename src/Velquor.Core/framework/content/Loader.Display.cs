using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    // The progress display's bar, its line of text and the update dialog's size text are UI elements of the
    // boot scene; until the UI toolkit is there the loader keeps what it shows in these properties.

    /// <summary>The fill of the progress bar, 0 to 1.</summary>
    public float ProgressFill { get; private set; }

    /// <summary>The line of text under the progress bar.</summary>
    public string MessageText { get; private set; } = "";

    /// <summary>The download size shown in the update dialog.</summary>
    public string MinorUpdateSizeText { get; private set; } = "";

    /// <summary>The download size shown in the download dialog of missing bundles.</summary>
    public string DownloadableSizeText { get; private set; } = "";

    void SetFill(float fill) => ProgressFill = fill;

    void SetMessage(string text) => MessageText = text;

    void SetMinorUpdateSize(string text) => MinorUpdateSizeText = text;

    void SetDownloadableSize(string text) => DownloadableSizeText = text;

    /// <summary>Shows an authored object; the loader never hides its dialogs.</summary>
    static void Show(SceneObject? shown)
    {
        if (shown.IsAlive()) shown.SetActive(true);
    }

    /// <summary>Hides an authored object of the progress display or the loading animation.</summary>
    static void Hide(SceneObject? hidden)
    {
        if (hidden.IsAlive()) hidden.SetActive(false);
    }
}
