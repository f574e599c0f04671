// stand-in until chars, talents and items land
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Plain stand-ins for screens 2 (characters), 8 (mirror) and 9 (shop), so the start screen's
/// worlds lead somewhere: a title, a way on (screen 2 to the map) and a way back to the start.
/// </summary>
public static partial class Screens
{
    static partial void AddStandIns(List<(int Number, Action<World> Build)> list)
    {
        list.Add((Characters, w => BuildStandIn(w, "90030", WorldMap)));
        list.Add((Mirror, w => BuildStandIn(w, "90031", null)));
        list.Add((Shop, w => BuildStandIn(w, "90032", null)));
    }

    private static void BuildStandIn(World world, string titleKey, int? onward)
    {
        var root = Ui.Node("Stand-in screen", null, Vector3.Zero);
        Ui.Sprite(root, "bg_start", new Vector3(0, 0, 100));
        Ui.Loc(root, titleKey, new Vector3(0, 3.2f, -1), 0.7f, Palette.Bless, bold: true);
        if (onward is { } next)
        {
            var on = Ui.Button(root, "btn_primary", new Vector3(0, 0, -1), () => { }, "90033", 0.4f, "btn_primary_hover");
            var jump = on.gameObject.AddBehaviour<JumpScene>();
            jump.index = next;
            jump.isChar = true;
        }
        var back = Ui.Button(root, "btn_secondary", new Vector3(0, -2.2f, -1), () => { }, "90023", 0.34f);
        back.gameObject.AddBehaviour<JumpScene>().index = Start;
    }
}
