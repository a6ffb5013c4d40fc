using System.Globalization;

namespace Velquor.Desktop;

/// <summary>
/// The command line: "--width N", "--height N" (the window's size), "--scene FILE" (a scene file to open instead
/// of the game's boot scene), "--demo" (the built-in demo scene instead), "--version-server URL" and
/// "--content-server URL" (mirrors of the content loader, each may repeat; none by default, so the game starts on
/// its installed content), "--frames N" (exit after N frames), "--screenshot FILE" (write the last of those frames
/// as a PNG; needs --frames), "--dpi N" (the screen's dots per inch as the game sees them), "--input FILE" (play
/// an input script instead of reading the keyboard and mouse), "--language CODE" (the device language the run
/// starts in, e.g. "ja"), "--combat-debugger" (float the damage of every hit and keep each unit's damage total
/// over it), "--verbose" (log the drawing library's information lines too, not only its warnings and errors),
/// "--fixed-frame-rate N" (every frame advances the game by 1/N second and follows the last at once, without waiting
/// for the display, and for content bundles still being read: a run of many frames takes less than their time, and a
/// load takes the same frames on every machine) and
/// "--settings FILE" (the deployment's secrets, see <see cref="DeploymentSettings"/>; by default the file the
/// environment variable VELQUOR_SETTINGS names, else the built-in values).
/// </summary>
public sealed record DesktopOptions(int Width = 1280, int Height = 720, string? Scene = null, int? Frames = null, string? Screenshot = null, int? Dpi = null, string? Input = null, string? Language = null)
{
    public const string Usage = "usage: Velquor.Desktop [--width N] [--height N] [--scene FILE | --demo] [--version-server URL]... [--content-server URL]... [--frames N] [--screenshot FILE] [--dpi N] [--input FILE] [--language CODE] [--combat-debugger] [--verbose] [--fixed-frame-rate N] [--settings FILE]";

    public bool Demo { get; init; }

    public bool CombatDebugger { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The frames per game second of "--fixed-frame-rate", or null to run at the display's rate in real time.</summary>
    public int? FixedFrameRate { get; init; }

    public IReadOnlyList<string> VersionServers { get; init; } = [];

    public IReadOnlyList<string> ContentServers { get; init; } = [];

    /// <summary>The settings file of "--settings", or null when the option is not given.</summary>
    public string? Settings { get; init; }

    /// <summary>Reads the arguments; a bad one gives an <see cref="ArgumentException"/> whose message says which and why.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            options = name switch
            {
                "--width" => options with { Width = Positive(name, Value()) },
                "--height" => options with { Height = Positive(name, Value()) },
                "--scene" => options with { Scene = Value() },
                "--frames" => options with { Frames = Positive(name, Value()) },
                "--screenshot" => options with { Screenshot = Value() },
                "--dpi" => options with { Dpi = Positive(name, Value()) },
                "--input" => options with { Input = Value() },
                "--demo" => options with { Demo = true },
                "--version-server" => options with { VersionServers = [.. options.VersionServers, Value()] },
                "--content-server" => options with { ContentServers = [.. options.ContentServers, Value()] },
                "--language" => options with { Language = Value() },
                "--combat-debugger" => options with { CombatDebugger = true },
                "--verbose" => options with { Verbose = true },
                "--fixed-frame-rate" => options with { FixedFrameRate = Positive(name, Value()) },
                DeploymentSettings.kOption => options with { Settings = Value() },
                _ => throw new ArgumentException($"unknown option {name}"),
            };
        }
        if (options.Demo && options.Scene is not null)
            throw new ArgumentException("--demo and --scene each choose the scene: give one of them");
        if (options.Screenshot is not null && options.Frames is null)
            throw new ArgumentException("--screenshot needs --frames: the screenshot is of the last frame");
        return options;
    }

    static int Positive(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new ArgumentException($"{name} needs a positive whole number, not \"{text}\"");
}
