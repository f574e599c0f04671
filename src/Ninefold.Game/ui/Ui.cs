using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The game's colours: suit colours double as the text markup colours.</summary>
public static class Palette
{
    public static readonly Color Heart = Color.FromHex("#D75339");
    public static readonly Color Spade = Color.FromHex("#7ABD75");
    public static readonly Color Club = Color.FromHex("#AE714B");
    public static readonly Color Diamond = Color.FromHex("#4FAAE4");
    public static readonly Color Bless = Color.FromHex("#FFC700");
    public static readonly Color Skill = Color.FromHex("#D6C1A5");
    public static readonly Color Parchment = Color.FromHex("#F3E6CC");
    public static readonly Color Ink = Color.FromHex("#2A1B14");
    public static readonly Color Dim = Color.FromHex("#B9A58C");
    public static readonly Color Gold = Color.FromHex("#FFD45C");
    public static readonly Color Mana = Color.FromHex("#7FB8FF");

    /// <summary>
    /// The label on a gold primary button: a dark warm brown, since a pale label on the gold is
    /// hard to read, thin CJK strokes above all. Secondary (dark) buttons keep the parchment label.
    /// </summary>
    public static readonly Color PrimaryLabel = Color.FromHex("#2E1A0C");

    /// <summary>The label colour that reads on a button drawn with the given sprite.</summary>
    public static Color LabelOn(string buttonSprite) =>
        buttonSprite.StartsWith(Art.btn_primary, StringComparison.Ordinal) ? PrimaryLabel : Parchment;

    public static Color Of(Card.DecorType d) => d switch
    {
        Card.DecorType.Diamond => Diamond,
        Card.DecorType.Spade => Spade,
        Card.DecorType.Club => Club,
        Card.DecorType.Heart => Heart,
        Card.DecorType.All => Bless,
        _ => Parchment,
    };
}

/// <summary>A pressable element: grows a little under the pointer and acts on release over itself.</summary>
public sealed class UiButton : Behaviour
{
    public Action? onClick;
    public SpriteRenderer? body;
    public Sprite? normalSprite;
    public Sprite? hoverSprite;
    public float hoverScale = 1.06f;
    private Vector3 restScale = Vector3.One;
    private bool hovered;

    protected override void Start() => restScale = gameObject.localScale;

    protected override void OnEnter()
    {
        hovered = true;
        if (body != null && hoverSprite != null)
        {
            body.sprite = hoverSprite;
        }
        Tween.Scale(gameObject, restScale * hoverScale, 0.12f, Ease.OutQuad);
        Sound.Hover();
    }

    protected override void OnLeave()
    {
        hovered = false;
        if (body != null && normalSprite != null)
        {
            body.sprite = normalSprite;
        }
        Tween.Scale(gameObject, restScale, 0.12f, Ease.OutQuad);
    }

    protected override void OnRelease()
    {
        if (hovered && World.Input.Hovered == gameObject)
        {
            onClick?.Invoke();
        }
    }
}

/// <summary>Small builders the screen layouts use; positions are local to the parent.</summary>
public static class Ui
{
    private static GameSession S => GameApp.Session;

    public static GameObject Node(string name, GameObject? parent, Vector3 pos)
    {
        var o = S.World.CreateObject(name, parent);
        o.localPosition = pos;
        return o;
    }

    public static SpriteRenderer Sprite(GameObject? parent, string sprite, Vector3 pos, Vector2 size = default, Color? color = null, string? name = null)
    {
        var o = Node(name ?? sprite, parent, pos);
        var r = o.AddBehaviour<SpriteRenderer>();
        r.sprite = S.Content.Sprites.Get(sprite);
        r.size = size;
        r.color = color ?? Color.White;
        return r;
    }

    public static TextRenderer Text(GameObject? parent, string text, Vector3 pos, float size, Color? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0, bool bold = false, string? name = null)
    {
        var o = Node(name ?? "Text", parent, pos);
        var t = o.AddBehaviour<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.Parchment;
        t.align = align;
        t.maxWidth = maxWidth;
        t.bold = bold;
        return t;
    }

    /// <summary>A text element filled from the text table by key, in the language in effect.</summary>
    public static TextRenderer Loc(GameObject? parent, string key, Vector3 pos, float size, Color? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0, bool bold = false)
    {
        var t = Text(parent, "", pos, size, color, align, maxWidth, bold, name: $"Text {key}");
        var loc = t.gameObject.AddBehaviour<LocText>();
        loc.SetText(key);
        return t;
    }

    public static PressTarget Press(GameObject o, Vector2 size)
    {
        var p = o.AddBehaviour<PressTarget>();
        p.size = size;
        return p;
    }

    public static UiButton Button(GameObject? parent, string sprite, Vector3 pos, Action? onClick, string? labelKey = null, float labelSize = 0.36f, string? hoverSprite = null, Color? labelColor = null, string? name = null)
    {
        var body = Sprite(parent, sprite, pos, name: name ?? $"Button {labelKey ?? sprite}");
        var o = body.gameObject;
        Press(o, new Vector2(body.sprite!.WorldWidth, body.sprite.WorldHeight));
        var b = o.AddBehaviour<UiButton>();
        b.body = body;
        b.normalSprite = body.sprite;
        b.hoverSprite = hoverSprite != null ? S.Content.Sprites.Get(hoverSprite) : null;
        b.onClick = onClick;
        if (labelKey != null)
        {
            Loc(o, labelKey, new Vector3(0, 0.02f, -0.01f), labelSize, labelColor ?? Palette.LabelOn(sprite), bold: true, maxWidth: body.sprite.WorldWidth - 0.3f);
        }
        return b;
    }
}

/// <summary>Numbers shown on labels: invariant digits whatever the language, and no label no work.</summary>
public static class NumberText
{
    public static void ShowNumber(this TextRenderer? t, int v)
    {
        if (t != null)
        {
            t.text = v.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>Texts that must keep inside a frame in every language.</summary>
public static class TextFit
{
    /// <summary>
    /// Lowers a text's size, from <paramref name="largest"/> down to no less than <paramref name="smallest"/>,
    /// until it takes at most <paramref name="lines"/> lines of its wrap width, no word wider than it
    /// (measured as the screen draws it): for texts that must stay inside a frame whatever the language.
    /// </summary>
    public static void FitLines(this TextRenderer t, float largest, float smallest, int lines)
    {
        t.fontSize = largest;
        while (t.fontSize > smallest && !Fits(t, lines))
        {
            t.fontSize = MathF.Max(smallest, t.fontSize - 0.02f);
        }
    }

    /// <summary>The text takes at most <paramref name="lines"/> lines, none wider than its wrap width (a word too long for it is not).</summary>
    public static bool Fits(TextRenderer t, int lines) =>
        LinesOf(t) <= lines && (t.maxWidth <= 0 || WidestWord(t) <= t.maxWidth + 0.001f);

    /// <summary>
    /// The widest piece of the text that a line never breaks inside, measured on one line. (The
    /// screen's layout cuts a piece wider than the line where it overflows, so the wrapped block
    /// is never wider than its lines; a word cut in two is the fault to look for.)
    /// </summary>
    public static float WidestWord(TextRenderer t)
    {
        var measure = TipText.MeasureOf(t.World);
        var plain = RichText.Plain(t.text);
        var breaks = LineBreaking.Analyse(plain);
        var widest = 0f;
        var start = 0;
        for (var i = 1; i <= plain.Length; i++)
        {
            if (i == plain.Length || breaks[i] != LineBreak.None)
            {
                var piece = plain[start..i].TrimEnd();
                if (piece.Length > 0)
                {
                    widest = MathF.Max(widest, measure.Measure(piece, t.fontSize, 0, t.bold).X);
                }
                start = i;
            }
        }
        return widest;
    }

    /// <summary>How many lines a text takes at its size and wrap width, as the screen lays it out.</summary>
    public static int LinesOf(TextRenderer t)
    {
        var measure = TipText.MeasureOf(t.World);
        var one = measure.Measure("Ag", t.fontSize, 0, t.bold).Y;
        return one <= 0 ? 1 : (int)MathF.Round(measure.Measure(t.text, t.fontSize, t.maxWidth, t.bold).Y / one);
    }
}
