using Ninefold.Engine;

namespace Ninefold;

// Shows the picture that belongs to the stored language (a title in the player's script, a flag).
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
        var data = GameDataMgr.Instance?.gameData;
        if (sprRd is null || data is null)
            return;
        int id = data.languageId;
        if ((uint)id >= (uint)locSprList.Count)
        {
            Debug.Log($"LocSpr '{gameObject.name}': no picture for language {id} ({locSprList.Count} given)");
            return;
        }
        sprRd.sprite = locSprList[id];
        _shown = true;
    }
}
