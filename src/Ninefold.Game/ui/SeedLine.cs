using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A text the player can take away: a press selects it whole (shown on a highlight), a press
/// anywhere else lets it go, and while selected Ctrl+C copies it, as the copy button beside it does.
/// </summary>
public sealed class SelectableText : Behaviour
{
    public TextRenderer? shown;
    public SpriteRenderer? highlight;
    public Color normal = Palette.Parchment, selectedColor = Color.White;

    public bool Selected { get; private set; }

    public string Text => shown?.text ?? "";

    /// <summary>Heard after a copy with the clipboard's answer (true when it took the text).</summary>
    public Action<bool>? copied;

    /// <summary>Heard when a press selects the text.</summary>
    public Action? selected;

    protected override void OnPress()
    {
        Select(true);
        selected?.Invoke();
    }

    public void Select(bool on)
    {
        Selected = on;
        if (highlight != null)
        {
            highlight.gameObject.SetActive(on);
        }
        if (shown != null)
        {
            shown.color = on ? selectedColor : normal;
        }
    }

    /// <summary>Puts the text on the system's clipboard; false (and a line in the log) when the system refused it.</summary>
    public bool Copy()
    {
        bool ok;
        try
        {
            ok = World.Platform.Clipboard.SetText(Text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("copy: the clipboard failed: " + e.Message);
            ok = false;
        }
        if (!ok)
        {
            Debug.Log("copy: the clipboard did not take \"" + Text + "\"");
        }
        copied?.Invoke(ok);
        return ok;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (Selected && input.PrimaryDown && input.Pressed != gameObject)
        {
            Select(false);
        }
        if (Selected && input.TextFocus == null && input.Text.Any(s => s.Edit == TextEdit.Copy))
        {
            Copy();
        }
    }
}

/// <summary>
/// The run's seed where a player reads it to share it: "Seed", the seed as selectable text, and a
/// copy button that puts it on the clipboard and says whether it did.
/// </summary>
public sealed class SeedLine : Behaviour
{
    public SelectableText? seedText;
    public TextRenderer? note;
    public UiButton? copyButton;

    public const float Width = 6.8f;

    public static readonly Color SelectionColor = new(51, 110, 196, 255);

    public void Show(int seed)
    {
        if (seedText?.shown != null)
        {
            seedText.shown.text = RunSeed.Format(seed);
            seedText.Select(false);
        }
        if (note != null)
        {
            note.text = "";
        }
    }

    // Set here, not when built: a card made from a template gets its own line, and a callback made
    // then would still speak to the template's.
    protected override void Awake()
    {
        if (seedText != null)
        {
            seedText.copied = Copied;
        }
        if (copyButton != null)
        {
            copyButton.onClick = () => seedText?.Copy();
        }
    }

    private void Copied(bool ok)
    {
        if (note != null)
        {
            note.text = LocMgr.Instance?.GetTextById(ok ? SeedKeys.Copied : SeedKeys.NotCopied) ?? "";
            note.color = ok ? Palette.Spade : Palette.Heart;
        }
    }

    /// <summary>The line at <paramref name="pos"/> under <paramref name="parent"/>, <see cref="Width"/> wide, centred
    /// there; every text at <paramref name="size"/> (the settings panel reads at one size).</summary>
    public static SeedLine Build(GameObject parent, Vector3 pos, float size = 0.3f)
    {
        var o = Ui.Node("Seed line", parent, pos);
        var line = o.AddBehaviour<SeedLine>();
        Ui.Loc(o, SeedKeys.Seed, new Vector3(-2.35f, 0, -0.1f), size, Palette.Dim, TextAlign.Right, 1.8f, bold: true);

        var textBox = new Vector2(2.1f, size * 1.7f);
        var t = Ui.Node("Seed text", o, new Vector3(-0.2f, 0, -0.2f));
        Ui.Press(t, textBox);
        var select = t.AddBehaviour<SelectableText>();
        // A plain box in the colour a selection has on most systems, the text white on it.
        var highlight = Ui.Node("Seed highlight", t, new Vector3(0, 0, 0.05f)).AddBehaviour<SpriteRenderer>();
        highlight.size = textBox;
        highlight.color = SelectionColor;
        select.highlight = highlight;
        select.selectedColor = Color.White;
        select.shown = Ui.Text(t, "", Vector3.Zero, size, Palette.Parchment, bold: true, name: "Seed");
        select.Select(false);
        line.seedText = select;

        const float scale = 0.8f;
        var copy = Ui.Button(o, Art.btn_secondary, new Vector3(2.3f, 0, -0.2f), null, SeedKeys.Copy, size / scale, name: "Button copy seed");
        copy.gameObject.localScale = new Vector3(scale, scale, 1);
        line.copyButton = copy;
        line.note = Ui.Text(o, "", new Vector3(2.3f, -0.55f, -0.2f), size, Palette.Spade, maxWidth: 3.2f, name: "Copy note");
        line.Awake();
        return line;
    }
}
