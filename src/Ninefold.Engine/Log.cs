using System.Collections;

namespace Ninefold.Engine;

/// <summary>
/// The one-line debug log. Tests read <see cref="Lines"/>; the host copies every line to a file or
/// stderr as it is written (<see cref="LineWritten"/>), so the file keeps everything. In memory only
/// the newest <see cref="Capacity"/> lines stay: a long session must not grow without end.
/// </summary>
public sealed class DebugLog
{
    /// <summary>Far more than one battle writes, so a test reading what just happened finds all of it.</summary>
    public const int DefaultCapacity = 4096;

    private readonly string[] ring;
    private int first;
    private int count;

    public DebugLog(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
        Lines = new View(this);
    }

    /// <summary>The kept lines, oldest first; a live view that follows later writes.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>How many lines stay in memory at most.</summary>
    public int Capacity => ring.Length;

    /// <summary>Every line written since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public long TotalWritten { get; private set; }

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        line ??= "";
        if (count < ring.Length)
        {
            ring[(first + count) % ring.Length] = line;
            count++;
        }
        else
        {
            // Full: the oldest line makes room.
            ring[first] = line;
            first = (first + 1) % ring.Length;
        }
        TotalWritten++;
        LineWritten?.Invoke(line);
    }

    /// <summary>True when some kept line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        for (var i = 0; i < count; i++)
        {
            if (ring[(first + i) % ring.Length].Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        count = 0;
        TotalWritten = 0;
    }

    private sealed class View(DebugLog log) : IReadOnlyList<string>
    {
        public int Count => log.count;

        public string this[int index]
        {
            get
            {
                if ((uint)index >= (uint)log.count)
                    throw new ArgumentOutOfRangeException(nameof(index), index, $"the log holds {log.count} lines");
                return log.ring[(log.first + index) % log.ring.Length];
            }
        }

        public IEnumerator<string> GetEnumerator()
        {
            // Like a list, a write during the walk is an error rather than a silent skip or repeat.
            var written = log.TotalWritten;
            for (var i = 0; i < log.count; i++)
            {
                if (log.TotalWritten != written)
                    throw new InvalidOperationException("the log was written to while it was being read");
                yield return log.ring[(log.first + i) % log.ring.Length];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

public static class Debug
{
    /// <summary>Writes to the running world's log; does nothing when no world runs on this thread.</summary>
    public static void Log(string line) => World.Current?.Log.Write(line);
}
