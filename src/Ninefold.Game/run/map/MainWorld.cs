using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A world on the start screen: open, it leads to its screen; locked, it is drawn half faded under
/// a lock and only shakes when pressed. Its tip shows while the pointer rests on it.
/// </summary>
public sealed class MainWorld : Behaviour
{
    public const string LockedTrigger = "Locked";

    public bool isUnlocked;
    public SpriteRenderer? sprRd, labelRd, lockRd;
    public Sprite? blackLabel, whiteLabel;
    public TextRenderer? tipsText;
    /// <summary>The plate behind the tip line (and its rim), sized to the tip and shown while it is.</summary>
    public GameObject? tipBack;
    public SpriteRenderer? tipPlate, tipRim;
    /// <summary>The world's name on its label: light on the open world's plate, dim on the locked one's.</summary>
    public TextRenderer? nameText;
    public string tipStr = "";
    public int sceneIndex;
    /// <summary>
    /// The world leads into a run: while the record has not played the tutorial, a press leads
    /// there first (and the tutorial's end comes back to the start screen), as the start button does.
    /// </summary>
    public bool isTour;
    public Animator? animator;

    public float hoverScale = 1.05f;
    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;

    protected override void Start()
    {
        restScale = gameObject.localScale;
        Init();
    }

    public void Init()
    {
        if (sprRd != null)
        {
            sprRd.color = isUnlocked ? Color.White : new Color(255, 255, 255, 128);
        }
        if (labelRd != null)
        {
            labelRd.sprite = isUnlocked ? whiteLabel : blackLabel;
        }
        if (nameText != null)
        {
            nameText.color = isUnlocked ? Palette.Ink : Palette.Dim;
        }
        lockRd?.gameObject.SetActive(!isUnlocked);
    }

    protected override void OnEnter()
    {
        ShowTip();
        Sound.Hover();
        Tween.Scale(gameObject, restScale * hoverScale, 0.12f, Ease.OutQuad);
    }

    protected override void OnOver() => ShowTip();

    protected override void OnLeave()
    {
        if (tipsText != null && tipsText.text == Tip())
        {
            tipsText.text = "";
            tipBack?.SetActive(false);
        }
        Tween.Scale(gameObject, restScale, 0.12f, Ease.OutQuad);
    }

    protected override void OnPress()
    {
        if (!isUnlocked)
        {
            animator?.SetTrigger(LockedTrigger);
            return;
        }
        var target = sceneIndex;
        if (isTour && GameDataMgr.Instance is { } data && !data.gameData.isToured)
        {
            target = Screens.Tutorial;
        }
        World.LoadScreen(target);
    }

    private void ShowTip()
    {
        if (tipsText != null)
        {
            tipsText.text = Tip();
            if (tipPlate != null)
            {
                TipText.Fit(tipsText, tipPlate, tipRim);
            }
            tipBack?.SetActive(true);
        }
    }

    private string Tip() => LocMgr.Instance?.GetTextById(tipStr) ?? tipStr;
}
