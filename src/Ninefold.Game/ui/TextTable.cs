using System.Text;
using Ninefold.Content;

namespace Ninefold;

// The comma-separated text tables as the game reads them: lines end at a line feed, and the piece
// after the last line feed is dropped (a table must end with one). A carriage return is kept as
// part of the last field, quotes are stripped from the ends of a text and nothing else is touched.
public static class TextTable
{
    public static string[] SplitLines(string text) => text.Split('\n');

    // The fields are split at every comma followed by an even number of double quotes up to the end
    // of the line, i.e. a comma outside any quoted field. Counted in one pass (quotes after a comma =
    // all quotes - quotes before it) rather than by a pattern that looks ahead to the line's end
    // from every comma: the tables hold thousands of lines and are read at every start.
    public static string[] SplitFields(string line)
    {
        var quotes = 0;
        var commas = 0;
        foreach (var c in line)
        {
            if (c == '"') quotes++;
            else if (c == ',') commas++;
        }
        if (commas == 0) return [line];
        var fields = new List<string>(commas + 1);
        var before = 0;
        var start = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"') before++;
            else if (c == ',' && ((quotes - before) & 1) == 0)
            {
                fields.Add(line[start..i]);
                start = i + 1;
            }
        }
        fields.Add(line[start..]);
        return fields.ToArray();
    }

    public static string StripQuotes(string field) => field.Trim('"');

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Checks a table file's shape when content loads, so a damaged table stops the start with the
    // line and the field named instead of showing "Not found:" on every label. What ordinary
    // editors write is accepted and made plain: a UTF-8 byte-order mark, CRLF line ends, a missing
    // final line feed (the last line would otherwise be dropped) and blank lines. Everything else
    // is refused: text that is not UTF-8, NUL and other control characters, a line without exactly
    // <paramref name="fieldCount"/> fields, a stray or inner double quote, an empty or padded key,
    // an empty text, a key given twice. Returns the table as the readers above expect it.
    public static string Check(byte[] bytes, string tableName, int fieldCount)
    {
        ReadOnlySpan<byte> rest = bytes;
        if (rest.StartsWith("\uFEFF"u8)) rest = rest[3..];
        else if (rest.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || rest.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            throw Error(tableName, 1, "", "is UTF-16 text; the table is read as UTF-8");
        }
        var table = new StringBuilder(bytes.Length);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNo = 0;
        while (rest.Length > 0)
        {
            lineNo++;
            var end = rest.IndexOf((byte)'\n');
            var raw = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<byte>.Empty : rest[(end + 1)..];
            if (raw.EndsWith("\r"u8)) raw = raw[..^1];
            string line;
            try
            {
                line = StrictUtf8.GetString(raw);
            }
            catch (DecoderFallbackException)
            {
                throw Error(tableName, lineNo, "", "is not UTF-8 text");
            }
            if (line.Trim().Length == 0) continue;
            CheckLine(tableName, lineNo, line, fieldCount, keys);
            table.Append(line).Append('\n');
        }
        if (keys.Count == 0)
        {
            throw new ContentException(tableName, "", "", "the table is empty");
        }
        return table.ToString();
    }

    private static void CheckLine(string tableName, int lineNo, string line, int fieldCount, Dictionary<string, int> keys)
    {
        if (line.Count(c => c == '"') % 2 != 0)
        {
            // The field split counts quotes to the end of the line: one left open shifts every field.
            var naive = line.Split(',');
            var open = Array.FindIndex(naive, f => f.Count(c => c == '"') % 2 != 0);
            throw Error(tableName, lineNo, FieldName(open), "a double quote is left open (quotes wrap a whole field)");
        }
        var fields = SplitFields(line);
        var key = fields[0];
        for (var f = 0; f < fields.Length; f++)
        {
            var field = fields[f];
            var name = FieldName(f);
            foreach (var c in field)
            {
                if (c < ' ' && c != '\t')
                {
                    throw Error(tableName, lineNo, name, c == '\0' ? "holds a NUL byte" : c == '\r' ? "holds a carriage return inside the line" : $"holds the control character U+{(int)c:X4}");
                }
            }
            var quoted = field.Length >= 2 && field[0] == '"' && field[^1] == '"';
            var inner = quoted ? field[1..^1] : field;
            if (inner.Contains('"'))
            {
                throw Error(tableName, lineNo, name, "a double quote may only wrap a whole field");
            }
            if (f > 0 && inner.Length == 0)
            {
                throw Error(tableName, lineNo, name, $"the text of key '{key}' is empty");
            }
        }
        if (key.Length == 0 || key[0] == '"')
        {
            throw Error(tableName, lineNo, "key", "a line starts with its key, unquoted");
        }
        if (key.Trim().Length != key.Length)
        {
            throw Error(tableName, lineNo, "key", $"key '{key}' has spaces around it and could never be found");
        }
        if (fields.Length != fieldCount)
        {
            throw Error(tableName, lineNo, fields.Length < fieldCount ? FieldName(fields.Length) : FieldName(fieldCount),
                $"key '{key}' has {fields.Length} fields, a line holds the key and {fieldCount - 1} texts (a comma inside a text needs the text in double quotes)");
        }
        if (!keys.TryAdd(key, lineNo))
        {
            throw Error(tableName, lineNo, "key", $"key '{key}' is already given on line {keys[key]}");
        }
    }

    private static string FieldName(int index) => index == 0 ? "key" : $"language {index - 1}";

    private static ContentException Error(string tableName, int line, string field, string message) =>
        new(tableName, line, field, message);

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
