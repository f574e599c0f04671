namespace Ninefold.Desktop;

/// <summary>The log file DATA_DIR/ninefold.log, started fresh each run, and with --verbose
/// a copy on stderr. Every line is flushed so a crash loses nothing.</summary>
internal sealed class HostLog : IDisposable
{
    private readonly StreamWriter? file;
    private readonly bool toStderr;
    private readonly object gate = new(); // the world is made on a worker thread and logs from there
    public string FilePath { get; }

    public HostLog(string dataDir, bool verbose)
    {
        FilePath = Path.Combine(dataDir, "ninefold.log");
        toStderr = verbose;
        try
        {
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Playing without a log beats not playing; say so where it can still be seen.
            Console.Error.WriteLine($"ninefold: cannot write the log {FilePath}: {e.Message}");
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            file?.WriteLine(line);
            if (toStderr) Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => file?.Dispose();
}
