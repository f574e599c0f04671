using System.Text;
using Ninefold.Content;

namespace Ninefold;

/// <summary>
/// The tutorial's tips table: no header, line k is tip k, one field per language id, fields split
/// at every comma (there is no quoting, so a tip never holds an ASCII comma).
/// </summary>
public static class TourTips
{
    public const int Fields = 11;
    /// <summary>The column read when the language's own is missing: English.</summary>
    public const int English = 3;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Checks the table when content loads and returns it with plain line feeds. A fault stops the
    /// start naming the line and the field: not UTF-8, a blank line between tips (it would shift
    /// every tip after it), a line without exactly eleven fields (an ASCII comma inside a tip), an
    /// empty tip, a control character, or another number of lines than the tutorial shows.
    /// </summary>
    public static string Check(byte[] bytes, string tableName)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ContentException(tableName, 1, "", "is not UTF-8 text");
        }
        text = text.TrimStart('\uFEFF').Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Trim().Length == 0)
            {
                throw new ContentException(tableName, i + 1, "", $"is blank: line k is tip k, so a blank line would shift tips {i} and after");
            }
            var fields = line.Split(',');
            if (fields.Length > Fields)
            {
                throw new ContentException(tableName, i + 1, $"field {Fields + 1}", $"has {fields.Length} fields where {Fields} are expected: a tip holds an ASCII comma (write the language's own comma or reword)");
            }
            if (fields.Length < Fields)
            {
                throw new ContentException(tableName, i + 1, $"field {fields.Length + 1}", $"has {fields.Length} fields where {Fields} are expected, one per language");
            }
            for (var f = 0; f < Fields; f++)
            {
                if (fields[f].Trim().Length == 0)
                {
                    throw new ContentException(tableName, i + 1, $"field {f + 1}", $"the tip for language {f} is empty");
                }
                if (fields[f].Any(c => char.IsControl(c)))
                {
                    throw new ContentException(tableName, i + 1, $"field {f + 1}", "holds a control character");
                }
                if (fields[f].Contains('"', StringComparison.Ordinal))
                {
                    throw new ContentException(tableName, i + 1, $"field {f + 1}", "holds a double quote, which the tips table does not unquote");
                }
            }
        }
        if (lines.Length < ContentDb.TipCount)
        {
            throw new ContentException(tableName, lines.Length + 1, "", $"the tutorial shows tips 0 to {ContentDb.TipCount - 1}: {ContentDb.TipCount} lines are needed, found {lines.Length}");
        }
        if (lines.Length > ContentDb.TipCount)
        {
            // Line k is tip k: a line too many is one put in somewhere, and every tip after it shows
            // one step late.
            throw new ContentException(tableName, ContentDb.TipCount + 1, "", $"the tutorial shows tips 0 to {ContentDb.TipCount - 1}: exactly {ContentDb.TipCount} lines, found {lines.Length} (a line put in shifts every tip after it)");
        }
        return text + "\n";
    }

    /// <summary>
    /// The tips in one language, ready to show: markup expanded, a line break after every "!". A
    /// line too short for the language shows its English tip; a null entry means neither is there.
    /// </summary>
    public static List<string?> Read(string text, int languageId, Func<string, string> colorText)
    {
        var pieces = text.Split('\n');
        var tips = new List<string?>();
        // The piece after the last line feed is not a line.
        for (var k = 0; k < pieces.Length - 1; k++)
        {
            var fields = pieces[k].TrimEnd('\r').Split(',');
            var raw = Field(fields, languageId) ?? Field(fields, English) ?? Field(fields, SystemLanguage.Other);
            tips.Add(raw == null ? null : Shape(colorText(raw)));
        }
        return tips;
    }

    private static string? Field(string[] fields, int id) => (uint)id < (uint)fields.Length && fields[id].Trim().Length > 0 ? fields[id] : null;

    /// <summary>Every "!" ends its line; the space after it would only start the next line askew.</summary>
    public static string Shape(string tip) => tip.Replace("! ", "!\n", StringComparison.Ordinal).Replace("!", "!\n", StringComparison.Ordinal)
        .Replace("!\n\n", "!\n", StringComparison.Ordinal).TrimEnd('\n');

    /// <summary>What a tip with no text at all shows: the table's "not found" mark and the tip's number.</summary>
    public static string Missing(int k) => LocMgr.NotFound + "tip " + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
