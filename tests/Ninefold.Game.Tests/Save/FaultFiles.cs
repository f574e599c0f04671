using System.Diagnostics;

namespace Ninefold.Tests.Save;

// The real file system with faults put in where a test asks: an open that fails as a permission
// or an I/O error would (the tests run as root, so chmod cannot), a stream that cannot seek, a
// folder flush that fails. Records the calls that touch the disk, in order.
internal sealed class FaultFiles : DataFileSystem
{
    public Func<string, Exception?>? OpenFails;
    public Func<string, Stream, Stream>? WrapRead;
    public string? FlushFails;
    public readonly List<string> Calls = new();

    public override Stream OpenRead(string path)
    {
        if (OpenFails?.Invoke(path) is { } e)
            throw e;
        var s = base.OpenRead(path);
        return WrapRead?.Invoke(path, s) ?? s;
    }

    public override Stream CreateTemp(string path)
    {
        Calls.Add("create " + path);
        return base.CreateTemp(path);
    }

    public override void Replace(string from, string to)
    {
        Calls.Add($"rename {from} -> {to}");
        base.Replace(from, to);
    }

    public override string? FlushFolder(string folder)
    {
        Calls.Add("flush " + folder);
        return FlushFails ?? base.FlushFolder(folder);
    }

    // Installs this seam for the test's thread until disposed.
    public IDisposable Install()
    {
        Override = this;
        return new Reset();
    }

    private sealed class Reset : IDisposable
    {
        public void Dispose() => Override = null;
    }
}

// A stream that only reads forward, like a pipe or a socket: Length, Position and Seek throw.
internal sealed class ForwardOnlyStream(Stream inner) : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException("no length");
    public override long Position { get => throw new NotSupportedException("no position"); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, Math.Min(count, 100));
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException("no seek");
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override void Flush() { }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}

internal static class Fifo
{
    public static void Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "mkfifo failed: " + p.StandardError.ReadToEnd());
    }

    // Runs a start that must not block on the pipe. On a timeout the pipe is opened for reading and
    // writing (which never blocks on Linux), releasing a reader or writer stuck in open(), and the
    // test fails instead of hanging.
    public static T WithinSeconds<T>(int seconds, string fifo, Func<T> start)
    {
        var task = Task.Factory.StartNew(start, TaskCreationOptions.LongRunning);
        if (task.Wait(TimeSpan.FromSeconds(seconds)))
            return task.Result;
        using (var release = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite))
        {
        }
        task.Wait(TimeSpan.FromSeconds(5));
        Assert.Fail($"the start blocked for more than {seconds} s on the named pipe {fifo}");
        return default!;
    }
}
