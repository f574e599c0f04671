namespace Ninefold.Engine;

/// <summary>The one-line debug log. Tests read <see cref="Lines"/>; the host copies lines to a file or stderr.</summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        lines.Add(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>True when some line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        foreach (var l in lines)
        {
            if (l.Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Clear() => lines.Clear();
}

public static class Debug
{
    /// <summary>Writes to the running world's log; does nothing when no world runs on this thread.</summary>
    public static void Log(string line) => World.Current?.Log.Write(line);
}
