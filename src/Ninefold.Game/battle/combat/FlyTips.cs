using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A gain marker: flies from where something was gained to the label that shows it,
/// pops the signed number there and makes the label's frame pulse.
/// </summary>
public sealed class FlyTips : Behaviour
{
    public enum FlyType
    {
        Spade = 0,
        Heart = 1,
        Diamond = 2,
        Club = 3,
        Gold = 4,
        Mana = 5,
    }

    public int tipNum;
    public SpriteRenderer? sprRd;
    public FlyType fType;
    public List<Sprite> sprList = new();
    public GameObject? targetT;
    public GameObject? tipPop;

    public const float FlightTime = 1f;

    public void Active(FlyType _fType, int _num)
    {
        fType = _fType;
        tipNum = _num;
        SetSprByType(_fType);
        SetTargetPosByType(_fType);
        var s = gameObject.Position;
        var (t, c1, c2) = GetPath();
        Tween.Path(gameObject, s, c1, c2, t, FlightTime, Ease.InOutSine).OnComplete(() => CueTips(_num));
    }

    public void SetSprByType(FlyType _fType)
    {
        var i = (int)_fType;
        if (sprRd != null && i >= 0 && i < sprList.Count)
        {
            sprRd.sprite = sprList[i];
        }
    }

    public void SetTargetPosByType(FlyType _fType)
    {
        var player = PlayerMgr.Instance?.currentPlayer;
        var roster = PlayerMgr.Instance;
        TextRenderer? label = _fType switch
        {
            FlyType.Spade => player?.atkText,
            FlyType.Heart => player?.hpText,
            FlyType.Diamond => player?.defText,
            FlyType.Club => player?.mindText,
            FlyType.Gold => roster?.goldText,
            FlyType.Mana => roster?.manaText,
            _ => null,
        };
        if (label != null)
        {
            targetT = label.gameObject;
        }
    }

    /// <summary>The curve's end point and its two control points.</summary>
    public (Vector3 end, Vector3 c1, Vector3 c2) GetPath()
    {
        var s = gameObject.Position;
        var t = targetT != null ? targetT.Position : s;
        return (t, s + new Vector3(0, 2, 0), 0.8f * (s + t) + new Vector3(3, 0, 0));
    }

    /// <summary>
    /// Where the popped number starts, and whether it sinks instead of rising. It rises from the
    /// label it changes, just clear of the number there, and never from somewhere else: a number
    /// popped above a combatant's name or under the top labels stood among the blessing levels and
    /// read as a change of them. A counter at the top edge, where a rising number would leave the
    /// screen, has it inside its own frame, beside its number.
    /// </summary>
    public (Vector3 at, bool sink) PopStart()
    {
        var here = gameObject.Position;
        if (targetT == null)
        {
            return (here, false);
        }
        var t = targetT.Position;
        if (t.Y > TopEdge - 1.6f)
        {
            return (new Vector3(t.X + TopLabelSide, t.Y - 0.12f, here.Z), false);
        }
        var player = PlayerMgr.Instance?.currentPlayer;
        if (player.IsPresent() && IsUnder(targetT, player.gameObject))
        {
            return (new Vector3(t.X, t.Y + 0.22f, here.Z), false);
        }
        return (new Vector3(t.X, t.Y + 0.75f, here.Z), false);
    }

    /// <summary>How far right of a top counter's number its popped number stands (inside the counter's frame).</summary>
    public const float TopLabelSide = 0.62f;

    private const float TopEdge = 5.4f;

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    public void CueTips(int _num)
    {
        if (tipPop != null)
        {
            var (at, sink) = PopStart();
            var pop = World.Instantiate(tipPop, at);
            if (sink)
            {
                pop.GetBehaviour<Animator>()?.Play("Sink");
            }
            var text = _num >= 0
                ? "+" + _num.ToString(CultureInfo.InvariantCulture)
                : "-" + ((long)_num * -1).ToString(CultureInfo.InvariantCulture);
            pop.GetBehaviour<DamageText>()?.SetUI(text);
        }
        PlayerMgr.Instance?.SetBattleData();
        var frame = targetT?.Parent;
        if (frame != null && !frame.IsDestroyed)
        {
            var rest = frame.GetBehaviour<FrameRest>() ?? frame.AddBehaviour<FrameRest>();
            var r = rest.Rest;
            Tween.Scale(frame, r * 1.5f, 0.2f).OnComplete(() => Tween.Scale(frame, r, 0.2f));
        }
        World.Destroy(gameObject);
        Debug.Log("+1");
    }
}

/// <summary>Remembers a label frame's resting scale, so overlapping pulses always settle back on it.</summary>
public sealed class FrameRest : Behaviour
{
    private Vector3? rest;

    public Vector3 Rest => rest ??= gameObject.localScale;

    protected override void Awake() => rest = gameObject.localScale;
}
