/*
 * Drives HostLog through failing disks, a closed stderr, a refused open and repeated starts,
 * checking that no failure escapes to the caller. Most tests pass in an opener, which supplies the
 * stream the log writes to, and a stderr writer, so a failure can be staged and its report read
 * back. The rest use the real files in a temporary directory, which xUnit's new class instance per
 * test case keeps separate and Dispose removes.
 */
using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

public sealed class HostLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ninefold-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LogPath => Path.Combine(dir, HostLog.FileName);
    private string PreviousPath => Path.Combine(dir, HostLog.PreviousFileName);

    /// <summary>A disk with room for <paramref name="room"/> bytes: every write past it fails as a full disk does.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Goes through the array overload so that span writes count against the room too.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    public static TheoryData<string> FullDisks => new() { "no room at all", "room for one line", "/dev/full" };

    /// <summary>
    /// Where /dev/full is missing, the last arm falls back to FullDisk(0), whose message carries
    /// the same words the test looks for.
    /// </summary>
    private static Func<string, Stream> Opener(string disk) => disk switch
    {
        "no room at all" => _ => new FullDisk(0),
        "room for one line" => _ => new FullDisk(12),
        // The system's own always-full device, where there is one: the real write error.
        _ => _ => File.Exists("/dev/full") ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write) : new FullDisk(0),
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_full_disk_never_ends_the_game_and_is_told_once(string disk)
    {
        var stderr = new StringWriter();
        var log = new HostLog(dir, verbose: false, Opener(disk), stderr);

        for (var i = 0; i < 5; i++) log.Write($"line {i}");
        log.Write("fatal: the catch-all's own line");
        log.Dispose();
        // Writing after Dispose must neither throw nor add a second report, or Assert.Single below
        // fails.
        log.Write("after the end");

        Assert.False(log.Writing);
        var told = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(told);
        Assert.Contains(LogPath, told[0]);
        Assert.Contains("No space left on device", told[0]);
    }

    [Fact]
    public void With_verbose_the_lines_still_reach_stderr_after_the_file_fails()
    {
        var stderr = new StringWriter();
        using var log = new HostLog(dir, verbose: true, _ => new FullDisk(0), stderr);
        log.Write("one");
        log.Write("two");
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The failure report comes first, ahead of even the line that ran into it, so the slice
        // skips it.
        Assert.Equal(["one", "two"], lines[1..]);
    }

    /// <summary>A standard stream that was closed: every write fails as a closed descriptor does.</summary>
    private sealed class ClosedStream : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's other overloads end up here, so this one override fails them all. The
        /// exception is not an IOException, so a catch for that type alone would let it through.
        /// </summary>
        public override void Write(char value) => throw new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"));
    }

    [Fact]
    public void A_closed_stderr_ends_nothing_and_the_file_keeps_every_line()
    {
        var log = new HostLog(dir, verbose: true, path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new ClosedStream());
        log.Write("one");
        log.Write("two");
        // Closed before reading, because ReadAllText does not share with an open writer on
        // Windows.
        log.Dispose();
        Assert.Equal("one\ntwo\n", File.ReadAllText(LogPath));

        // Nor when the file fails too: the line that says so has nowhere to go, and play goes on.
        using var failing = new HostLog(dir, verbose: true, _ => new FullDisk(0), new ClosedStream());
        failing.Write("three");
        Assert.False(failing.Writing);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_told_and_play_goes_on()
    {
        var stderr = new StringWriter();
        using var log = new HostLog(dir, verbose: false, _ => throw new UnauthorizedAccessException("Access denied"), stderr);
        log.Write("a line");
        Assert.False(log.Writing);
        Assert.Contains("cannot write the log", stderr.ToString());
    }

    [Fact]
    public void Each_start_keeps_the_previous_log_and_drops_the_one_before()
    {
        foreach (var start in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so the next start finds a closed file to move
            // aside. By the third start, "second" is the previous log and "first" is gone.
            using var log = new HostLog(dir, verbose: false);
            log.Write($"{start} start");
        }
        Assert.Equal("third start\n", File.ReadAllText(LogPath));
        Assert.Equal("second start\n", File.ReadAllText(PreviousPath));
        Assert.Equal(2, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void Every_line_is_on_the_disk_before_the_log_is_closed()
    {
        using var log = new HostLog(dir, verbose: false);
        log.Write("start: ...");
        log.Write("fatal: ...");
        // The log is still open for writing, so the reader must allow FileShare.ReadWrite; finding
        // both lines shows that Write does not leave them in a buffer until Dispose.
        using var read = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Assert.Equal("start: ...\nfatal: ...\n", new StreamReader(read).ReadToEnd());
    }
}
