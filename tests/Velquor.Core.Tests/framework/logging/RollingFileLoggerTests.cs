/*
 * Tests how the rolling logger picks, fills and changes its files in the "Logs" folder under the
 * temporary cache. Tests prepare files of a chosen size and age, log through LogImpl, call
 * FlushImpl to push out the buffer, then inspect the bytes on disk. The failure tests pass their
 * own open function to the constructor, which throws or returns a FailingStream, so that disk
 * faults occur at a known moment. Faults the logger can get round appear as warnings, and an error
 * is expected only when no file can be opened.
 */
using System.Text;
using Velquor.Engine;
using Velquor.Logging;

namespace Velquor.Core.Tests.framework.logging;

public class RollingFileLoggerTests : LoggingTest
{
    const int kFull = RollingFileLogger.kMaxFileSize;

    /// <summary>Makes "Logs/{name}" of the given size, last written the given minutes ago.</summary>
    void MakeFile(string name, int size, int minutesAgo)
    {
        Directory.CreateDirectory(LogFolder);
        string path = Path.Combine(LogFolder, name);
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'x', size).ToArray());
        // The age is set after the write, since writing would reset it to now; the logger's choice
        // of which full file to overwrite depends on it.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    /// <param name="files">Existing files as "name=size@minutesAgo", comma-separated; "full" is 1048576 bytes.</param>
    [Theory]
    [InlineData("", "0.log", 0)]
    [InlineData("0.log=full@2,1.log=100@1", "1.log", 100)]
    [InlineData("0.log=10@1,1.log=20@2", "1.log", 20)]
    [InlineData("0.log=1048575@1", "0.log", 1048575)]
    [InlineData("0.log=full@1", "1.log", 0)]
    [InlineData("0.log=full@3,1.log=full@1,2.log=full@2", "3.log", 0)]
    [InlineData("0.log=full@2,2.log=full@1", "1.log", 0)]
    [InlineData("0.log=full@8,1.log=full@7,2.log=full@6,3.log=full@9,4.log=full@5,5.log=full@4,6.log=full@3,7.log=full@2", "3.log", 0)]
    [InlineData("0.log=full@8,1.log=full@7,2.log=full@6,3.log=full@9,4.log=full@5,5.log=full@4,6.log=full@3,7.log=2000000@2", "3.log", 0)]
    public void The_file_is_chosen_among_the_existing_ones_and_keeps_what_it_held(string files, string expectedFile, int keptBytes)
    {
        // The rows cover three cases. A file with room is continued, even at 1048575 bytes, one
        // below the limit. If the existing files are full, the lowest free number is used, so 0
        // and 2 give 1.log. If all eight are full, the one written longest ago is emptied: 3.log,
        // at nine minutes.
        foreach (string entry in files.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // "0.log=full@2" gives the name "0.log", then the size "full" and the age "2".
            string[] nameAndRest = entry.Split('=');
            string[] sizeAndAge = nameAndRest[1].Split('@');
            MakeFile(nameAndRest[0], sizeAndAge[0] == "full" ? kFull : int.Parse(sizeAndAge[0]), int.Parse(sizeAndAge[1]));
        }

        var logger = new RollingFileLogger(CacheFolder);
        logger.LogImpl("hello");
        logger.FlushImpl();

        byte[] content = File.ReadAllBytes(Path.Combine(LogFolder, expectedFile));
        // Six bytes are added: the five letters of "hello" and one newline.
        Assert.Equal(keptBytes + 6, content.Length);
        Assert.Equal("hello\n"u8.ToArray(), content[keptBytes..]);
        Assert.True(keptBytes == 0 || content[..keptBytes].All(b => b == (byte)'x'));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Lines_are_appended_as_utf8_without_a_byte_order_mark_across_runs()
    {
        var first = new RollingFileLogger(CacheFolder);
        first.LogImpl("héllo ✓");
        first.FlushImpl();

        // A second logger on the same folder plays the next run; it finds the file still has room
        // and appends to it.
        var second = new RollingFileLogger(CacheFolder);
        second.LogImpl("two\nlines");
        second.FlushImpl();

        Assert.Equal(first.CurrentFile, second.CurrentFile);
        // GetBytes adds no byte order mark, so the exact match rules one out both at the start and
        // where the second run begins. The newline inside "two\nlines" is written as it stands.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo ✓\ntwo\nlines\n"), File.ReadAllBytes(second.CurrentFile!));
    }

    [Fact]
    public void Lines_reach_the_file_at_a_flush_or_when_the_buffer_fills()
    {
        var logger = new RollingFileLogger(CacheFolder);

        logger.LogImpl("short");
        // The file already exists but is empty, because the line is still in the logger's buffer.
        Assert.Equal(0, new FileInfo(logger.CurrentFile!).Length);

        logger.FlushImpl();
        Assert.Equal(6, new FileInfo(logger.CurrentFile!).Length);

        // A hundred lines of 99 letters and a newline make 10000 bytes, so the buffer has to be
        // smaller than that for some to reach the file unflushed.
        for (int i = 0; i < 100; i++)
        {
            logger.LogImpl(new string('a', 99));
        }

        Assert.True(new FileInfo(logger.CurrentFile!).Length > 6, "a full buffer is written without a flush");
    }

    [Fact]
    public void A_long_run_moves_on_at_the_size_limit_and_never_passes_eight_files()
    {
        // 0.log is the only file with room, so writing starts there. The others are full and grow
        // younger with their number, so moving on means overwriting old ones.
        for (int i = 0; i < RollingFileLogger.kMaxFileCount; i++)
        {
            MakeFile($"{i}.log", i == 0 ? 100 : kFull, minutesAgo: 20 - i);
        }

        var logger = new RollingFileLogger(CacheFolder);
        string line = new('b', 999);
        // 5000 lines of 1000 bytes are about 4.8 times the size limit, enough to force several
        // changes of file.
        for (int i = 0; i < 5000; i++)
        {
            logger.LogImpl(line);
        }

        logger.FlushImpl();

        var files = Directory.GetFiles(LogFolder);
        Assert.Equal(RollingFileLogger.kMaxFileCount, files.Length);
        // A file may end somewhat above the limit; up to 16384 bytes over is accepted.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 0, kFull + 16384));
        // The prepared files hold only 'x', so each newline counted belongs to a line of this run.
        long linesKept = files.Sum(f => File.ReadAllBytes(f).Count(b => b == (byte)'\n'));
        Assert.InRange(linesKept, 1000, 5000);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_passed_over_for_the_next()
    {
        string broken = Path.Combine(LogFolder, "0.log");
        var logger = new RollingFileLogger(CacheFolder, (path, truncate) =>
            path == broken ? throw new IOException("device error") : OpenReal(path, truncate));

        logger.LogImpl("kept");
        logger.FlushImpl();

        Assert.Equal(Path.Combine(LogFolder, "1.log"), logger.CurrentFile);
        Assert.Equal("kept\n", File.ReadAllText(logger.CurrentFile!));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("0.log cannot be opened"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_write_failure_moves_the_unwritten_lines_to_the_next_file()
    {
        FailingStream? first = null;
        // Only the first stream opened is wrapped, so 0.log can fail while the file that replaces
        // it works normally.
        var logger = new RollingFileLogger(CacheFolder, (path, truncate) =>
        {
            var stream = OpenReal(path, truncate);
            return first is null ? first = new FailingStream(stream) : stream;
        });
        logger.LogImpl("before");
        logger.FlushImpl();

        // "before" is already on disk. "during" is only buffered when the flush fails, so it must
        // be carried over to 1.log or it would be lost.
        first!.Broken = true;
        logger.LogImpl("during");
        logger.FlushImpl();
        logger.LogImpl("after");
        logger.FlushImpl();

        Assert.Equal("before\n", File.ReadAllText(Path.Combine(LogFolder, "0.log")));
        Assert.Equal(Path.Combine(LogFolder, "1.log"), logger.CurrentFile);
        Assert.Equal("during\nafter\n", File.ReadAllText(logger.CurrentFile!));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("0.log cannot be written"));
    }

    [Fact]
    public void With_no_file_to_write_lines_are_dropped_with_one_error_until_a_flush_finds_one_again()
    {
        bool diskBroken = true;
        var logger = new RollingFileLogger(CacheFolder, (path, truncate) =>
            diskBroken ? throw new UnauthorizedAccessException("read-only") : OpenReal(path, truncate));

        logger.LogImpl("lost");
        logger.FlushImpl();
        Assert.Null(logger.CurrentFile);
        var error = Assert.Single(Errors);
        Assert.StartsWith("log files cannot be written in", error.Message);

        diskBroken = false;
        // The flush itself tries to open a file again, so "found" has somewhere to go. "lost" was
        // dropped for good and must not reappear.
        logger.FlushImpl();
        logger.LogImpl("found");
        logger.FlushImpl();

        Assert.NotNull(logger.CurrentFile);
        Assert.Equal("found\n", File.ReadAllText(logger.CurrentFile!));
        Assert.Single(Errors);
    }

    /// <summary>
    /// Create empties an existing file while Append keeps its content. With no buffer in the
    /// stream, the file length shows exactly what the logger has written out.
    /// </summary>
    static Stream OpenReal(string path, bool truncate) =>
        new FileStream(path, truncate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);

    /// <summary>A file stream that fails every write and flush once <see cref="Broken"/> is set, like a lost device.</summary>
    sealed class FailingStream(Stream inner) : Stream
    {
        public bool Broken { get; set; }

        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }

        /// <summary>
        /// The base Stream sends span writes through this overload, so they fail as well once
        /// Broken is set.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Broken)
            {
                throw new IOException("device lost");
            }

            inner.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            if (Broken)
            {
                throw new IOException("device lost");
            }

            inner.Flush();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            // Closing ignores Broken, so the file underneath is released even after a failure.
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
