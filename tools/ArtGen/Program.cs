using SkiaSharp;

namespace ArtGen;

/// <summary>One sprite: its file name, its exact size (layouts depend on it) and how to draw it.</summary>
public sealed record Sprite(string Name, int W, int H, Action<SKCanvas, int, int> Draw);

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ArtGen OUTPUT_DIR [name-filter]");
            return 2;
        }
        var outDir = args[0];
        var filter = args.Length > 1 ? args[1] : null;
        Directory.CreateDirectory(outDir);
        Fonts.Init(outDir);

        var sprites = new List<Sprite>();
        Backgrounds.Register(sprites);
        Tiles.Register(sprites);
        Cards.Register(sprites);
        CardArt.Register(sprites);
        Icons.Register(sprites);
        Creatures.Register(sprites);
        Ui.Register(sprites);
        Vfx.Register(sprites);
        DialogArt.Register(sprites);
        SkillArt.Register(sprites);
        AdventureArt.Register(sprites);
        RewardArt.Register(sprites);
        RunEndArt.Register(sprites);
        ItemArt.Register(sprites);
        TalentArt.Register(sprites);
        MapArt.Register(sprites);
        TutorialArt.Register(sprites);
        CharacterArt.Register(sprites);
        FarLands.Register(sprites);

        var seen = new HashSet<string>();
        foreach (var s in sprites)
        {
            if (!seen.Add(s.Name)) throw new InvalidOperationException($"sprite {s.Name} registered twice");
            if (filter != null && !s.Name.Contains(filter, StringComparison.Ordinal)) continue;
            var path = Path.Combine(outDir, s.Name + ".png");
            Render(s, path);
        }
        Console.WriteLine($"wrote {(filter == null ? sprites.Count : sprites.Count(x => x.Name.Contains(filter, StringComparison.Ordinal)))} sprites to {outDir}");
        return 0;
    }

    public static SKImage RenderImage(Sprite s)
    {
        var info = new SKImageInfo(s.W, s.H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        s.Draw(c, s.W, s.H);
        c.Flush();
        return surface.Snapshot();
    }

    /// <summary>Glows or limbs that run into the frame edge show as hard cuts in the game; say so.</summary>
    static void WarnIfClipped(Sprite s, SKImage img)
    {
        using var bmp = SKBitmap.FromImage(img);
        int left = 0, right = 0, top = 0, bottom = 0;
        for (int x = 0; x < s.W; x++)
        {
            top = Math.Max(top, bmp.GetPixel(x, 0).Alpha);
            bottom = Math.Max(bottom, bmp.GetPixel(x, s.H - 1).Alpha);
        }
        for (int y = 0; y < s.H; y++)
        {
            left = Math.Max(left, bmp.GetPixel(0, y).Alpha);
            right = Math.Max(right, bmp.GetPixel(s.W - 1, y).Alpha);
        }
        // Even a faint glow shows a straight cut against the dark scenes, so the bar is low.
        const int Faint = 24;
        var edges = string.Join(", ", new[] { ("left", left), ("right", right), ("top", top), ("bottom", bottom) }
            .Where(e => e.Item2 > Faint).Select(e => $"{e.Item1} {e.Item2}"));
        if (edges.Length > 0) Console.Error.WriteLine($"note: {s.Name} touches its frame edge (alpha {edges})");
    }

    static void Render(Sprite s, string path)
    {
        using var img = RenderImage(s);
        // Scenes fill their frame, and portraits are close crops by design.
        if (!s.Name.StartsWith("bg_", StringComparison.Ordinal) && !s.Name.StartsWith("portrait_", StringComparison.Ordinal)) WarnIfClipped(s, img);
        using var pixmap = img.PeekPixels() ?? throw new InvalidOperationException($"no pixels for {s.Name}");
        // Highest zlib level with every row filter allowed keeps the dithered full-screen scenes a little smaller.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"could not encode {s.Name}");
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
