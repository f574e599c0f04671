namespace Ninefold.Content;

/// <summary>
/// Bad content stops the start with one line that names the file, the entry and the field,
/// so whoever edits a data file can find the mistake without a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string field, string message)
        : base(Format(file, entry, field, message))
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = message;
    }

    /// <summary>For a line-based table: the line (counted from 1) stands where a data file names its entry.</summary>
    public ContentException(string file, int line, string field, string message)
        : base(Format(file, $"line {line}", field, message, entryIsLine: true))
    {
        File = file;
        Entry = $"line {line}";
        Line = line;
        Field = field;
        Problem = message;
    }

    public string File { get; }
    /// <summary>The table line at fault, or 0 for a data file.</summary>
    public int Line { get; }
    public string Entry { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Format(string file, string entry, string field, string message, bool entryIsLine = false)
    {
        var where = file;
        if (entry.Length > 0)
        {
            where += entryIsLine ? $": {entry}" : $": entry '{entry}'";
        }
        if (field.Length > 0)
        {
            where += $", field '{field}'";
        }
        // One line, whatever the file held: a parser quotes the bytes it stopped at, new lines too.
        return string.Join(' ', $"{where}: {message}".Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
