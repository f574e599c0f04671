using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The settings panel (Escape): window size, full screen, volumes. Pages are moved in and
/// out of view rather than hidden, so each keeps its state while another is shown.
/// </summary>
public sealed class SystemSetting : Manager<SystemSetting>
{
    protected override bool WholeProcess => true;

    private static readonly Vector3 Away = new(100, 0, 0);

    /// <summary>One size for the title and one for every other word of the panel, on every page.</summary>
    public const float TitleSize = 0.5f, TextSize = 0.30f;
    private const float BackScale = 0.8f;

    public List<(int width, int height)> resultionArr = new();
    public int currentIndex;
    public GameObject? mainSet;
    public GameObject? screenSet;
    public GameObject? soundSet;
    public GameObject? panel;
    private TextRenderer? sizeText;
    private TextRenderer? musicText;
    private TextRenderer? sfxText;

    protected override void OnClaimed()
    {
        resultionArr = new List<(int, int)> { (1920, 1080), (1280, 720), (960, 640) };
        BuildPanel();
    }

    public bool IsShown => panel != null && panel.activeSelf;

    public void ShowSetting()
    {
        // Escape closes an open pile viewer first; the next press opens the panel.
        if (panel == null || (!panel.activeSelf && ShowCardList.CloseOpen(World)))
        {
            return;
        }
        panel.SetActive(!panel.activeSelf);
        if (panel.activeSelf)
        {
            GotoSetting(0);
        }
    }

    public void SetResolution(int index_)
    {
        if (World.Display.FullScreen)
        {
            return;
        }
        var (w, h) = resultionArr[index_];
        World.Display.SetResolution(w, h, false);
        Refresh();
    }

    public void ChangeResolution()
    {
        currentIndex++;
        if (currentIndex >= resultionArr.Count)
        {
            currentIndex = 0;
        }
        SetResolution(currentIndex);
    }

    public void SwapWindowAndFullScreen()
    {
        var d = World.Display;
        if (d.FullScreen)
        {
            d.SetResolution(d.Width, d.Height, false);
        }
        else
        {
            d.SetResolution(resultionArr[0].width, resultionArr[0].height, true);
        }
        Refresh();
    }

    public void GotoSetting(int _index)
    {
        if (mainSet == null || screenSet == null || soundSet == null)
        {
            return;
        }
        switch (_index)
        {
            case 0:
                mainSet.localPosition = Vector3.Zero;
                screenSet.localPosition = Away;
                soundSet.localPosition = Away;
                break;
            case 1:
                mainSet.localPosition = Away;
                screenSet.localPosition = Vector3.Zero;
                break;
            case 2:
                mainSet.localPosition = Away;
                soundSet.localPosition = Vector3.Zero;
                break;
        }
        Refresh();
    }

    private void ChangeVolume(bool music, float delta)
    {
        var a = World.Audio;
        if (music)
        {
            a.MusicVolume = Math.Clamp(MathF.Round((a.MusicVolume + delta) * 10) / 10, 0, 1);
        }
        else
        {
            a.SfxVolume = Math.Clamp(MathF.Round((a.SfxVolume + delta) * 10) / 10, 0, 1);
        }
        Refresh();
    }

    private void Refresh()
    {
        var d = World.Display;
        if (sizeText != null)
        {
            sizeText.text = d.FullScreen ? $"{d.Width} × {d.Height} ■" : $"{d.Width} × {d.Height}";
        }
        if (musicText != null)
        {
            musicText.text = $"{MathF.Round(World.Audio.MusicVolume * 100)}%";
        }
        if (sfxText != null)
        {
            sfxText.text = $"{MathF.Round(World.Audio.SfxVolume * 100)}%";
        }
    }

    private void BuildPanel()
    {
        if (GameApp.SessionOf(World) == null)
        {
            return;
        }
        panel = Ui.Node("Settings panel", gameObject, new Vector3(0, 0, -60));
        // A veil over the screen catches presses so nothing behind the panel reacts.
        var veil = Ui.Sprite(panel, "panel", new Vector3(0, 0, 1), new Vector2(19.2f, 10.8f), new Color(0, 0, 0, 170), "Veil");
        Ui.Press(veil.gameObject, new Vector2(19.2f, 10.8f));
        Ui.Sprite(panel, "panel", Vector3.Zero, new Vector2(8.4f, 6.6f));
        Ui.Loc(panel, "90050", new Vector3(0, 2.55f, -0.1f), TitleSize, Palette.Bless, bold: true);

        mainSet = Ui.Node("Main page", panel, Vector3.Zero);
        Ui.Button(mainSet, "btn_secondary", new Vector3(0, 1.1f, -0.2f), () => GotoSetting(1), "90051", TextSize);
        Ui.Button(mainSet, "btn_secondary", new Vector3(0, 0.0f, -0.2f), () => GotoSetting(2), "90052", TextSize);
        Ui.Button(mainSet, "btn_secondary", new Vector3(0, -1.1f, -0.2f), () => World.Platform.Quit(), "90004", TextSize);
        BackButton(mainSet, ShowSetting, "90057");

        screenSet = Ui.Node("Screen page", panel, Away);
        Ui.Loc(screenSet, "90053", new Vector3(-1.6f, 1.2f, -0.2f), TextSize);
        Ui.Button(screenSet, "btn_secondary", new Vector3(1.7f, 1.2f, -0.2f), ChangeResolution).gameObject.localScale = new Vector3(0.9f, 0.8f, 1);
        sizeText = Ui.Text(screenSet, "", new Vector3(1.7f, 1.2f, -0.3f), TextSize, Palette.Parchment, bold: true);
        Ui.Button(screenSet, "btn_secondary", new Vector3(0, -0.1f, -0.2f), SwapWindowAndFullScreen, "90054", TextSize);
        BackButton(screenSet, () => GotoSetting(0), "90023");

        soundSet = Ui.Node("Sound page", panel, Away);
        musicText = VolumeRow(soundSet, "90055", 1.1f, true);
        sfxText = VolumeRow(soundSet, "90056", -0.1f, false);
        BackButton(soundSet, () => GotoSetting(0), "90023");

        panel.SetActive(false);
        Refresh();
    }

    // The back and close buttons are drawn smaller; their labels are set larger by as much, so they
    // read at the panel's one text size.
    private static void BackButton(GameObject page, Action onClick, string key) =>
        Ui.Button(page, "btn_primary", new Vector3(0, -2.3f, -0.2f), onClick, key, TextSize / BackScale, "btn_primary_hover")
            .gameObject.localScale = new Vector3(BackScale, BackScale, 1);

    private TextRenderer VolumeRow(GameObject page, string key, float y, bool music)
    {
        Ui.Loc(page, key, new Vector3(-1.7f, y, -0.2f), TextSize);
        Ui.Button(page, "btn_round", new Vector3(0.6f, y, -0.2f), () => ChangeVolume(music, -0.1f)).gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        var t = Ui.Text(page, "", new Vector3(1.7f, y, -0.2f), TextSize, Palette.Parchment, bold: true);
        Ui.Button(page, "btn_round", new Vector3(2.8f, y, -0.2f), () => ChangeVolume(music, 0.1f)).gameObject.localScale = new Vector3(0.6f, 0.6f, 1);
        Ui.Text(page, "−", new Vector3(0.6f, y, -0.3f), 0.45f, Palette.Parchment, bold: true);
        Ui.Text(page, "+", new Vector3(2.8f, y, -0.3f), 0.45f, Palette.Parchment, bold: true);
        return t;
    }
}
