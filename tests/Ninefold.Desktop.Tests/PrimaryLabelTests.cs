using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>The labels on the gold primary buttons read against the gold they are drawn on.</summary>
public sealed class PrimaryLabelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-primary-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>The mean colour of a button picture's middle, where its label sits.</summary>
    private static Color Face(string sprite)
    {
        var d = PictureStore.DecodePng(Path.Combine(GameContent.FindRoot(), "art", sprite + ".png"));
        Assert.True(d.Pixels != null, $"{sprite}: {d.Error}");
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = d.Height * 3 / 10; y < d.Height * 7 / 10; y++)
            for (var x = d.Width * 15 / 100; x < d.Width * 85 / 100; x++)
            {
                var i = (y * d.Width + x) * 4;
                if (d.Pixels![i + 3] != 255) continue;
                r += d.Pixels[i]; g += d.Pixels[i + 1]; b += d.Pixels[i + 2]; n++;
            }
        Assert.True(n > 0, $"{sprite}: no opaque middle");
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static double Luminance(Color c)
    {
        static double Lin(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<int> ScreensWithPrimaryButtons => new()
    {
        Screens.Start, Screens.Characters, Screens.WorldMap, Screens.Victory, Screens.Defeat, Screens.Battle, Screens.Mirror,
    };

    /// <summary>
    /// Every label on a gold button, resting or under the pointer, stands out from the gold as body
    /// text must (4.5 : 1), on each screen that has one and on the settings panel every screen has.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensWithPrimaryButtons))]
    public void Every_primary_button_label_reads_against_the_gold_at_rest_and_under_the_pointer(int screen)
    {
        var faces = new[] { "btn_primary", "btn_primary_hover" }.ToDictionary(s => s, Face);
        using var h = GameHarness.Boot(dir, 5, "zh-CN", toured: true);
        h.LoadScreen(screen);
        h.Step(0.5);
        if (screen == Screens.Battle)
        {
            // The battle's gold button is the No of the leave-run question, made when it is asked.
            var leave = h.FindAll<JumpScene>().First(j => j.isDoubleCheck && j.checkObj != null);
            World.Current!.Instantiate(leave.checkObj!, leave.checkObj!.Position);
            h.Frame();
        }
        var labels = h.FindAll<TextRenderer>()
            .Where(t => t.gameObject.Parent?.GetBehaviour<SpriteRenderer>()?.sprite?.name.StartsWith("btn_primary", StringComparison.Ordinal) == true)
            .ToList();
        // The screen's own gold button is among them, not only the settings panel's.
        Assert.Contains(labels, t => !IsUnder(t.gameObject, SystemSetting.Instance!.gameObject));
        foreach (var label in labels)
            foreach (var (sprite, face) in faces)
            {
                var ratio = Contrast(label.color, face);
                Assert.True(ratio >= 4.5, $"screen {screen}, \"{label.gameObject.Parent!.name}\": label {label.color} on {sprite} {face} is only {ratio:0.0} : 1");
            }
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
