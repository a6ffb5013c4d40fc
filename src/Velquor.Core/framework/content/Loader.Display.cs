using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor;

public sealed partial class Loader
{
    // What the progress display and the dialogs show is kept here as well as on the authored widgets, so a boot
    // scene without them (and the code that watches the loader) still sees what the player would.

    /// <summary>The fill of the progress bar, 0 to 1.</summary>
    public float ProgressFill { get; private set; }

    /// <summary>The line of text under the progress bar.</summary>
    public string MessageText { get; private set; } = "";

    /// <summary>The download size shown in the update dialog.</summary>
    public string MinorUpdateSizeText { get; private set; } = "";

    /// <summary>The download size shown in the download dialog of missing bundles.</summary>
    public string DownloadableSizeText { get; private set; } = "";

    void SetFill(float fill)
    {
        ProgressFill = fill;
        if (progressImage.IsAlive()) progressImage.FillAmount = fill;
    }

    void SetMessage(string text)
    {
        MessageText = text;
        SetText(message, text);
    }

    void SetMinorUpdateSize(string text)
    {
        MinorUpdateSizeText = text;
        SetText(minorUpdateSize, text);
    }

    void SetDownloadableSize(string text)
    {
        DownloadableSizeText = text;
        SetText(downloadableSize, text);
    }

    static void SetText(Text? widget, string text)
    {
        if (widget.IsAlive()) widget.Content = text;
    }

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
