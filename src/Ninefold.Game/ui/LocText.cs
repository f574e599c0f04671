using Ninefold.Engine;

namespace Ninefold;

// Fills the text element on its own object from a key of the text table.
public class LocText : Behaviour
{
    public TextRenderer? textText;
    public string textId = "";

    private bool _filled;
    private string? _shown;

    // A copy of a template has its textId at creation; a text made in code gets it (or a SetText
    // call) right after, so an unfilled text is filled at its first frame instead.
    protected override void Awake()
    {
        textText ??= gameObject.GetBehaviour<TextRenderer>();
        if (textId.Length > 0)
            SetText(textId);
    }

    protected override void Start()
    {
        if (!_filled)
            SetText(textId);
    }

    public void SetText(string _strId)
    {
        textId = _strId;
        textText ??= gameObject.GetBehaviour<TextRenderer>();
        var loc = LocMgr.Instance;
        if (textText is null || loc is null)
        {
            Debug.Log($"LocText '{gameObject.name}': key '{_strId}' not shown: " + (textText is null ? "no text element" : "no LocMgr"));
            return;
        }
        textText.text = _shown = loc.GetTextById(_strId);
        _filled = true;
    }

    // After a change of language: the text again, unless code has written another over it since
    // (a text built from the key's text and live values is left for its owner to redo).
    public void Refill()
    {
        if (_filled && textText is not null && textText.text == _shown)
            SetText(textId);
    }
}
