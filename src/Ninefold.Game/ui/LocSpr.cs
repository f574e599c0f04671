using Ninefold.Engine;

namespace Ninefold;

// Shows the picture that belongs to the language in effect (a title in the player's script, a
// flag): the same language as the texts beside it. Without a text manager, the record's language.
public class LocSpr : Behaviour
{
    public SpriteRenderer? sprRd;
    public List<Sprite?> locSprList = new();

    private bool _shown;

    protected override void Awake()
    {
        sprRd ??= gameObject.GetBehaviour<SpriteRenderer>();
        if (locSprList.Count > 0)
            Show();
    }

    protected override void Start()
    {
        if (!_shown)
            Show();
    }

    public void Show()
    {
        sprRd ??= gameObject.GetBehaviour<SpriteRenderer>();
        if (sprRd is null)
            return;
        int id;
        if (LocMgr.Instance is { } loc)
            id = loc.languageId;
        else if (GameDataMgr.Instance?.gameData is { } data)
            id = data.languageId;
        else
            return;
        if ((uint)id >= (uint)locSprList.Count)
        {
            Debug.Log($"LocSpr '{gameObject.name}': no picture for language {id} ({locSprList.Count} given)");
            return;
        }
        sprRd.sprite = locSprList[id];
        _shown = true;
    }
}
