using System.Globalization;
using System.Text;

namespace Ninefold;

// The text files of the data directory (the settings, the compendium's marks) end with one line
// "check=XXXXXXXX": the CRC-32C, in eight upper-case hex digits, of every byte before that line.
// A file whose last line is not such a line, or whose check does not match, is damaged.
internal static class CheckedText
{
    private const string Prefix = "check=";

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
