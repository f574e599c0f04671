using System.Text;

namespace Ninefold.Desktop;

/// <summary>The log file DATA_DIR/ninefold.log for this start, and with --verbose a copy on stderr.
/// The previous start's log is kept as ninefold.log.1, so a crash can still be read after the next
/// launch. Every line goes to the disk at once so a crash loses nothing.
///
/// Writing the log never ends the game: a log that cannot be opened or written (a full disk, a
/// folder gone read-only) is said once on stderr and the game goes on without it.</summary>
internal sealed class HostLog : IDisposable
{
    public const string FileName = "ninefold.log";
    public const string PreviousFileName = "ninefold.log.1";

    private Stream? file;
    private readonly bool toStderr;
    private readonly TextWriter stderr;
    private readonly object gate = new(); // the world is made on a worker thread and logs from there
    public string FilePath { get; }

    /// <summary>False once the file could not be opened or a line could not be written.</summary>
    public bool Writing => file != null;

    public HostLog(string dataDir, bool verbose)
        : this(dataDir, verbose, path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), Console.Error)
    {
    }

    /// <summary>With the file opener and the error stream given, so a test can hand in a disk that fails.</summary>
    internal HostLog(string dataDir, bool verbose, Func<string, Stream> open, TextWriter stderr)
    {
        FilePath = Path.Combine(dataDir, FileName);
        toStderr = verbose;
        this.stderr = stderr;
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dataDir, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old log is then overwritten below; losing it beats not starting.
            Tell($"ninefold: cannot keep the previous log as {PreviousFileName}: {e.Message}");
        }
        try
        {
            file = open(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Playing without a log beats not playing; say so where it can still be seen.
            Tell($"ninefold: cannot write the log {FilePath}: {e.Message}");
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            if (file != null)
            {
                try
                {
                    file.Write(Encoding.UTF8.GetBytes(line + "\n"));
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    Drop();
                    Tell($"ninefold: cannot write the log {FilePath} any more, going on without it: {e.Message}");
                }
            }
            if (toStderr) Tell(line);
        }
    }

    public void Dispose()
    {
        lock (gate) Drop();
    }

    private void Drop()
    {
        var f = file;
        file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered (every line is flushed), so closing has nothing left to lose.
        }
    }

    private void Tell(string line)
    {
        try
        {
            stderr.WriteLine(line);
        }
        // A closed stderr is no reason to stop either: it comes as "access denied" around "bad file
        // descriptor", a closed pipe as an I/O error.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }
}
