using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A line of text the player types into: a press on it (or <see cref="Focus"/>) takes the typing,
/// which then goes to it and not to the game's keys. Characters are added at the end, backspace
/// takes the last one, Ctrl+V pastes the clipboard's text, Enter confirms and Escape cancels
/// (both left to the field's owner). What is typed is not judged here: the owner reads
/// <see cref="text"/> and says what it makes of it.
/// </summary>
public sealed class TextField : Behaviour
{
    /// <summary>More than anything the field is for would take; the rest of a long paste is dropped.</summary>
    public const int MaxTyped = 32;

    /// <summary>Shown after the text while the field takes the typing.</summary>
    public const string Caret = "|";

    public string text = "";
    public TextRenderer? shown;
    public int maxTyped = MaxTyped;

    /// <summary>Heard after every change of <see cref="text"/>.</summary>
    public Action<string>? changed;
    public Action? confirmed;
    public Action? cancelled;

    public bool Focused => World.Input.TextFocus == gameObject;

    public void Focus()
    {
        World.Input.TextFocus = gameObject;
        Show();
    }

    public void LetGo()
    {
        if (Focused)
        {
            World.Input.TextFocus = null;
        }
        Show();
    }

    /// <summary>Sets the text as if typed whole (cut at <see cref="maxTyped"/>).</summary>
    public void SetText(string value)
    {
        text = Typed(value, maxTyped);
        Show();
        changed?.Invoke(text);
    }

    protected override void OnPress() => Focus();

    protected override void OnDestroy() => LetGo();

    protected override void Update()
    {
        if (!Focused)
        {
            return;
        }
        var before = text;
        foreach (var stroke in World.Input.Text)
        {
            switch (stroke.Edit)
            {
                case TextEdit.Character:
                    if (text.Length < maxTyped)
                    {
                        text += stroke.Character;
                    }
                    break;
                case TextEdit.Backspace:
                    if (text.Length > 0)
                    {
                        // A pair of halves is one character to the player.
                        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                        text = text[..^cut];
                    }
                    break;
                case TextEdit.Paste:
                    Paste();
                    break;
                case TextEdit.Copy:
                    World.Platform.Clipboard.SetText(text);
                    break;
                case TextEdit.Enter:
                    Changes(before);
                    confirmed?.Invoke();
                    before = text;
                    break;
                case TextEdit.Cancel:
                    Changes(before);
                    cancelled?.Invoke();
                    return;
            }
        }
        Changes(before);
    }

    private void Paste()
    {
        string? pasted;
        try
        {
            pasted = World.Platform.Clipboard.GetText();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("text field: the clipboard could not be read: " + e.Message);
            return;
        }
        if (string.IsNullOrEmpty(pasted))
        {
            return;
        }
        // A seed copied from a message often comes with the line's end: a paste is one line of text.
        text = Typed(text + pasted.Trim(), maxTyped);
    }

    private void Changes(string before)
    {
        if (text != before)
        {
            Show();
            changed?.Invoke(text);
        }
    }

    /// <summary>The text as the field would hold it: no control characters, at most <paramref name="max"/> characters.</summary>
    internal static string Typed(string value, int max)
    {
        var kept = new string(value.Where(c => !char.IsControl(c)).ToArray());
        if (kept.Length > max)
        {
            // Not between the halves of a pair.
            var end = char.IsHighSurrogate(kept[max - 1]) ? max - 1 : max;
            kept = kept[..end];
        }
        return kept;
    }

    private void Show()
    {
        if (shown != null)
        {
            shown.text = Focused ? text + Caret : text;
        }
    }
}
