namespace Velquor.Engine;

/// <summary>
/// The current run's clipboard: the desktop backend's system clipboard once it installs one, until then a
/// clipboard of the run's own (so headless runs and tests copy and paste among themselves).
/// </summary>
public static class Clipboard
{
    public static IClipboard Backend
    {
        get => Runtime.Current.Service<Holder>().Backend;
        set => Runtime.Current.Service<Holder>().Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string Text
    {
        get => Backend.Text ?? "";
        set => Backend.Text = value ?? "";
    }

    sealed class Holder
    {
        public IClipboard Backend = new RunClipboard();
    }

    sealed class RunClipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
