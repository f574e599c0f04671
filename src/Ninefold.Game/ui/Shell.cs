using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Camera set-up: the game is laid out for 1920 x 1080 at 16 : 9 whatever the window. The screen
/// starts full screen unless the player last chose a window (at the size last chosen) or the
/// command line asks for one.
/// </summary>
public sealed class CameraSetting : Manager<CameraSetting>
{
    protected override bool WholeProcess => true;

    protected override void OnClaimed()
    {
        var d = World.Display;
        Debug.Log($"screen {d.Width} x {d.Height}");
        var settings = GameDataMgr.Instance?.settings ?? new Settings();
        var (w, h, full) = settings.StartDisplay(GameApp.SessionOf(World)?.Options.Windowed ?? false);
        if (full)
        {
            d.SetResolution(1920, 1080, true);
        }
        else
        {
            d.SetResolution(w, h, false);
        }
        Debug.Log(full ? "display: full screen" : FormattableString.Invariant($"display: window {w} x {h}"));
        d.Aspect = 16f / 9f;
        Debug.Log("aspect " + d.Aspect.ToString("0.0000000", CultureInfo.InvariantCulture));
    }
}

/// <summary>Removes its own element one second after it appears (floating texts, bursts).</summary>
public sealed class PopUp : Behaviour
{
    protected override void Awake() => Delay(1f, () => World.Destroy(gameObject), "PopUp");
}

/// <summary>When pressed, removes another element (close buttons of panels).</summary>
public sealed class DestroyObj : Behaviour
{
    public GameObject? dObj;

    protected override void OnPress()
    {
        if (dObj != null)
        {
            World.Destroy(dObj);
        }
    }
}

/// <summary>Moves its element straight to a target; on arrival (once) makes an effect and a sound.</summary>
public sealed class MoveToPos : Behaviour
{
    public Vector3 targetPos;
    public float spd;
    public bool arrived;
    public GameObject? veObj;
    public AudioSource? audio1;

    protected override void Update()
    {
        var pos = gameObject.Position;
        if (Motion.Arrived(pos, targetPos))
        {
            if (!arrived)
            {
                arrived = true;
                World.WakeWithin(0f);
                if (veObj != null)
                {
                    World.Instantiate(veObj, pos + new Vector3(0, -3, -1));
                }
                audio1?.Play();
            }
            return;
        }
        gameObject.Position = Motion.StepTowards(pos, targetPos, spd * World.DeltaTime);
        World.WakeWithin(spd > 0f ? Vector3.Distance(gameObject.Position, targetPos) / spd : 0f);
    }
}

public sealed class PlayAudio : Behaviour
{
    public AudioSource? audiosource;

    public void Active() => audiosource?.Play();
}

/// <summary>Spawns an effect at its element, offset, keeping the effect template's own rotation.</summary>
public sealed class PlayEffect : Behaviour
{
    public GameObject? veObj;
    public Vector3 offset;

    public GameObject? Active() => veObj == null ? null : World.Instantiate(veObj, gameObject.Position + offset);
}

/// <summary>Grows an element a little while the pointer is over this one.</summary>
public sealed class Bloom : Behaviour
{
    public GameObject? trans;

    protected override void OnOver()
    {
        if (trans != null)
        {
            trans.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        }
    }

    protected override void OnLeave()
    {
        if (trans != null)
        {
            trans.localScale = Vector3.One;
        }
    }
}

/// <summary>Shows a tip far in front of everything while the pointer is over the element.</summary>
public sealed class Tips : Behaviour
{
    public GameObject? tipObj;
    public GameObject? tipInstObj;

    protected override void OnEnter() => ShowTips();

    protected override void OnLeave() => HideTip();

    // A destroyed element gets no leave: its tip goes with it rather than staying on screen for good.
    protected override void OnDestroy() => HideTip();

    public void ShowTips()
    {
        if (tipObj != null && tipInstObj == null)
        {
            tipInstObj = World.Instantiate(tipObj, gameObject.Position + new Vector3(0, 0, -66));
        }
    }

    public void HideTip()
    {
        if (tipInstObj != null)
        {
            World.Destroy(tipInstObj);
            tipInstObj = null;
        }
    }
}

/// <summary>Shows another element only while the pointer is over this one.</summary>
public sealed class ShowTips : Behaviour
{
    public GameObject? showObj;

    protected override void OnOver() => Show(true);

    protected override void OnLeave() => Show(false);

    protected override void OnDestroy() => Show(false);

    public void Show(bool _isShow) => showObj?.SetActive(_isShow);
}

/// <summary>Plays its timeline as soon as it is created.</summary>
public sealed class TimeLineController : Behaviour
{
    public TimelinePlayer? pd;
    public Timeline? hidden;

    protected override void Start()
    {
        if (pd != null && hidden != null)
        {
            pd.Play(hidden);
        }
    }
}
