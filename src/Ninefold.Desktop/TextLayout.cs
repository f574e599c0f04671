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

    /// <summary>Wrap at <paramref name="maxWidthPx"/> (0 = only at line feeds) where
    /// <see cref="LineBreaking"/> allows it, never inside one of <paramref name="keepTogether"/>.
    /// Only a piece wider than the whole line is cut where it overflows.</summary>
    public static TextLayout Build(string text, SpriteFontBase font, float maxWidthPx, IReadOnlyList<string>? keepTogether = null)
    {
        // What is shown as one string, each character's colour beside it: the break rule sees
        // through colour tags ("[club#]金币[/]。" keeps its full stop).
        var shown = new StringBuilder(text.Length);
        var colors = new List<Color>(text.Length);
        foreach (var run in RichText.Parse(text, BaseMarker))
        {
            foreach (var ch in run.text)
            {
                if (ch == '\r') continue;
                shown.Append(ch);
                colors.Add(run.color);
            }
        }
        var s = shown.ToString();
        var breaks = LineBreaking.Analyse(s, keepTogether);
        var builder = new Builder(new TextLayout { LineHeight = font.LineHeight }, s, colors, font, maxWidthPx);
        var start = 0;
        for (var i = 1; i <= s.Length; i++)
        {
            if (i == s.Length || breaks[i] != LineBreak.None)
            {
                builder.Place(start, i);
                start = i;
            }
        }
        var layout = builder.Finish();
        layout.Height = layout.LineWidths.Count * layout.LineHeight;
        return layout;
    }

    /// <summary>Fills lines piece by piece; a piece runs from one break opportunity to the next.</summary>
    private sealed class Builder(TextLayout layout, string s, List<Color> colors, SpriteFontBase font, float maxWidthPx)
    {
        private readonly List<int> line = new();   // indices into s of the current line
        private readonly StringBuilder sb = new();
        private bool wrapped;                      // the current line began where a long line was wrapped

        public void Place(int start, int end)
        {
            var newLine = s[end - 1] == '\n';
            var spacesEnd = newLine ? end - 1 : end;
            var contentEnd = spacesEnd;
            while (contentEnd > start && LineBreaking.IsBreakingSpace(s[contentEnd - 1])) contentEnd--;
            if (contentEnd == start && line.Count == 0 && wrapped)
            {
                // A wrapped line does not start with spaces; after a line feed they are kept.
            }
            else if (maxWidthPx > 0 && VisibleLength(start, contentEnd) > 1 && Measure(start, contentEnd, withLine: false) > maxWidthPx)
            {
                // A single piece wider than the line: cut it where it overflows rather than spill out.
                for (var k = start; k < contentEnd;)
                {
                    var next = char.IsHighSurrogate(s[k]) && k + 1 < contentEnd ? k + 2 : k + 1;
                    if (HasVisible() && Measure(k, next, withLine: true) > maxWidthPx) NextLine(wrap: true);
                    for (var j = k; j < next; j++) line.Add(j);
                    k = next;
                }
                for (var j = contentEnd; j < spacesEnd; j++) line.Add(j);
            }
            else
            {
                if (maxWidthPx > 0 && HasVisible() && Measure(start, contentEnd, withLine: true) > maxWidthPx) NextLine(wrap: true);
                for (var j = start; j < spacesEnd; j++) line.Add(j);
            }
            if (newLine) NextLine(wrap: false);
        }

        public TextLayout Finish()
        {
            NextLine(wrap: false);
            return layout;
        }

        private bool HasVisible()
        {
            foreach (var j in line)
            {
                if (!LineBreaking.IsInvisible(s[j]) && !LineBreaking.IsBreakingSpace(s[j])) return true;
            }
            return false;
        }

        private int VisibleLength(int start, int end)
        {
            var n = 0;
            for (var j = start; j < end; j++)
            {
                if (!LineBreaking.IsInvisible(s[j]) && !char.IsLowSurrogate(s[j])) n++;
            }
            return n;
        }

        // The width of the current line (optionally) followed by s[start..end), measured the way
        // the line will be drawn: one measure per run of one colour.
        private float Measure(int start, int end, bool withLine)
        {
            float x = 0;
            sb.Clear();
            Color? c = null;
            void Add(int j)
            {
                if (LineBreaking.IsInvisible(s[j])) return;
                if (c != colors[j] && sb.Length > 0)
                {
                    x += font.MeasureString(sb.ToString()).X;
                    sb.Clear();
                }
                c = colors[j];
                sb.Append(s[j]);
            }
            if (withLine) foreach (var j in line) Add(j);
            for (var j = start; j < end; j++) Add(j);
            if (sb.Length > 0) x += font.MeasureString(sb.ToString()).X;
            return x;
        }

        private void NextLine(bool wrap)
        {
            // Spaces at the end of a line take no room when aligning.
            while (line.Count > 0 && (LineBreaking.IsBreakingSpace(s[line[^1]]) || LineBreaking.IsInvisible(s[line[^1]]))) line.RemoveAt(line.Count - 1);
            float x = 0;
            var i = 0;
            while (i < line.Count)
            {
                var c = colors[line[i]];
                sb.Clear();
                while (i < line.Count && colors[line[i]] == c)
                {
                    if (!LineBreaking.IsInvisible(s[line[i]])) sb.Append(s[line[i]]);
                    i++;
                }
                if (sb.Length == 0) continue;
                var text = sb.ToString();
                layout.Pieces.Add(new TextPiece(text, c, c == BaseMarker, x, layout.LineWidths.Count));
                x += font.MeasureString(text).X;
            }
            layout.LineWidths.Add(x);
            layout.Width = Math.Max(layout.Width, x);
            line.Clear();
            wrapped = wrap;
        }
    }
}
