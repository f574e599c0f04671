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
        Icons.Register(sprites);
        Creatures.Register(sprites);
        Ui.Register(sprites);
        Vfx.Register(sprites);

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

    static void Render(Sprite s, string path)
    {
        using var img = RenderImage(s);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
