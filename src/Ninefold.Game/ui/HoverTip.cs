using System.Numerics;
using System.Runtime.CompilerServices;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>How wide and tall a text is drawn, in world units, after wrapping at <c>maxWidth</c> (0: no wrap).</summary>
public interface ITextMeasure
{
    Vector2 Measure(string text, float fontSize, float maxWidth, bool bold);
}

/// <summary>
/// The tip bubble's text and size. The desktop host hands in a measure of the real faces; without
/// one (headless), an estimate close to the bundled faces keeps bubbles of a sensible size.
/// </summary>
public static class TipText
{
    public const float FontSize = 0.26f;
    public const float WrapWidth = 4.4f;
    public const float Pad = 0.16f;
    public const float Border = 0.035f;

    public static readonly Color Panel = new(34, 24, 19, 245);
    public static readonly Color Rim = Color.FromHex("#B08A5A");
    public static readonly Color Ink = Palette.Parchment;

    private static readonly ConditionalWeakTable<World, ITextMeasure> Measures = new();

    public static void UseMeasure(World world, ITextMeasure measure) => Measures.AddOrUpdate(world, measure);

    public static ITextMeasure MeasureOf(World world) => Measures.TryGetValue(world, out var m) ? m : EstimatedMeasure.Instance;

    /// <summary>
    /// Sizes a flat bubble (and its rim, drawn just behind) to the text it holds, centred on the
    /// text: the bubble is the measured block plus the same margin on every side.
    /// </summary>
    public static Vector2 Fit(TextRenderer text, SpriteRenderer bubble, SpriteRenderer? rim)
    {
        var m = MeasureOf(text.World).Measure(text.text, text.fontSize, text.maxWidth, text.bold);
        var size = new Vector2(m.X + 2 * Pad, m.Y + 2 * Pad);
        bubble.sprite = null;
        bubble.color = Panel;
        bubble.size = size;
        if (rim != null)
        {
            rim.sprite = null;
            rim.color = Rim;
            rim.size = size + new Vector2(2 * Border, 2 * Border);
        }
        text.color = Ink;
        return size;
    }
}

/// <summary>
/// A measure from character classes: wide (CJK, Hangul, full-width) characters take a full em,
/// others a little over half; words wrap greedily at spaces, wide characters anywhere.
/// </summary>
public sealed class EstimatedMeasure : ITextMeasure
{
    public static readonly EstimatedMeasure Instance = new();

    public Vector2 Measure(string text, float fontSize, float maxWidth, bool bold)
    {
        var plain = RichText.Plain(text);
        var lines = 0;
        var widest = 0f;
        foreach (var para in plain.Split('\n'))
        {
            var line = 0f;
            var word = 0f;
            var lineHasContent = false;
            lines++;
            void Place(float w)
            {
                if (maxWidth > 0 && lineHasContent && line + w > maxWidth)
                {
                    widest = MathF.Max(widest, line);
                    lines++;
                    line = 0;
                }
                line += w;
                lineHasContent = true;
            }
            foreach (var ch in para)
            {
                var w = Width(ch) * fontSize * (bold ? 1.08f : 1f);
                if (ch == ' ')
                {
                    if (word > 0)
                    {
                        Place(word);
                        word = 0;
                    }
                    if (lineHasContent)
                    {
                        line += w;
                    }
                }
                else if (IsWide(ch))
                {
                    if (word > 0)
                    {
                        Place(word);
                        word = 0;
                    }
                    Place(w);
                }
                else
                {
                    word += w;
                }
            }
            if (word > 0)
            {
                Place(word);
            }
            widest = MathF.Max(widest, line);
        }
        return new Vector2(widest, lines * fontSize * 1.17f);
    }

    private static bool IsWide(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static float Width(char c) => IsWide(c) ? 1f : c == ' ' ? 0.32f : char.IsUpper(c) ? 0.68f : 0.58f;
}

/// <summary>
/// Gives its element a tip from the text table while the pointer rests on it. The element needs a
/// press target (the tip appears just above it). Tips of all elements share one bubble per screen,
/// so a new tip replaces the last, and a tip never outlives its element.
/// </summary>
public sealed class HoverTip : Behaviour
{
    public string textId = "";

    /// <summary>Builds the tip's text instead of <see cref="textId"/> (texts with current numbers).</summary>
    public Func<string>? text;

    /// <summary>The key that does what a press on the element does ("D", or a text key for a named
    /// key such as Space); said on a line of its own under the tip. Empty: no key.</summary>
    public string keyName = "";

    /// <summary>The key's name is a text key (in the current language), not the key's own letters.</summary>
    public bool keyNameIsText;

    public const string KeyLineKey = "91513";
    private const string KeyLineColour = "<color=#B9A58C>";

    public string CurrentText()
    {
        var shown = text != null ? text() : LocMgr.Instance?.GetTextById(textId) ?? textId;
        if (keyName.Length == 0 || LocMgr.Instance is not { } loc)
        {
            return shown;
        }
        var name = keyNameIsText ? loc.GetTextById(keyName) : keyName;
        return shown + "\n" + KeyLineColour + loc.GetTextById(KeyLineKey).Replace("{0}", name, StringComparison.Ordinal) + "</color>";
    }

    protected override void OnEnter() => TipView.Of(World).Show(this);

    protected override void OnOver() => TipView.Of(World).Show(this);

    protected override void OnLeave() => TipView.Of(World).Hide(this);

    protected override void OnDestroy() => TipView.Find(World)?.Hide(this);

    /// <summary>Attaches a tip (and a press target of the given size, if there is none yet) to an element.</summary>
    public static HoverTip Attach(GameObject o, string textId, Vector2 size)
    {
        if (o.GetBehaviour<PressTarget>() == null)
        {
            o.AddBehaviour<PressTarget>().size = size;
        }
        var tip = o.GetBehaviour<HoverTip>() ?? o.AddBehaviour<HoverTip>();
        tip.textId = textId;
        return tip;
    }
}

/// <summary>The one tip bubble of a screen: shown for the element under the pointer, hidden otherwise.</summary>
public sealed class TipView : Behaviour
{
    public const float Depth = -70f;
    private const float Gap = 0.12f;
    private const float EdgeX = 9.5f, EdgeY = 5.3f;

    private static readonly ConditionalWeakTable<World, TipView> Views = new();

    public HoverTip? owner;
    public GameObject? body;
    public TextRenderer? label;
    public SpriteRenderer? bubble, rim;
    private string shownText = "";

    public static TipView? Find(World world) => Views.TryGetValue(world, out var v) && v.IsAlive ? v : null;

    public static TipView Of(World world)
    {
        var v = Find(world);
        if (v != null)
        {
            return v;
        }
        var o = world.CreateObject("Hover tip");
        o.localPosition = new Vector3(100, 0, Depth);
        v = o.AddBehaviour<TipView>();
        // The view itself stays active so its check runs every frame; only its body is switched.
        v.body = world.CreateObject("Body", o);
        var rimObj = world.CreateObject("Rim", v.body);
        rimObj.localPosition = new Vector3(0, 0, 0.02f);
        v.rim = rimObj.AddBehaviour<SpriteRenderer>();
        var bubbleObj = world.CreateObject("Bubble", v.body);
        bubbleObj.localPosition = new Vector3(0, 0, 0.01f);
        v.bubble = bubbleObj.AddBehaviour<SpriteRenderer>();
        var textObj = world.CreateObject("Text", v.body);
        v.label = textObj.AddBehaviour<TextRenderer>();
        v.label.fontSize = TipText.FontSize;
        v.label.maxWidth = TipText.WrapWidth;
        v.label.color = TipText.Ink;
        v.body.SetActive(false);
        Views.AddOrUpdate(world, v);
        return v;
    }

    public bool IsShown => owner != null && body!.activeSelf;

    public void Show(HoverTip tip)
    {
        if (!Allowed(tip))
        {
            Hide(tip);
            return;
        }
        var text = tip.CurrentText();
        if (owner == tip && body!.activeSelf && text == shownText)
        {
            return;
        }
        owner = tip;
        shownText = text;
        label!.text = text;
        var size = TipText.Fit(label, bubble!, rim);
        gameObject.Position = Place(tip.gameObject, size);
        body!.SetActive(true);
    }

    public void Hide(HoverTip tip)
    {
        if (owner == tip)
        {
            HideNow();
        }
    }

    private void HideNow()
    {
        owner = null;
        shownText = "";
        body!.SetActive(false);
        gameObject.Position = new Vector3(100, 0, Depth);
    }

    /// <summary>No tip while something else is being dragged: a card carried past an element leaves it alone.</summary>
    private bool Allowed(HoverTip tip)
    {
        var input = World.Input;
        if (!tip.IsAlive || !tip.gameObject.ActiveInHierarchy)
        {
            return false;
        }
        return !(input.PrimaryHeld && input.Pressed != null && input.Pressed != tip.gameObject);
    }

    /// <summary>Drops a tip whose element is gone, hidden or no longer under the pointer.</summary>
    protected override void Update()
    {
        if (owner == null)
        {
            return;
        }
        if (!Allowed(owner) || World.Input.Hovered != owner.gameObject)
        {
            HideNow();
        }
    }

    /// <summary>Above the element (below it near the top edge), kept inside the screen.</summary>
    public static Vector3 Place(GameObject element, Vector2 size)
    {
        var p = element.Position;
        var pt = element.GetBehaviour<PressTarget>();
        var s = element.WorldScale;
        var half = pt != null ? new Vector2(MathF.Abs(pt.size.X * s.X), MathF.Abs(pt.size.Y * s.Y)) / 2 : new Vector2(0.3f, 0.3f);
        var centre = new Vector2(p.X, p.Y) + (pt?.offset ?? Vector2.Zero);
        var y = centre.Y + half.Y + Gap + size.Y / 2;
        if (y + size.Y / 2 > EdgeY)
        {
            y = centre.Y - half.Y - Gap - size.Y / 2;
        }
        var x = Math.Clamp(centre.X, -EdgeX + size.X / 2, EdgeX - size.X / 2);
        return new Vector3(x, y, Depth);
    }
}
