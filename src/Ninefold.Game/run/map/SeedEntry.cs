using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Text keys of a run's seed: its entry on the map and where it is shown.</summary>
public static class SeedKeys
{
    public const string SeededRun = "91100";
    public const string Hint = "91101";
    public const string Empty = "91102";
    public const string TooLong = "91103";
    /// <summary>"Only letters A–Z and digits 0–9 (not “{0}”)."</summary>
    public const string BadCharacter = "91104";
    public const string Seed = "91105";
    public const string Copy = "91106";
    public const string Copied = "91107";
    public const string NotCopied = "91108";
}

/// <summary>
/// "Seeded run" on the mission panel: a box over the panel below the chapter's name with a field the seed is
/// typed or pasted into. Enter (or the set-out button) starts the chosen mission with that seed;
/// Escape (or the back button) closes the box. A seed that cannot be read is refused under the
/// field, saying why, as it is typed, and the run does not start.
/// </summary>
public sealed class SeedEntry : Behaviour
{
    public GameObject? box;
    public TextField? field;
    public TextRenderer? message;
    /// <summary>The box's back button.</summary>
    public UiButton? back;
    /// <summary>How the chosen mission is set out on (the set-out button's own jump).</summary>
    public JumpScene? setOut;

    /// <summary>Why the text in the field was last refused; None while it reads or has not been judged.</summary>
    public SeedRefusal Refusal { get; private set; }

    public bool IsOpen => box != null && box.activeSelf;

    private string shownFor = "";
    private int shownLanguage = -1;

    public void Open()
    {
        if (box == null || field == null)
        {
            return;
        }
        box.SetActive(true);
        Refusal = SeedRefusal.None;
        field.Focus();
        ShowMessage();
    }

    public void Close()
    {
        field?.LetGo();
        box?.SetActive(false);
    }

    /// <summary>Set out with the typed seed, or say why it cannot be one.</summary>
    public void Confirm()
    {
        if (field == null)
        {
            return;
        }
        if (!RunSeed.TryParse(field.text, out var seed, out var why))
        {
            Refusal = why;
            ShowMessage();
            Debug.Log("seeded run: \"" + field.text + "\" refused: " + why);
            return;
        }
        var resources = ResourceMgr.Instance;
        if (!resources.IsPresent())
        {
            Debug.Log("Error: seeded run: no resource manager to carry the seed; not set out");
            return;
        }
        resources.seedForNextRun = seed;
        Debug.Log("seeded run: set out with " + RunSeed.Format(seed));
        field.LetGo();
        var map = MapMgr.Instance;
        if (map.IsPresent())
        {
            map.gameObject.Position = MapSceneSet.Away;
        }
        if (setOut != null)
        {
            setOut.Jump();
        }
        else
        {
            World.LoadScreen(Screens.Battle);
        }
    }

    // While typing, only what is there to read is judged: an empty field is refused when set out with.
    private void Typed(string text)
    {
        RunSeed.TryParse(text, out _, out var why);
        Refusal = why == SeedRefusal.Empty ? SeedRefusal.None : why;
        ShowMessage();
    }

    protected override void Start()
    {
        if (field != null)
        {
            field.changed = Typed;
            field.confirmed = Confirm;
            field.cancelled = Close;
        }
    }

    protected override void Update()
    {
        // A change of language on the settings panel shows the line in the new one.
        if (IsOpen && LocMgr.Instance is { } loc && loc.languageId != shownLanguage)
        {
            ShowMessage();
        }
    }

    private void ShowMessage()
    {
        if (message == null)
        {
            return;
        }
        shownFor = field?.text ?? "";
        shownLanguage = LocMgr.Instance?.languageId ?? -1;
        message.text = MessageFor(Refusal, shownFor);
        message.color = Refusal == SeedRefusal.None ? Palette.Dim : Palette.Heart;
    }

    /// <summary>The line under the field: the hint, or why the text is refused, in the language in effect.</summary>
    public static string MessageFor(SeedRefusal why, string text) => why switch
    {
        SeedRefusal.Empty => T(SeedKeys.Empty),
        SeedRefusal.TooLong => T(SeedKeys.TooLong),
        SeedRefusal.BadCharacter => T(SeedKeys.BadCharacter).Replace("{0}", FirstBad(text), StringComparison.Ordinal),
        _ => T(SeedKeys.Hint),
    };

    /// <summary>The first character of <paramref name="text"/> no seed has (a pair of halves whole).</summary>
    internal static string FirstBad(string text)
    {
        var t = text.Trim();
        for (var i = 0; i < t.Length; i++)
        {
            var one = char.IsHighSurrogate(t[i]) && i + 1 < t.Length ? t.Substring(i, 2) : t[i].ToString();
            if (char.IsWhiteSpace(t[i]))
            {
                // A space inside the seed, shown as one can see it.
                return "\u2423";
            }
            if (!RunSeed.TryParse(one, out _, out var why) && why == SeedRefusal.BadCharacter)
            {
                return one;
            }
            i += one.Length - 1;
        }
        return "";
    }

    private static string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;

    // ---- building ----------------------------------------------------------------------------

    public static readonly Vector3 LinkPos = new(0, -4.25f, -0.5f);
    public static readonly Vector2 LinkSize = new(5.3f, 0.5f);
    public const float LinkText = 0.28f, LinkWidth = 5.3f;
    /// <summary>Over the panel below the chapter's name, so the player sees what the seed will be played on.</summary>
    public static readonly Vector3 BoxPos = new(0, -0.95f, -1.5f);
    public static readonly Vector2 BoxSize = new(5.8f, 7.5f);
    public static readonly Vector2 FieldSize = new(4.6f, 0.8f);

    /// <summary>The "Seeded run" link and its box on the mission panel <paramref name="panel"/>.</summary>
    public static SeedEntry Build(GameObject panel, JumpScene setOut)
    {
        var entry = panel.AddBehaviour<SeedEntry>();
        entry.setOut = setOut;
        // A link under the set-out button rather than a second button beside it: the mission's own
        // way out stays the one that stands out, and the words have the panel's whole width.
        var link = Ui.Node("Button seeded run", panel, LinkPos);
        Ui.Press(link, LinkSize);
        link.AddBehaviour<UiButton>().onClick = entry.Open;
        var words = Ui.Loc(link, SeedKeys.SeededRun, Vector3.Zero, LinkText, Palette.Bless, maxWidth: LinkWidth, bold: true);
        words.outline = new Color(20, 12, 10, 220);

        var box = Ui.Node("Seed entry", panel, BoxPos);
        entry.box = box;
        Ui.Sprite(box, Art.panel, Vector3.Zero, BoxSize, name: "Seed entry box");
        // Nothing of the panel under the box takes a press while it is open.
        Ui.Press(box, BoxSize);
        Ui.Loc(box, SeedKeys.SeededRun, new Vector3(0, 2.6f, -0.1f), 0.36f, Palette.Bless, maxWidth: 5.3f, bold: true);

        var f = Ui.Sprite(box, Art.label_frame, new Vector3(0, 1.6f, -0.1f), FieldSize, name: "Seed field");
        Ui.Press(f.gameObject, FieldSize);
        var field = f.gameObject.AddBehaviour<TextField>();
        field.shown = Ui.Text(f.gameObject, "", new Vector3(0, 0, -0.05f), 0.42f, Palette.Parchment, bold: true, name: "Seed typed");
        entry.field = field;

        entry.message = Ui.Text(box, "", new Vector3(0, 0.6f, -0.1f), 0.24f, Palette.Dim, maxWidth: 5.3f, name: "Seed message");

        Ui.Button(box, Art.btn_primary, new Vector3(0, -0.9f, -0.1f), entry.Confirm, MapKeys.SetOut, 0.36f, Art.btn_primary_hover, name: "Button seeded set out");
        var back = Ui.Button(box, Art.btn_secondary, new Vector3(0, -2.2f, -0.1f), entry.Close, MapKeys.Back, 0.3f / 0.8f, name: "Button seeded back");
        back.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);
        entry.back = back;
        box.SetActive(false);
        return entry;
    }
}
