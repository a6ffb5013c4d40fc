namespace Velquor.Desktop.Tests;

/// <summary>
/// Scene files opened with "--scene" whose content cannot be used (an asset name holding a NUL, a PNG cut short, a
/// PNG header asking for more pixels than any texture may have): the desktop build ends with the content error on
/// standard error and the failure exit code, never with a crash.
/// </summary>
public class BadSceneTests
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "BadScenes", name);

    [Theory]
    [InlineData("nul-script.json", "nul-script.json, object 'Intro', component Velquor.LuaBehaviour, field scriptText: asset name 'intro\\u0000.lua' holds the control character U+0000")]
    [InlineData("nul-texture.json", "nul-texture.json, object 'Ground', component Velquor.Engine.MeshRenderer, field materials[0]: asset name 'grass\\u0000' holds the control character U+0000")]
    [InlineData("cut-texture.json", "cut.png: asset cut cannot be loaded: PNG image cut: the file ends inside a chunk")]
    [InlineData("huge-texture.json", "huge.png: asset huge cannot be loaded: PNG image huge: its 16384x16384 pixels are over the limit")]
    public void ASceneWithContentThatCannotBeUsedEndsWithItsErrorNotACrash(string scene, string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need an X display: DISPLAY is not set (run the tests under xvfb-run -a)");

        var result = DesktopProcess.Run(["--width", "320", "--height", "180", "--scene", Fixture(scene), "--frames", "2"]);

        Assert.True(result.ExitCode == DesktopHost.ExitFailed, $"the desktop build exited with {result.ExitCode}:{Environment.NewLine}{result.Errors}");
        Assert.Contains(message, result.Errors);
        Assert.DoesNotContain("Unhandled exception", result.Errors);
        Assert.DoesNotContain('\0', result.Errors);
    }
}
