using System.Globalization;
using System.Text;
using Ninefold.Engine;

namespace Ninefold;

// The player's options, kept in <data directory>/settings beside data.ini and never inside the
// record: the record is the saved game, these are how the player likes the program.
//
// The file is text, one option a line ("name=value"), so later options (window size, full screen,
// volumes) join as new names without a new format, and a player can read it. Its last line is
// "check=XXXXXXXX", the CRC-32C (hex) of every byte before that line; a file whose check does not
// match is damaged: set aside as settings.bad, defaults used, a log line, and the start goes on.
// Names this build does not know are kept as they are and written back, so an option of a newer
// build survives a start of an older one. Written and read by the rules of DataFiles.cs.
public sealed class Settings
{
    public const string FileName = "settings";
    internal const long MaxFileBytes = 64 * 1024;
    private const string CheckName = "check";
    private const string LanguageName = "language";
    private const string Header = "# Ninefold settings: one option a line; the last line checks the others.";

    // The language chosen with the language button, a text column 0-10; null until the button has
    // been used, while the system language decides.
    public int? languageId;

    // Options of other builds, in the order read.
    private readonly List<KeyValuePair<string, string>> _unknown = new();

    // The file exists but was not read (unreadable now, or no regular file): it is not written over.
    internal bool Held { get; private set; }

    internal IReadOnlyList<KeyValuePair<string, string>> Unknown => _unknown;

    internal static string PathIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + FileName;

    // log: where the lines go; the running world's log when not given (the host may read the
    // settings before any world exists).
    public static Settings Load(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        var read = DataFiles.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFiles.Outcome.Missing:
                return new Settings();
            case DataFiles.Outcome.Unreadable:
                log($"settings {path}: cannot be read now: {read.Reason}; defaults this run, and the file is left as it is");
                return new Settings { Held = true };
            case DataFiles.Outcome.NotRegular:
                log($"settings {path}: {read.Reason}, not read; defaults this run, and it is left as it is");
                return new Settings { Held = true };
            case DataFiles.Outcome.TooLarge:
                return Damaged(path, read.Reason, log);
        }
        try
        {
            return Parse(read.Bytes!, path, log);
        }
        catch (FormatException e)
        {
            return Damaged(path, e.Message, log);
        }
    }

    private static Settings Damaged(string path, string reason, Action<string> log)
    {
        bool aside = DataFiles.SetAside(path, out string note);
        log($"settings {path}: {reason}; defaults used{note}");
        return new Settings { Held = !aside };
    }

    // Null when written; else the reason, which is also logged.
    public string? Save(string dataDirectory, Action<string>? log = null)
    {
        log ??= Debug.Log;
        string path = PathIn(dataDirectory);
        if (Held)
            return "held: the file there was not read this run";
        string? error;
        try
        {
            DataDirectory.Ensure(dataDirectory);
            error = DataFiles.WriteAtomically(path, ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        if (error is not null)
            log($"settings {path}: not saved: {error}");
        return error;
    }

    internal byte[] ToBytes()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        if (languageId is { } id)
            sb.Append(LanguageName).Append('=').Append(id.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, value) in _unknown)
            sb.Append(name).Append('=').Append(value).Append('\n');
        byte[] body = Encoding.UTF8.GetBytes(sb.ToString());
        byte[] check = Encoding.ASCII.GetBytes($"{CheckName}={Checksum.Crc32C(body):X8}\n");
        return [.. body, .. check];
    }

    // FormatException for a file that is not whole (bad or missing check, not UTF-8, a line that
    // is no option); a value out of range only costs that option, with a log line.
    internal static Settings Parse(byte[] bytes, string path, Action<string>? log = null)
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
        const string prefix = CheckName + "=";
        // Exactly eight upper-case hex digits, so that no flipped bit (a letter's case) reads the same.
        if (!checkLine.StartsWith(prefix, StringComparison.Ordinal)
            || checkLine.Length != prefix.Length + 8
            || checkLine.AsSpan(prefix.Length).ContainsAnyExcept("0123456789ABCDEF")
            || !uint.TryParse(checkLine.AsSpan(prefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint stored))
            throw new FormatException("the last line is not a check line");
        uint actual = Checksum.Crc32C(bytes.AsSpan(0, lastLine));
        if (stored != actual)
            throw new FormatException($"check {stored:X8} does not match the contents ({actual:X8}): the file is damaged");

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, lastLine);
        }
        catch (ArgumentException)
        {
            throw new FormatException("not UTF-8");
        }
        var s = new Settings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
                throw new FormatException($"line {lineNo}: not name=value");
            string name = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            if (!seen.Add(name))
                throw new FormatException($"line {lineNo}: {name} given twice");
            if (name == LanguageName)
            {
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id < SystemLanguage.Count)
                    s.languageId = id;
                else
                    (log ?? Debug.Log)($"settings {path}: line {lineNo}: language '{value}' is no language (0-{SystemLanguage.Count - 1}); the system language decides");
            }
            else if (name == CheckName)
                throw new FormatException($"line {lineNo}: a check line before the last");
            else
                s._unknown.Add(new(name, value));
        }
        return s;
    }
}
