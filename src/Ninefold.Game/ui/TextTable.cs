using System.Text.RegularExpressions;

namespace Ninefold;

// The comma-separated text tables as the game reads them: lines end at a line feed, and the piece
// after the last line feed is dropped (a table must end with one). A carriage return is kept as
// part of the last field, quotes are stripped from the ends of a text and nothing else is touched.
public static partial class TextTable
{
    // A comma followed by an even number of double quotes up to the end of the line, i.e. a comma
    // outside any quoted field.
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*[^\"]*$)")]
    private static partial Regex FieldSeparator();

    public static string[] SplitLines(string text) => text.Split('\n');

    public static string[] SplitFields(string line) => FieldSeparator().Split(line);

    public static string StripQuotes(string field) => field.Trim('"');

    // Builds key -> texts (field 1.. with the quotes stripped) from the lines of a table. Every line
    // but the trailing piece is an entry; a key given twice keeps its first line and is reported.
    public static Dictionary<string, List<string>> Build(string[] lines, string tableName, Action<string>? report = null)
    {
        var dic = new Dictionary<string, List<string>>(Math.Max(0, lines.Length - 1));
        for (int i = 0; i < lines.Length - 1; i++)
        {
            string[] fields = SplitFields(lines[i]);
            var texts = new List<string>(fields.Length - 1);
            for (int f = 1; f < fields.Length; f++)
                texts.Add(StripQuotes(fields[f]));
            if (!dic.TryAdd(fields[0], texts))
                report?.Invoke($"{tableName}: line {i + 1}: key '{fields[0]}' again; the first one is kept");
        }
        return dic;
    }
}
