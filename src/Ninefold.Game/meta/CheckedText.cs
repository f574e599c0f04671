using System.Globalization;
using System.Text;

namespace Ninefold;

// The text files of the data directory (the settings, the compendium's marks) end with one line
// "check=XXXXXXXX": the CRC-32C, in eight upper-case hex digits, of every byte before that line.
// A file whose last line is not such a line, or whose check does not match, is damaged.
internal static class CheckedText
{
    private const string Prefix = "check=";

    /// <summary>
    /// How one of these files speaks in the log: its name there ("settings"), what stands in for it
    /// while it is not read ("defaults"), and what follows when it is damaged ("defaults used").
    /// </summary>
    internal sealed record Voice(string Label, string Meanwhile, string WhenDamaged);

    /// <summary>
    /// Reads and parses the file at <paramref name="path"/>: missing gives <paramref name="empty"/>(false);
    /// one that exists but cannot be read now is left as it is and gives <paramref name="empty"/>(true),
    /// held, so this run does not write over it; a damaged one (too large, or <paramref name="parse"/>
    /// throws FormatException) is set aside as NAME.bad and gives an empty one, held only if it could
    /// not be moved. Each case but the first says so in one log line.
    /// </summary>
    internal static T Load<T>(string path, long maxBytes, Voice voice, Func<byte[], T> parse, Func<bool, T> empty, Action<string> log)
    {
        var read = DataFiles.Read(path, maxBytes);
        switch (read.Outcome)
        {
            case DataFiles.Outcome.Missing:
                return empty(false);
            case DataFiles.Outcome.Unreadable:
                log($"{voice.Label} {path}: cannot be read now: {read.Reason}; {voice.Meanwhile} this run, and the file is left as it is");
                return empty(true);
            case DataFiles.Outcome.NotRegular:
                log($"{voice.Label} {path}: {read.Reason}, not read; {voice.Meanwhile} this run, and it is left as it is");
                return empty(true);
            case DataFiles.Outcome.TooLarge:
                return Damaged(path, read.Reason, voice, empty, log);
        }
        try
        {
            return parse(read.Bytes!);
        }
        catch (FormatException e)
        {
            return Damaged(path, e.Message, voice, empty, log);
        }
    }

    private static T Damaged<T>(string path, string reason, Voice voice, Func<bool, T> empty, Action<string> log)
    {
        bool aside = DataFiles.SetAside(path, out string note);
        log($"{voice.Label} {path}: {reason}; {voice.WhenDamaged}{note}");
        return empty(!aside);
    }

    /// <summary>Writes the file atomically into the data directory; null when written, else the reason, also logged.</summary>
    internal static string? Save(string dataDirectory, string path, byte[] bytes, Voice voice, Action<string> log)
    {
        string? error;
        try
        {
            DataDirectory.Ensure(dataDirectory);
            error = DataFiles.WriteAtomically(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        if (error is not null)
            log($"{voice.Label} {path}: not saved: {error}");
        return error;
    }

    /// <summary>The body followed by its check line.</summary>
    public static byte[] Seal(byte[] body)
    {
        byte[] check = Encoding.ASCII.GetBytes($"{Prefix}{Checksum.Crc32C(body):X8}\n");
        return [.. body, .. check];
    }

    /// <summary>
    /// The body of a sealed file as text (the check line taken off); FormatException when the file
    /// is not whole: no check line, a check of other bytes, or a body that is not UTF-8.
    /// </summary>
    public static string Open(byte[] bytes)
    {
        int end = bytes.Length;
        if (end > 0 && bytes[end - 1] == '\n')
            end--;
        if (end > 0 && bytes[end - 1] == '\r')
            end--;
        if (end == 0)
            throw new FormatException("no check line");
        int lastLine = Array.LastIndexOf(bytes, (byte)'\n', end - 1) + 1;
        string checkLine = Encoding.ASCII.GetString(bytes, lastLine, end - lastLine);
        // Exactly eight upper-case hex digits, so that no flipped bit (a letter's case) reads the same.
        if (!checkLine.StartsWith(Prefix, StringComparison.Ordinal)
            || checkLine.Length != Prefix.Length + 8
            || checkLine.AsSpan(Prefix.Length).ContainsAnyExcept("0123456789ABCDEF")
            || !uint.TryParse(checkLine.AsSpan(Prefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint stored))
            throw new FormatException("the last line is not a check line");
        uint actual = Checksum.Crc32C(bytes.AsSpan(0, lastLine));
        if (stored != actual)
            throw new FormatException($"check {stored:X8} does not match the contents ({actual:X8}): the file is damaged");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, lastLine);
        }
        catch (ArgumentException)
        {
            throw new FormatException("not UTF-8");
        }
    }
}
