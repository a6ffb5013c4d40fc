/*
 * Checks that UrlOpener hands an http or https address to an outside program as a single argument,
 * refuses other addresses with an exception, and logs a program that cannot be started. A small
 * shell script in the temporary folder plays the opener and records its arguments in a file. The
 * opener runs as a process of its own, so the test has to wait for that file.
 */
using System.Diagnostics;

namespace Velquor.Engine.Tests.Device;

// The desktop opener and its stand-in are programs of a Unix desktop.
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UrlOpenerTests : EngineTest, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velquor-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>An opener that writes how many arguments it got and each of them, one a line, then exits.</summary>
    string RecordingOpener(string output)
    {
        string script = Path.Join(folder, "opener.sh");
        // The script writes to a .part file and renames it when done. WaitForLines goes by the
        // file's existence alone, so without the rename it could read a half-written list.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.part' && mv '{output}.part' '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    static string[] WaitForLines(string path)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException($"the opener never wrote {path}");
            Thread.Sleep(10);
        }
        return File.ReadAllLines(path);
    }

    [Fact]
    public void A_web_address_reaches_the_opener_as_one_argument_that_no_shell_reads()
    {
        string output = Path.Join(folder, "args.txt");
        string planted = Path.Join(folder, "planted");
        var opener = new UrlOpener { Program = RecordingOpener(output) };
        // The space, semicolon, $(...) and backticks all mean something to a shell: if one read
        // the address, it would split it or run touch and create the planted file.
        string url = $"https://example.org/a b?x=1;touch {planted}&y=$(touch {planted})`touch {planted}`";

        opener.Open(url);

        // The first line is the argument count and the second the address, unchanged down to its
        // space.
        Assert.Equal(["1", url], WaitForLines(output));
        Assert.False(File.Exists(planted));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("-h")]
    [InlineData("http://")]
    public void Addresses_other_than_http_and_https_are_refused_and_nothing_starts(string url)
    {
        string output = Path.Join(folder, "args.txt");
        var opener = new UrlOpener { Program = RecordingOpener(output) };

        var error = Assert.Throws<ArgumentException>(() => opener.Open(url));

        Assert.Contains("http", error.Message);
        // A process started in spite of the refusal would write its file a little later, so the
        // test waits before it looks.
        Thread.Sleep(100);
        Assert.False(File.Exists(output));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged()
    {
        var opener = new UrlOpener { Program = Path.Join(folder, "no-such-opener") };

        // Open must return normally here: a failed start shows only in the log, unlike a refused
        // address, which throws.
        opener.Open("http://example.org/");

        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("http://example.org/"));
    }
}
