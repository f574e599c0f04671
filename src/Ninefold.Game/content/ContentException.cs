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

    public string File { get; }
    public string Entry { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Format(string file, string entry, string field, string message)
    {
        var where = file;
        if (entry.Length > 0)
        {
            where += $": entry '{entry}'";
        }
        if (field.Length > 0)
        {
            where += $", field '{field}'";
        }
        return $"{where}: {message}";
    }
}
