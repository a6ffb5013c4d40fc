using System.Diagnostics;
using Velquor.Engine;

namespace Velquor.Desktop.Tests;

/// <summary>
/// A content update as a player meets it: the content tool publishes version 137.1 of the game's content with a
/// changed soldier bundle and serves it on 127.0.0.1; the desktop build, pointed at that server, shows the update
/// dialog with the download size, an input script clicks its Download button, the progress bar and the sized
/// download text show, and the game hands over to the menu with 137.1 installed. Each screenshot is its own run on a
/// fresh data folder with the same script.
/// </summary>
public sealed class BootUpdateTests : IClassFixture<BootUpdateTests.Run>
{
    const int kWidth = 640;
    const int kHeight = 360;
    const int kTolerance = 8;
    // The boot canvas is authored at 1280 x 720, so every authored length is halved in this window.
    const int kButtonX = 235, kButtonY = 120;
    const int kClickFrame = 20;
    static readonly Color buttonColor = Color.FromBytes(0x2e, 0x6f, 0xd8);
    static readonly Color sizeColor = Color.FromBytes(0xf0, 0xb0, 0x30);
    static readonly Color fillColor = Color.FromBytes(0xf0, 0xb0, 0x30);
    static readonly Color progressColor = Color.FromBytes(0x20, 0x3a, 0x60);
    static readonly Color menuColor = Color.FromBytes(0x18, 0x28, 0x38);

    readonly Run run;

    public sealed class Run : IDisposable
    {
        readonly string folder = Directory.CreateTempSubdirectory("velquor-update-").FullName;
        readonly Process server;

        public Run()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");
            string content = Path.Join(folder, "content");
            CopyTree(RepositoryFiles.Find("content"), content);
            File.AppendAllText(Path.Join(content, "scenes", "units", "soldier.asset.json"), "\n");
            string tree = Path.Join(folder, "server");
            Tool("publish", "--content", content, "--content-version", "137.1", "--out", tree);
            (server, string address) = Serve(tree);
            string script = Path.Join(folder, "click.input");
            File.WriteAllText(script, $"{kClickFrame - 2} move {kButtonX} {kButtonY}\n{kClickFrame - 1} press\n{kClickFrame} release\n");
            string[] options = ["--version-server", address, "--content-server", address, "--input", script];
            Dialog = Shot("dialog", 12, options).Shot;
            Download = Shot("download", kClickFrame, options).Shot;
            (Menu, DataFolder) = Shot("menu", 90, options);
        }

        public Texture2D Dialog { get; }
        public Texture2D Download { get; }
        public Texture2D Menu { get; }
        public string DataFolder { get; }

        (Texture2D Shot, string DataFolder) Shot(string name, int frames, string[] options)
        {
            string home = Path.Join(folder, name);
            var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Join(home, "data"), ["XDG_CACHE_HOME"] = Path.Join(home, "cache") };
            string path = Path.Join(folder, $"{name}.png");
            var result = DesktopProcess.Run(["--width", $"{kWidth}", "--height", $"{kHeight}", "--frames", $"{frames}", "--screenshot", path, .. options], environment);
            if (result.ExitCode != 0) throw new InvalidOperationException($"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
            return (PngDecoder.Load(path), Path.Join(home, "data", ApplicationPaths.kApplicationFolder));
        }

        static string ToolAssembly
        {
            get
            {
                // The tool is built beside the desktop build, in the same configuration and framework as these tests.
                var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
                return RepositoryFiles.Find(Path.Join("tools", "Velquor.Content", "bin", output.Parent!.Name, output.Name, "Velquor.Content.dll"));
            }
        }

        static ProcessStartInfo ToolStart(string[] arguments)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(ToolAssembly);
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            return start;
        }

        static void Tool(params string[] arguments)
        {
            using var process = Process.Start(ToolStart(arguments))!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the content tool's {arguments[0]} exited with {process.ExitCode}: {errors}");
        }

        static (Process Server, string Address) Serve(string tree)
        {
            var process = Process.Start(ToolStart(["serve", "--root", tree]))!;
            const string kServing = "serving on ";
            for (string? line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
                if (line.StartsWith(kServing, StringComparison.Ordinal))
                {
                    // The request log goes on arriving; keep reading it so the server never blocks on a full pipe.
                    _ = process.StandardOutput.ReadToEndAsync();
                    _ = process.StandardError.ReadToEndAsync();
                    return (process, line[kServing.Length..].Split(' ')[0]);
                }
            string errors = process.StandardError.ReadToEnd();
            process.Dispose();
            throw new InvalidOperationException($"the content tool's serve ended without serving: {errors}");
        }

        static void CopyTree(string from, string to)
        {
            foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                string target = Path.Join(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public void Dispose()
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    public BootUpdateTests(Run run) => this.run = run;

    [Fact]
    public void TheUpdateDialogShowsItsDownloadButtonAndTheSize()
    {
        AssertClose(buttonColor, run.Dialog.GetPixel(kButtonX - 60, kButtonY - 10), "the Download button beside its label");
        // The size line sits between the dialog's text and its buttons, in the size colour.
        Assert.InRange(CountClose(run.Dialog, sizeColor, 200, 440, kHeight - 200, kHeight - 178), 40, 2000);
    }

    [Fact]
    public void TheClickStartsTheDownloadWithTheProgressBarAndTheSizedDownloadText()
    {
        var shot = run.Download;
        AssertClose(progressColor, shot.GetPixel(kButtonX, kButtonY), "where the dialog was");
        // The bar's fill starts at 0.15 of the 410 pixels of the bar.
        int fill = 0;
        while (fill < kWidth && IsClose(fillColor, shot.GetPixel(115 + fill, kHeight - 250))) fill++;
        Assert.InRange(fill, 55, 68);
        // "download bundle: units_soldier (0B / 1.55KB)" spans far wider than any other line of the boot.
        var (left, right) = LitSpan(shot, kHeight - 292, kHeight - 268);
        Assert.True(right - left > 230, $"the message spans only columns {left} to {right}");
    }

    [Fact]
    public void AfterTheUpdateTheMenuShowsAndTheNewVersionIsInstalled()
    {
        foreach (var (x, y) in new[] { (2, 2), (kWidth - 3, kHeight - 3), (kWidth / 4, kHeight / 2) })
            AssertClose(menuColor, run.Menu.GetPixel(x, y), $"the menu at ({x}, {y})");
        Assert.InRange(kWidth * kHeight - CountClose(run.Menu, menuColor, 0, kWidth, 0, kHeight), kWidth * kHeight / 50, kWidth * kHeight / 3);
        Assert.Equal("137.1", File.ReadAllText(Path.Join(run.DataFolder, "AssetBundles", "VERSION")));
    }

    static int CountClose(Texture2D shot, Color color, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (IsClose(color, shot.GetPixel(x, y))) count++;
        return count;
    }

    /// <summary>The leftmost and rightmost columns of a row band (y from the bottom) with text-bright pixels.</summary>
    static (int Left, int Right) LitSpan(Texture2D shot, int y0, int y1)
    {
        int left = kWidth, right = -1;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < kWidth; x++)
            {
                var c = shot.GetPixel(x, y);
                if (c.R + c.G + c.B < 2f) continue;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        return (left, right);
    }

    static bool IsClose(Color expected, Color actual)
    {
        var (r, g, b, _) = actual.ToBytes();
        var (er, eg, eb, _) = expected.ToBytes();
        return Math.Abs(r - er) <= kTolerance && Math.Abs(g - eg) <= kTolerance && Math.Abs(b - eb) <= kTolerance;
    }

    static void AssertClose(Color expected, Color actual, string what) =>
        Assert.True(IsClose(expected, actual), $"{what} is {actual.ToBytes()}, expected about {expected.ToBytes()}");
}
