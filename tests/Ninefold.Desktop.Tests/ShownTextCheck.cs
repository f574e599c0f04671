using System.Numerics;
using System.Text;
using FontStashSharp;
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests;

/// <summary>A rectangle in world units.</summary>
internal readonly record struct Area(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly Area Screen = new(-Letterbox.HalfWorldWidth, -Letterbox.HalfWorldHeight, Letterbox.HalfWorldWidth, Letterbox.HalfWorldHeight);

    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;

    public bool Holds(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>How far, in pixels of the 1920 x 1080 picture, <paramref name="inner"/> pokes out of this on its worst side.</summary>
    public float Overflow(Area inner) =>
        MathF.Max(MathF.Max(MinX - inner.MinX, inner.MaxX - MaxX), MathF.Max(MinY - inner.MinY, inner.MaxY - MaxY)) * Letterbox.PixelsPerUnit;

    public override string ToString() => $"{Width * 100:0} x {Height * 100:0} px at ({(MinX + MaxX) / 2:0.00}, {(MinY + MaxY) / 2:0.00})";
}

/// <summary>
/// Everything wrong with the texts a world shows at this moment, measured with the faces the game
/// draws them in: a text out of its frame, a word cut because it is wider than its wrap width, a
/// character no bundled face has, a key shown as "Not found:" or from another language's column,
/// a word the language's texts never use (a text left in another language or written in code),
/// and a game word other than the term list's. Nothing is listed by hand: every text element the
/// world would draw is checked, each in the frame it sits on (see <see cref="FrameOf"/>), so a new
/// screen or panel is checked the moment a tour shows it.
/// </summary>
internal sealed class ShownTextCheck
{
    // Each check has faces of its own: the font library's glyph caches are not for several threads.
    private readonly FontSet fonts = FontSet.Load(GameContent.FindRoot());
    private static readonly Lazy<TermList> Terms = new(() => TermList.Load(GameContent.FindRoot()));

    // The glossary of names has the term list's shape: a thing's one name, and the names it no longer goes by.
    private static readonly Lazy<TermList> Glossary = new(() =>
        TermList.Parse(File.ReadAllText(Path.Combine(GameContent.FindRoot(), "tables", "glossary.csv")), "content/tables/glossary.csv"));
    private static readonly Lazy<(FontCmap Regular, FontCmap Bold, FontCmap Cjk)> Faces = new(() =>
    {
        var dir = Path.Combine(GameContent.FindRoot(), "fonts");
        return (FontCmap.Read(Path.Combine(dir, "DejaVuSans.ttf")), FontCmap.Read(Path.Combine(dir, "DejaVuSans-Bold.ttf")),
            FontCmap.Read(Path.Combine(dir, "WenQuanYiMicroHei.ttf")));
    });

    private static readonly Lazy<HashSet<string>[]> WordsByLanguage = new(ReadWords);

    /// <summary>The measure the desktop host hands the game: the real faces.</summary>
    public ITextMeasure Measure => new FontTextMeasure(fonts);

    /// <summary>A pixel of slack for rounding between the layout and the frame.</summary>
    private const float Slack = 1f;

    private const float Px = Letterbox.PixelsPerUnit;

    private readonly int startLanguage;
    private int language;
    private int? changedFrom;
    private readonly List<string> problems = new();
    private readonly HashSet<string> seen = new();
    private readonly List<Behaviour> drawables = new();

    public ShownTextCheck(int language) => this.language = startLanguage = language;

    public IReadOnlyList<string> Problems => problems;

    /// <summary>Texts checked so far (each element once per text it showed).</summary>
    public int Checked { get; private set; }

    /// <summary>How long the tour took to where, for its report.</summary>
    public List<string> Timings { get; } = new();

    /// <summary>The states checked so far, in order.</summary>
    public List<string> States { get; } = new();

    private void Problem(string state, string what)
    {
        // The same fault seen again in a later state is the same fault.
        if (seen.Add(what))
        {
            problems.Add($"language {language}, {state}: {what}");
        }
    }

    private readonly Dictionary<TextRenderer, (Vector3 At, Vector3 Scale)> before = new();

    /// <summary>Notes where every text stands, so the next <see cref="Check"/> can tell what has moved since.</summary>
    public void Snapshot(World world)
    {
        before.Clear();
        foreach (var t in world.FindAll<TextRenderer>())
        {
            before[t] = (t.gameObject.Position, t.gameObject.WorldScale);
        }
    }

    /// <summary>
    /// Checks every text the world would draw now. Where it stands is checked only for a text at
    /// rest since the last <see cref="Snapshot"/> (a shake, a slide or a pulse passes through
    /// places no player reads a text in), and never for a number floating up and fading out.
    /// </summary>
    public void Check(World world, string state)
    {
        States.Add(state);
        drawables.Clear();
        world.CollectDrawables(drawables);
        var loc = LocMgr.Instance;
        // The language in effect: a press of the language button changes it. Texts already shown
        // keep the language they were made in until their owner sets them again, the ones made
        // after the change are in the new one.
        language = loc?.languageId ?? startLanguage;
        changedFrom = language != startLanguage ? startLanguage : null;
        for (var i = 0; i < drawables.Count; i++)
        {
            if (drawables[i] is not TextRenderer t || string.IsNullOrEmpty(t.text) || t.color.a == 0 || t.fontSize <= 0)
            {
                continue;
            }
            var o = t.gameObject;
            var p = o.Position;
            var scale = o.WorldScale;
            if (!Area.Screen.Holds(p.X, p.Y) || scale.X == 0 || scale.Y == 0)
            {
                continue;
            }
            Checked++;
            var name = PathOf(o);
            var plain = RichText.Plain(t.text);
            var quoted = $"«{Shorten(plain)}» ({name})";

            if (t.text.Contains(LocMgr.NotFound, StringComparison.Ordinal))
            {
                Problem(state, $"a key the table lacks: {quoted}");
            }
            if (o.GetBehaviour<LocText>() is { textId.Length: > 0 } lt && loc != null
                && loc.locTextDic.TryGetValue(lt.textId, out var column) && column.Count <= language)
            {
                Problem(state, $"key {lt.textId} has no text in this language and shows another's: {quoted}");
            }
            Glyphs(state, plain, t.bold, quoted);
            Words(state, plain, quoted);
            var departures = changedFrom == null ? Terms.Value.Departures(plain, language).Concat(Glossary.Value.Departures(plain, language)) : [];
            foreach (var d in departures)
            {
                Problem(state, $"'{d.Wrong}' for {d.Term.Concept}, the list says '{d.Term.Word}': {quoted}");
            }
            var still = before.TryGetValue(t, out var was) && was.At == p && was.Scale == scale;
            Fit(state, t, i, quoted, still && o.GetBehaviour<DamageText>() == null);
        }
    }

    // ---- size ----

    private SpriteFontBase FontOf(TextRenderer t) =>
        (t.bold ? fonts.Bold : fonts.Regular).GetFont(Math.Max(1, (int)MathF.Round(t.fontSize * Px)));

    /// <summary>The text as the renderer lays it out, in pixels before the object's scale.</summary>
    public TextLayout Layout(TextRenderer t) =>
        TextLayout.Build(t.text, FontOf(t), t.maxWidth > 0 ? Math.Max(1, (int)MathF.Round(t.maxWidth * Px)) : 0, fonts.KeepTogether);

    /// <summary>Where the text's letters are drawn, in world units, as the renderer places its lines.</summary>
    public static Area InkOf(TextRenderer t, TextLayout layout)
    {
        var o = t.gameObject;
        var p = o.Position;
        var s = o.WorldScale;
        var sx = MathF.Abs(s.X) / Px;
        var sy = MathF.Abs(s.Y) / Px;
        var box = t.maxWidth > 0 ? MathF.Round(t.maxWidth * Px) : 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var w in layout.LineWidths)
        {
            if (w <= 0)
            {
                continue;
            }
            var x = t.align switch
            {
                TextAlign.Left => box > 0 ? -box / 2 : 0,
                TextAlign.Right => (box > 0 ? box / 2 : 0) - w,
                _ => -w / 2,
            };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + w);
        }
        if (minX > maxX)
        {
            minX = maxX = 0;
        }
        // The block is centred on the object; the letters of the last line end about one em below its top.
        var em = MathF.Round(t.fontSize * Px);
        var ink = (layout.LineWidths.Count - 1) * layout.LineHeight + MathF.Min(em, layout.LineHeight);
        var top = layout.Height / 2;
        return new Area(p.X + minX * sx, p.Y + (top - ink) * sy, p.X + maxX * sx, p.Y + top * sy);
    }

    private void Fit(string state, TextRenderer t, int index, string quoted, bool placed)
    {
        var layout = Layout(t);
        var ink = InkOf(t, layout);
        if (t.maxWidth > 0)
        {
            // The layout cuts a word wider than the whole line where it overflows: a broken word.
            var wrap = MathF.Round(t.maxWidth * Px);
            foreach (var word in Unbreakable(RichText.Plain(t.text)))
            {
                var w = FontOf(t).MeasureString(word).X;
                if (w > wrap + Slack)
                {
                    Problem(state, $"'{word}' is {w:0} px, wider than the text's {wrap:0} px lines, and is cut: {quoted}");
                }
            }
        }
        var rotation = t.gameObject.WorldRotation % 180f;
        if (!placed || MathF.Abs(rotation) > 0.5f)
        {
            return;
        }
        var (frame, frameName) = FrameOf(t, index);
        var over = frame.Overflow(ink);
        if (over > Slack)
        {
            Problem(state, $"{ink.Width * Px:0} x {ink.Height * Px:0} px ({layout.LineWidths.Count} line(s)) overflows {frameName} ({frame}) by {over:0} px: {quoted}");
        }
    }

    /// <summary>
    /// The frame a text sits on: the smallest picture drawn before it that holds the text's anchor
    /// and belongs to it (on its own object, an ancestor, or beside the text or its parent: a
    /// panel's sprite with the panel's words, a button's body under its label, a bubble beside its
    /// text); else the screen. Of pictures side by side under one parent the first drawn is the
    /// frame (a bar's back, not the fill drawn over it that shrinks with the bar's value), and a
    /// picture as large as the screen (a background, a veil) frames as the screen does.
    /// </summary>
    public (Area Frame, string Name) FrameOf(TextRenderer t, int index)
    {
        var o = t.gameObject;
        var anchor = o.Position;
        var ancestors = new HashSet<GameObject>();
        for (var a = o; a != null; a = a.Parent)
        {
            ancestors.Add(a);
        }
        var firstByParent = new Dictionary<GameObject, (Area Area, string Name)>();
        var own = new List<(Area Area, string Name)>();
        for (var j = 0; j < index; j++)
        {
            if (drawables[j] is not SpriteRenderer s || s.color.a == 0)
            {
                continue;
            }
            var so = s.gameObject;
            var onAncestor = ancestors.Contains(so);
            // Not a screen's decoration that happens to drift behind a label.
            if (!onAncestor && (so.Parent == null || (so.Parent != o.Parent && so.Parent != o.Parent?.Parent)))
            {
                continue;
            }
            if (AreaOf(s) is not { } area || !area.Holds(anchor.X, anchor.Y)
                || (area.Width >= Area.Screen.Width - 0.01f && area.Height >= Area.Screen.Height - 0.01f))
            {
                continue;
            }
            var entry = (area, $"'{PathOf(so)}'");
            if (onAncestor)
            {
                own.Add(entry);
            }
            else
            {
                firstByParent.TryAdd(so.Parent!, entry);
            }
        }
        var candidates = own.Concat(firstByParent.Values).ToList();
        if (candidates.Count == 0)
        {
            return (Area.Screen, "the screen");
        }
        var best = candidates.MinBy(c => c.Area.Width * c.Area.Height);
        return (best.Area, best.Name);
    }

    public static Area? AreaOf(SpriteRenderer s)
    {
        Vector2 size, pivot;
        if (s.sprite != null)
        {
            size = new Vector2(s.size.X != 0 ? s.size.X : s.sprite.WorldWidth, s.size.Y != 0 ? s.size.Y : s.sprite.WorldHeight);
            pivot = s.sprite.pivot;
        }
        else if (s.size.X != 0 && s.size.Y != 0)
        {
            size = s.size;
            pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            return null;
        }
        var o = s.gameObject;
        var sc = o.WorldScale;
        var w = MathF.Abs(size.X * sc.X);
        var h = MathF.Abs(size.Y * sc.Y);
        if (w < 0.0001f || h < 0.0001f || MathF.Abs(o.WorldRotation % 180f) > 0.5f)
        {
            return null;
        }
        var p = o.Position;
        // A picture turned half round hangs the other way from its pivot.
        if (MathF.Abs(o.WorldRotation % 360f) > 90f)
        {
            pivot = Vector2.One - pivot;
        }
        return new Area(p.X - pivot.X * w, p.Y - pivot.Y * h, p.X + (1 - pivot.X) * w, p.Y + (1 - pivot.Y) * h);
    }

    /// <summary>The pieces of a text a line never breaks inside, as the renderer finds them.</summary>
    private IEnumerable<string> Unbreakable(string plain)
    {
        var s = plain.Replace("\r", "");
        var breaks = LineBreaking.Analyse(s, fonts.KeepTogether);
        var start = 0;
        for (var i = 1; i <= s.Length; i++)
        {
            if (i == s.Length || breaks[i] != LineBreak.None)
            {
                var piece = new StringBuilder();
                foreach (var c in s[start..i])
                {
                    if (!LineBreaking.IsInvisible(c) && !LineBreaking.IsBreakingSpace(c) && c != '\n')
                    {
                        piece.Append(c);
                    }
                }
                if (piece.Length > 1)
                {
                    yield return piece.ToString();
                }
                start = i;
            }
        }
    }

    // ---- characters and words ----

    private void Glyphs(string state, string plain, bool bold, string quoted)
    {
        var (regular, boldFace, cjk) = Faces.Value;
        var main = bold ? boldFace : regular;
        for (var i = 0; i < plain.Length; i++)
        {
            int c = plain[i];
            if (char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length)
            {
                c = char.ConvertToUtf32(plain[i], plain[i + 1]);
                i++;
            }
            if (c is '\n' or '\r' or '\t' || LineBreaking.IsInvisible((char)c) || main.Has(c) || cjk.Has(c))
            {
                continue;
            }
            Problem(state, $"U+{c:X4} '{char.ConvertFromUtf32(c)}' is in no bundled face{(bold ? " (bold)" : "")}: {quoted}");
        }
    }

    /// <summary>
    /// A word of letters that no text of this language in any table holds: a text shown in another
    /// language, or words written in the code. (Chinese, Japanese and Korean have no spaces to
    /// find words by; their Latin and Cyrillic words are checked.)
    /// </summary>
    private void Words(string state, string plain, string quoted)
    {
        var known = WordsByLanguage.Value[language];
        var before = changedFrom is { } was ? WordsByLanguage.Value[was] : null;
        foreach (var word in WordsOf(plain))
        {
            if (word.Length >= 3 && !known.Contains(word) && before?.Contains(word) != true)
            {
                Problem(state, $"'{word}' is in no text of this language: {quoted}");
            }
        }
    }

    private static IEnumerable<string> WordsOf(string text)
    {
        var sb = new StringBuilder();
        // Letters run together with digits are a code the game shows (a run's seed, "1Z0AVGA"), not a word.
        var byDigit = false;
        foreach (var c in text + " ")
        {
            if (char.IsLetter(c) && c < 0x2E80)
            {
                sb.Append(char.ToLowerInvariant(c));
            }
            else
            {
                if (sb.Length > 0 && !byDigit && !char.IsAsciiDigit(c))
                {
                    yield return sb.ToString();
                }
                sb.Clear();
                byDigit = char.IsAsciiDigit(c);
            }
        }
    }

    private static HashSet<string>[] ReadWords()
    {
        var words = Enumerable.Range(0, SystemLanguage.Count).Select(_ => new HashSet<string>(StringComparer.Ordinal)).ToArray();
        var dir = Path.Combine(GameContent.FindRoot(), "tables");
        foreach (var file in new[] { "text.csv", "tips.csv" })
        {
            var lines = TextTable.SplitLines(File.ReadAllText(Path.Combine(dir, file)).Replace("\r", ""));
            var first = file == "text.csv" ? 1 : 0;
            foreach (var line in lines)
            {
                var fields = TextTable.SplitFields(line);
                for (var lang = 0; lang < SystemLanguage.Count && first + lang < fields.Length; lang++)
                {
                    words[lang].UnionWith(WordsOf(TextTable.StripQuotes(fields[first + lang])));
                }
            }
        }
        return words;
    }

    private static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var a = o; a != null && names.Count < 4; a = a.Parent)
        {
            names.Add(a.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Shorten(string s)
    {
        s = s.Replace("\n", " / ");
        return s.Length <= 60 ? s : s[..57] + "...";
    }
}
