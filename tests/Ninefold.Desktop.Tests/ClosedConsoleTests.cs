using System.Diagnostics;
using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

/// <summary>
/// The executable started with its standard output or error closed (a launcher without a console,
/// a shell's <c>&gt;&amp;-</c>) goes on and ends with its own exit code, never the runtime's abort.
/// </summary>
public sealed class ClosedConsoleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ninefold-console-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string, int> Starts => new()
    {
        // what the start says, where, how the shell closes the stream → the game's own exit code
        { "--help", ">&-", 0 },
        { "--help", ">&- 2>&-", 0 },
        { "--frames 0", "2>&-", 2 },
        { "--content /nonexistent/ninefold", "2>&-", 2 },
        { "--content /nonexistent/ninefold --verbose", ">&- 2>&-", 2 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_closed_stdout_or_stderr_ends_nothing(string args, string closed, int expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var exe = typeof(DesktopHost).Assembly.Location;
        var data = Path.Combine(dir, "data");
        var start = new ProcessStartInfo("/bin/sh", ["-c", $"exec dotnet '{exe}' --data-dir '{data}' {args} {closed}"])
        {
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        Assert.Equal(expected, p.ExitCode);
    }

    public static TheoryData<string, string, bool> Descriptors => new()
    {
        // the process's descriptors (number → what it is, r or w), the stream asked → a console
        { "1=tty:w 2=tty:w", "2", true },
        { "1=pipe:[7]:w 2=pipe:[7]:w", "2", true },          // both streams into one reader's pipe
        { "1=pipe:[7]:w 2=file:w", "1", true },
        { "1=pipe:[9]:r 2=pipe:[9]:w", "2", false },         // started with both closed: the runtime's own pipe
        { "1=pipe:[9]:r 2=pipe:[9]:w", "1", false },
        { "1=pipe:[3]:w 2=tty:w 5=pipe:[3]:r", "1", false }, // a pipe this process reads itself
    };

    [Theory]
    [MemberData(nameof(Descriptors))]
    public void A_standard_stream_whose_reader_is_this_process_is_no_console(string descriptors, string fd, bool console)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var proc = Directory.CreateDirectory(Path.Combine(dir, "proc")).FullName;
        Directory.CreateDirectory(Path.Combine(proc, "fd"));
        Directory.CreateDirectory(Path.Combine(proc, "fdinfo"));
        foreach (var d in descriptors.Split(' '))
        {
            var (n, what) = (d[..d.IndexOf('=')], d[(d.IndexOf('=') + 1)..]);
            var mode = what[^1] == 'r' ? "0100000" : "0100001";
            File.CreateSymbolicLink(Path.Combine(proc, "fd", n), what[..^2]);
            File.WriteAllText(Path.Combine(proc, "fdinfo", n), $"pos:\t0\nflags:\t{mode}\nmnt_id:\t15\n");
        }
        Assert.Equal(console, QuietConsole.IsConsole(int.Parse(fd), proc));
    }
}
