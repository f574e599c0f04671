namespace Ninefold.Engine;

public readonly record struct TextRun(string text, Color color);

/// <summary>
/// The text markup: <c>&lt;color=#RRGGBB&gt;</c>…<c>&lt;/color&gt;</c> (also #RRGGBBAA), nestable.
/// Anything else that looks like a tag (unknown names, bad colours, a close without an open) is
/// shown literally, so a typo in a text table is visible rather than swallowed. An open tag left
/// unclosed colours the rest of the text.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new List<Color>();
        var current = baseColor;
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    int end = text.IndexOf('>', i + Open.Length);
                    if (end > 0 && Color.TryParseHex(text.AsSpan(i + Open.Length, end - i - Open.Length), out var c))
                    {
                        Flush(runs, sb, current);
                        stack.Add(current);
                        current = c;
                        i = end + 1;
                        continue;
                    }
                }
                else if (stack.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush(runs, sb, current);
                    current = stack[^1];
                    stack.RemoveAt(stack.Count - 1);
                    i += Close.Length;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without its colour tags (what a reader sees).</summary>
    public static string Plain(string text)
    {
        var runs = Parse(text, Color.White);
        return runs.Count == 1 ? runs[0].text : string.Concat(runs.Select(r => r.text));
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder sb, Color color)
    {
        if (sb.Length == 0)
            return;
        if (runs.Count > 0 && runs[^1].color == color)
            runs[^1] = new TextRun(runs[^1].text + sb, color);
        else
            runs.Add(new TextRun(sb.ToString(), color));
        sb.Clear();
    }
}
