using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A question that must be answered before something is lost (leaving a run, quitting during one):
/// a veil over the screen, the question, the answer that goes on with the loss and the answer that
/// stays. Staying is the gold button, the one the eye finds first, so a hasty press keeps the run.
/// While a question is open the world holds still, so nothing happens behind it (a monster's turn
/// least of all) and nothing behind it takes a press.
/// </summary>
public static class Confirm
{
    /// <summary>
    /// The question's template; <paramref name="go"/> is the answer that goes on (the caller gives
    /// it what it does), the other answer closes the question.
    /// </summary>
    public static GameObject Template(World world, string name, string questionKey, string goKey, string stayKey, out GameObject go)
    {
        var t = world.CreateTemplate(name);
        t.runsWhilePaused = true;
        t.AddBehaviour<HoldWorld>();
        var veilRd = t.AddBehaviour<SpriteRenderer>();
        veilRd.size = new Vector2(19.2f, 10.8f);
        veilRd.color = new Color(12, 8, 6, 170);
        // Pressing beside the panel changes nothing, in the battle behind least of all.
        Ui.Press(t, new Vector2(19.2f, 10.8f));
        Ui.Sprite(t, Art.confirm_panel, new Vector3(0, 0, -0.1f), new Vector2(8.4f, 4.3f), name: "Panel");
        var q = Ui.Loc(t, questionKey, new Vector3(0, 0.75f, -0.2f), 0.4f, Palette.Parchment, maxWidth: 7.0f, bold: true);
        q.outline = new Color(20, 12, 10, 220);

        go = Answer(t, Art.btn_secondary, new Vector3(-1.9f, -1.05f, -0.2f), goKey);
        var stay = Answer(t, Art.btn_primary, new Vector3(1.9f, -1.05f, -0.2f), stayKey);
        stay.AddBehaviour<CloseOnPress>().target = t;
        return t;
    }

    private static GameObject Answer(GameObject parent, string sprite, Vector3 pos, string key)
    {
        var body = Ui.Sprite(parent, sprite, pos, new Vector2(3.0f, 0.92f), name: "Button " + key);
        var o = body.gameObject;
        Ui.Press(o, new Vector2(3.0f, 0.92f));
        o.AddBehaviour<UiButton>().body = body;
        Ui.Loc(o, key, new Vector3(0, 0.02f, -0.01f), 0.36f, Palette.LabelOn(sprite), bold: true, maxWidth: 2.7f);
        return o;
    }
}

/// <summary>Holds the world still from the moment its object is made until it is removed.</summary>
public sealed class HoldWorld : Behaviour
{
    protected override void Awake() => World.Pause(this);

    protected override void OnDestroy() => World.Resume(this);
}
