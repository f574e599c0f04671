using System.Text;

namespace Ninefold.Desktop;

/// <summary>
/// The console as the game writes to it: a standard stream that was closed by whoever started the
/// game (a launcher, a shell's <c>&gt;&amp;-</c>) or that went away (a closed pipe) stops taking
/// lines, and the game plays on. Everything the console would have said also goes to the log file,
/// so nothing is lost that was not already lost with the stream.
/// </summary>
internal sealed class QuietConsole(TextWriter inner) : TextWriter
{
    private bool closed;

    /// <summary>True once a write failed: nothing is written from then on.</summary>
    public bool Closed => closed;

    /// <summary>Puts both standard streams behind a quiet writer (once).</summary>
    public static void Install()
    {
        if (Console.Out is not QuietConsole) Console.SetOut(new QuietConsole(Console.Out) { closed = !IsConsole(1) });
        if (Console.Error is not QuietConsole) Console.SetError(new QuietConsole(Console.Error) { closed = !IsConsole(2) });
    }

    /// <summary>
    /// False when the descriptor a standard stream should have holds something of this process's
    /// own instead: started with both streams closed, the runtime's first files take those numbers
    /// (a pipe it keeps for itself: its read end becomes 1, its write end 2), and text written there
    /// would go into it. A stream whose reader is elsewhere (a terminal, a file, another program's
    /// pipe, both streams into one pipe) is one.
    /// </summary>
    internal static bool IsConsole(int fd, string proc = "/proc/self")
    {
        try
        {
            var fds = Path.Combine(proc, "fd");
            if (!Directory.Exists(fds)) return true;
            var name = fd.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var target = new FileInfo(Path.Combine(fds, name)).LinkTarget;
            if (target == null || !target.StartsWith("pipe:", StringComparison.Ordinal)) return true;
            if (ReadOnly(proc, name)) return false;
            foreach (var other in Directory.EnumerateFileSystemEntries(fds))
            {
                var n = Path.GetFileName(other);
                if (n != name && new FileInfo(other).LinkTarget == target && ReadOnly(proc, n)) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // The descriptor is open for reading only ("flags:" in its fdinfo is octal; the low two bits are 0).
    private static bool ReadOnly(string proc, string fd)
    {
        foreach (var line in File.ReadLines(Path.Combine(proc, "fdinfo", fd)))
        {
            if (line.StartsWith("flags:", StringComparison.Ordinal))
                return (Convert.ToInt32(line[6..].Trim(), 8) & 3) == 0;
        }
        return false;
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void WriteLine() => Try(inner.WriteLine);

    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (closed) return;
        lock (this)
        {
            try
            {
                write();
            }
            // A closed descriptor comes as "access denied" around "bad file descriptor"; a closed
            // pipe as an I/O error.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                closed = true;
            }
        }
    }
}
