using System.Text;
using FontStashSharp;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>One coloured piece of a laid-out text: its line and its x from the line's start.</summary>
internal readonly record struct TextPiece(string Text, Color Color, bool UsesBaseColor, float X, int Line);

/// <summary>A text broken into lines and coloured pieces at one pixel size; built once and reused
/// every frame the same text is shown, so drawing text allocates nothing in steady state.</summary>
internal sealed class TextLayout
{
    public readonly List<TextPiece> Pieces = new();
    public readonly List<float> LineWidths = new();
    public float Width;        // widest line
    public float Height;       // all lines
    public float LineHeight;

    // Parsing with a base colour no tag can produce (tags are opaque) tells the runs that follow
    // the renderer's own colour apart, so a fade of TextRenderer.color needs no new layout.
    private static readonly Color BaseMarker = new(1, 2, 3, 0);

    private enum AtomKind { Word, Space, NewLine }
    private readonly record struct Atom(string Text, Color Color, AtomKind Kind, float Width);

    /// <summary>Wrap at <paramref name="maxWidthPx"/> (0 = only at line feeds). Latin words stay whole
    /// unless a single word is wider than the line; CJK text may break between any two characters.</summary>
    public static TextLayout Build(string text, SpriteFontBase font, float maxWidthPx)
    {
        var layout = new TextLayout { LineHeight = font.LineHeight };
        var atoms = new List<Atom>();
        foreach (var run in RichText.Parse(text, BaseMarker))
            Split(run.text, run.color, font, atoms);

        var line = new List<Atom>();
        void Flush()
        {
            // Spaces at the end of a line take no room when aligning.
            while (line.Count > 0 && line[^1].Kind == AtomKind.Space) line.RemoveAt(line.Count - 1);
            float x = 0;
            var sb = new StringBuilder();
            var i = 0;
            while (i < line.Count)
            {
                var c = line[i].Color;
                var startX = x;
                sb.Clear();
                while (i < line.Count && line[i].Color == c)
                {
                    sb.Append(line[i].Text);
                    x += line[i].Width;
                    i++;
                }
                layout.Pieces.Add(new TextPiece(sb.ToString(), c, c == BaseMarker, startX, layout.LineWidths.Count));
            }
            layout.LineWidths.Add(x);
            layout.Width = Math.Max(layout.Width, x);
            line.Clear();
        }

        float lineWidth = 0;
        var wrapped = false; // the current line began where a long line was wrapped
        foreach (var atom in atoms)
        {
            if (atom.Kind == AtomKind.NewLine)
            {
                Flush();
                lineWidth = 0;
                wrapped = false;
                continue;
            }
            if (atom.Kind == AtomKind.Space && line.Count == 0 && wrapped)
                continue; // a wrapped line does not start with the space it wrapped at
            if (maxWidthPx > 0 && line.Count > 0 && atom.Kind == AtomKind.Word && lineWidth + atom.Width > maxWidthPx)
            {
                Flush();
                lineWidth = 0;
                wrapped = true;
            }
            if (maxWidthPx > 0 && atom.Kind == AtomKind.Word && atom.Width > maxWidthPx && atom.Text.Length > 1)
            {
                // A single word wider than the line: break it where it overflows rather than spill out.
                var start = 0;
                for (var k = 1; k <= atom.Text.Length; k++)
                {
                    var part = atom.Text[start..k];
                    var w = font.MeasureString(part).X;
                    if (w > maxWidthPx && k - start > 1)
                    {
                        var fit = atom.Text[start..(k - 1)];
                        line.Add(atom with { Text = fit, Width = font.MeasureString(fit).X });
                        Flush();
                        lineWidth = 0;
                        wrapped = true;
                        start = k - 1;
                    }
                }
                var rest = atom.Text[start..];
                var rw = font.MeasureString(rest).X;
                line.Add(atom with { Text = rest, Width = rw });
                lineWidth += rw;
                continue;
            }
            line.Add(atom);
            lineWidth += atom.Width;
        }
        Flush();
        layout.Height = layout.LineWidths.Count * layout.LineHeight;
        return layout;
    }

    private static void Split(string s, Color color, SpriteFontBase font, List<Atom> atoms)
    {
        var i = 0;
        while (i < s.Length)
        {
            var ch = s[i];
            if (ch == '\r') { i++; continue; }
            if (ch == '\n')
            {
                atoms.Add(new Atom("\n", color, AtomKind.NewLine, 0));
                i++;
                continue;
            }
            var start = i;
            if (char.IsWhiteSpace(ch))
            {
                while (i < s.Length && s[i] != '\n' && s[i] != '\r' && char.IsWhiteSpace(s[i])) i++;
                Add(s[start..i], AtomKind.Space);
                continue;
            }
            if (IsBreakAnywhere(s, i))
            {
                i += char.IsHighSurrogate(ch) && i + 1 < s.Length ? 2 : 1;
                // Closing punctuation stays with the character before it.
                while (i < s.Length && IsClosingPunctuation(s[i])) i++;
                Add(s[start..i], AtomKind.Word);
                continue;
            }
            while (i < s.Length && !char.IsWhiteSpace(s[i]) && !IsBreakAnywhere(s, i)) i++;
            Add(s[start..i], AtomKind.Word);
        }

        void Add(string text, AtomKind kind) =>
            atoms.Add(new Atom(text, color, kind, font.MeasureString(text).X));
    }

    /// <summary>Chinese, Japanese and Korean text has no spaces between words: a line may break
    /// before any of these characters.</summary>
    internal static bool IsBreakAnywhere(string s, int i)
    {
        int cp = char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];
        return cp is >= 0x2E80 and <= 0x9FFF     // CJK radicals, punctuation, kana, unified ideographs
            or >= 0xAC00 and <= 0xD7AF           // Hangul syllables
            or >= 0xF900 and <= 0xFAFF           // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF           // full-width forms
            or >= 0x20000 and <= 0x3FFFF;        // extension planes
    }

    private static bool IsClosingPunctuation(char c) =>
        c is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '》' or ',' or '.' or '!' or '?' or ':' or ';' or ')';
}
