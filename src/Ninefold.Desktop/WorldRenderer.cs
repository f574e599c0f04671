using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Ninefold.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using Matrix = Microsoft.Xna.Framework.Matrix;

namespace Ninefold.Desktop;

/// <summary>Draws the world's sprites and texts, back to front, into the window (letterboxed) or a 1920 x 1080 picture.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly XColor Background = new(0x1E, 0x17, 0x14);

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly PictureStore pictures;
    private readonly HostLog log;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly IReadOnlyList<string> keepTogether;
    private readonly Texture2D white;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly List<Behaviour> drawables = new();
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new();

    public long TextureLoadTicks;

    /// <summary>When set, every quad drawn is added here (texture size, place and size in picture
    /// pixels), for the empty window of bench/frames to draw the same; glyphs are counted as quads
    /// of a font page at their text's size.</summary>
    public List<(int TexW, int TexH, float X, float Y, float W, float H, string Picture)>? Quads;
    private readonly record struct LayoutKey(string Text, int PixelSize, int MaxWidthPx, bool Bold);

    // Texts that change every frame (a counter) would grow the cache without end.
    private const int MaxCachedLayouts = 1024;

    public WorldRenderer(GraphicsDevice device, PictureStore pictures, FontSet fonts, HostLog log)
    {
        NativeMemory.ReturnLargeBlocks();
        this.device = device;
        this.log = log;
        batch = new SpriteBatch(device);
        this.pictures = pictures;
        regular = fonts.Regular;
        bold = fonts.Bold;
        keepTogether = fonts.KeepTogether;
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
    }

    /// <summary>Once a frame, before any <see cref="Render"/>: what the world shows, in order, and the
    /// pictures it shows for the first time.</summary>
    public void Prepare(World world)
    {
        frame = world.FrameCount;
        drawables.Clear();
        world.CollectDrawables(drawables);
        LoadNewPictures();
    }

    /// <summary>Draws what <see cref="Prepare"/> collected: into the window's back buffer (no target),
    /// scaled and letterboxed into a window of the given size, or into a 1920 x 1080 picture to save.
    /// Drawing straight into the back buffer spares copying a whole intermediate picture every frame.</summary>
    public void Render(RenderTarget2D? target, int windowWidth, int windowHeight)
    {
        device.SetRenderTarget(target);
        var box = target != null ? new Letterbox(0, 0, target.Width, target.Height) : Letterbox.Fit(windowWidth, windowHeight);
        var full = new Viewport(0, 0, target?.Width ?? windowWidth, target?.Height ?? windowHeight);
        device.Viewport = full;
        var letterboxed = box.X != 0 || box.Y != 0 || box.Width != full.Width || box.Height != full.Height;
        // A clear fills the whole buffer whatever the viewport: with bars, they are cleared and the
        // picture's background is a panel in the viewport.
        device.Clear(letterboxed ? XColor.Black : Background);
        if (box.Width <= 0 || box.Height <= 0) return;
        device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        var transform = letterboxed || box.Width != Letterbox.TargetWidth || box.Height != Letterbox.TargetHeight
            ? Matrix.CreateScale(box.Width / (float)Letterbox.TargetWidth, box.Height / (float)Letterbox.TargetHeight, 1f)
            : Matrix.Identity;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone,
            null, transform);
        if (letterboxed) batch.Draw(white, new XRectangle(0, 0, Letterbox.TargetWidth, Letterbox.TargetHeight), Background);
        foreach (var d in drawables)
        {
            switch (d)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case TextRenderer t: DrawText(t); break;
            }
        }
        batch.End();
        device.Viewport = full;
        if (target != null) device.SetRenderTarget(null);
        else if (frame - lastReleaseCheck >= ReleaseCheckEvery)
        {
            lastReleaseCheck = frame;
            ReleaseUnused();
        }
        if (firstDrawDone) return;
        firstDrawDone = true;
        var shown = new List<string>(textures.Count);
        foreach (var (name, tex) in textures)
            if (tex != null) shown.Add(name);
        pictures.RememberFirstFrame(shown);
        pictures.DropUnclaimed();
    }

    private bool firstDrawDone;
    private long uploadedBytes;
    private bool collectPending;
    private const long CollectAfterBytes = 4L << 20;

    /// <summary>Called after the frame is shown, so a collection never delays a frame's pictures.</summary>
    public void AfterPresent()
    {
        if (!collectPending) return;
        collectPending = false;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }

    private static float WorldRotation(GameObject o)
    {
        float r = 0;
        for (var p = o; p != null; p = p.Parent) r += p.localRotation;
        return r;
    }

    private static XColor Premultiplied(Ninefold.Engine.Color c, float alphaFactor = 1f)
    {
        var a = c.a / 255f * alphaFactor;
        return new XColor((int)(c.r * a + 0.5f), (int)(c.g * a + 0.5f), (int)(c.b * a + 0.5f), (int)(a * 255 + 0.5f));
    }

    // The sprite's size in picture pixels (signed: a negative scale mirrors it), or false when it
    // draws nothing. Needs no texture, so what lies outside the picture is never loaded.
    private static bool Measure(SpriteRenderer s, out float w, out float h, out Vector2 pivot)
    {
        w = h = 0;
        pivot = default;
        if (s.color.a == 0) return false;
        float worldW, worldH;
        if (s.sprite != null)
        {
            worldW = s.size.X != 0 ? s.size.X : s.sprite.WorldWidth;
            worldH = s.size.Y != 0 ? s.size.Y : s.sprite.WorldHeight;
            pivot = s.sprite.pivot;
        }
        else if (s.size.X != 0 && s.size.Y != 0)
        {
            worldW = s.size.X;
            worldH = s.size.Y;
            pivot = new Vector2(0.5f, 0.5f);
        }
        else return false;
        var scale = s.gameObject.WorldScale;
        w = worldW * scale.X * Letterbox.PixelsPerUnit;
        h = worldH * scale.Y * Letterbox.PixelsPerUnit;
        return Math.Abs(w) >= 0.01f && Math.Abs(h) >= 0.01f;
    }

    /// <summary>False for a sprite wholly outside the picture, whatever its pivot and rotation:
    /// objects parked off screen (x = 100 and the like) cost neither drawing nor their pictures' memory.</summary>
    private static bool OnScreen(SpriteRenderer s)
    {
        if (!Measure(s, out var w, out var h, out _)) return false;
        var pos = s.gameObject.Position;
        var p = Letterbox.WorldToTarget(pos.X, pos.Y);
        // Every point of the sprite lies within its diagonal of the pivot.
        var reach = MathF.Sqrt(w * w + h * h);
        return p.X + reach >= 0 && p.X - reach <= Letterbox.TargetWidth && p.Y + reach >= 0 && p.Y - reach <= Letterbox.TargetHeight;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (!OnScreen(s)) return;
        Measure(s, out var w, out var h, out var pivot);
        var o = s.gameObject;
        Texture2D? tex;
        if (s.sprite != null)
        {
            tex = s.sprite.data as Texture2D ?? Texture(s.sprite);
            if (tex == null) return;
            if (s.sprite.data == null) Hold(s.sprite, tex);
            lastDrawn[s.sprite.name] = frame;
        }
        else
        {
            // No picture but a size: a flat panel in the renderer's colour.
            tex = white;
        }

        var effects = SpriteEffects.None;
        var flip = s.flipX ^ (w < 0);
        if (flip) effects |= SpriteEffects.FlipHorizontally;
        if (h < 0) effects |= SpriteEffects.FlipVertically;
        w = Math.Abs(w);
        h = Math.Abs(h);

        var pos = o.Position;
        var px = Letterbox.WorldToTarget(pos.X, pos.Y);
        // Pivot is measured from the bottom left in world terms; textures count rows from the top.
        var pivotX = flip ? 1 - pivot.X : pivot.X;
        var origin = new XVector2(pivotX * tex.Width, (1 - pivot.Y) * tex.Height);
        var rotation = -WorldRotation(o) * MathF.PI / 180f;
        batch.Draw(tex, new XVector2(px.X, px.Y), null, Premultiplied(s.color), rotation, origin,
            new XVector2(w / tex.Width, h / tex.Height), effects, 0f);
        Quads?.Add((tex.Width, tex.Height, px.X - origin.X * w / tex.Width, px.Y - origin.Y * h / tex.Height, w, h, s.sprite?.name ?? "-"));
    }

    // Which sprites hold each picture's texture, so a texture let go is dropped from all of them.
    private readonly Dictionary<string, List<Sprite>> holders = new(StringComparer.Ordinal);
    // The frame each picture was last drawn in.
    private readonly Dictionary<string, long> lastDrawn = new(StringComparer.Ordinal);
    private readonly List<string> unused = new();
    private long frame, lastReleaseCheck;

    // A picture not drawn for this long (in frames of the game) is let go: after a few screens (and
    // runs) every picture the game has would otherwise stay in memory. Showing it again reads it
    // from the picture cache, a few milliseconds.
    private const int ReleaseAfterFrames = 3 * 60;
    private const int ReleaseCheckEvery = 60;

    private void Hold(Sprite sprite, Texture2D tex)
    {
        sprite.data = tex;
        if (!holders.TryGetValue(sprite.name, out var list)) holders[sprite.name] = list = new List<Sprite>(1);
        if (!list.Contains(sprite)) list.Add(sprite);
    }

    /// <summary>Pictures loaded so far and still held (for tests and the log).</summary>
    public int LoadedPictures
    {
        get
        {
            var n = 0;
            foreach (var t in textures.Values) if (t != null) n++;
            return n;
        }
    }

    private void ReleaseUnused()
    {
        unused.Clear();
        foreach (var (name, tex) in textures)
            if (tex != null && frame - lastDrawn.GetValueOrDefault(name) > ReleaseAfterFrames) unused.Add(name);
        foreach (var name in unused)
        {
            if (holders.Remove(name, out var list))
                foreach (var sp in list) sp.data = null;
            textures[name]!.Dispose();
            // A missing picture keeps its empty entry (said once); a released one is simply forgotten.
            textures.Remove(name);
            lastDrawn.Remove(name);
        }
    }

    private Texture2D? Texture(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.name, out var tex)) return tex;
        return Upload(sprite, pictures.Take(sprite.name));
    }

    private readonly List<Sprite> newSprites = new();
    private readonly HashSet<string> newNames = new(StringComparer.Ordinal);
    private Decoded[] decoded = new Decoded[16];
    private const int PicturesAtOnce = 6;

    /// <summary>Pictures seen for the first time are decoded side by side on worker threads: a
    /// screen's first frame often needs dozens, and decoding is most of the cost. Only the upload
    /// to the graphics device stays on this thread.</summary>
    private void LoadNewPictures()
    {
        foreach (var d in drawables)
        {
            if (d is SpriteRenderer { sprite: { data: null } sp } r && !textures.ContainsKey(sp.name) && OnScreen(r) && newNames.Add(sp.name))
                newSprites.Add(sp);
        }
        if (newSprites.Count == 0) return;
        if (decoded.Length < newSprites.Count) decoded = new Decoded[newSprites.Count * 2];
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Pictures already being read (prefetched) are only collected; the rest are read side by side.
        var unread = 0;
        foreach (var sp in newSprites)
            if (!pictures.IsPending(sp.name)) unread++;
        // A few at a time, each slice uploaded before the next is read: a screen of large pictures
        // would otherwise hold all their pixels twice at once (read, and in the driver).
        for (var start = 0; start < newSprites.Count; start += PicturesAtOnce)
        {
            var end = Math.Min(newSprites.Count, start + PicturesAtOnce);
            if (unread <= 1 || end - start == 1)
                for (var i = start; i < end; i++) decoded[i] = pictures.Take(newSprites[i].name);
            else Parallel.For(start, end, i => decoded[i] = pictures.Take(newSprites[i].name));
            for (var i = start; i < end; i++)
            {
                uploadedBytes += decoded[i].Pixels?.Length ?? 0;
                Upload(newSprites[i], decoded[i]);
                decoded[i] = default;
            }
        }
        TextureLoadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        // The pixels now live in the graphics driver; their managed copies are large-object garbage
        // that would otherwise wait for a full collection and hold the memory meanwhile.
        if (uploadedBytes >= CollectAfterBytes)
        {
            uploadedBytes = 0;
            collectPending = true;
        }
        newSprites.Clear();
        newNames.Clear();
    }

    private Texture2D? Upload(Sprite sprite, Decoded d)
    {
        Texture2D? tex = null;
        if (d.Pixels != null)
        {
            tex = new Texture2D(device, d.Width, d.Height, false, SurfaceFormat.Color);
            tex.SetData(d.Pixels);
            Hold(sprite, tex);
        }
        else
        {
            // Drawn as nothing; said once so a missing picture is noticed without stopping play.
            log.Write($"render: cannot load content/art/{sprite.name}.png: {d.Error}");
        }
        textures[sprite.name] = tex;
        return tex;
    }

    private void DrawText(TextRenderer t)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a == 0 || t.fontSize <= 0) return;
        var o = t.gameObject;
        var scale = o.WorldScale;
        if (scale.X == 0 || scale.Y == 0) return;
        var pixelSize = Math.Max(1, (int)MathF.Round(t.fontSize * Letterbox.PixelsPerUnit));
        var maxWidthPx = t.maxWidth > 0 ? Math.Max(1, (int)MathF.Round(t.maxWidth * Letterbox.PixelsPerUnit)) : 0;
        var font = (t.bold ? bold : regular).GetFont(pixelSize);
        var key = new LayoutKey(t.text, pixelSize, maxWidthPx, t.bold);
        if (!layouts.TryGetValue(key, out var layout))
        {
            if (layouts.Count >= MaxCachedLayouts) layouts.Clear();
            layout = TextLayout.Build(t.text, font, maxWidthPx, keepTogether);
            layouts[key] = layout;
        }

        // The block is centred vertically on the object. With a wrap width the lines align inside a
        // box of that width centred on the object; without one the object is the line's anchor
        // (left edge, centre or right edge).
        var pos = o.Position;
        var anchor = Letterbox.WorldToTarget(pos.X, pos.Y);
        var rotation = -WorldRotation(o) * MathF.PI / 180f;
        var sc = new XVector2(scale.X, scale.Y);
        var boxWidth = maxWidthPx > 0 ? maxWidthPx : 0f;
        var baseColor = Premultiplied(t.color);
        var alpha = t.color.a / 255f;
        XColor outline = t.outline is { } oc ? Premultiplied(oc, alpha) : default;
        var outlinePx = Math.Max(1f, pixelSize * 0.06f);

        for (var pass = t.outline.HasValue ? 0 : 1; pass < 2; pass++)
        {
            foreach (var piece in layout.Pieces)
            {
                var lineWidth = layout.LineWidths[piece.Line];
                float lineX = t.align switch
                {
                    TextAlign.Left => maxWidthPx > 0 ? -boxWidth / 2 : 0,
                    TextAlign.Right => (maxWidthPx > 0 ? boxWidth / 2 : 0) - lineWidth,
                    _ => -lineWidth / 2,
                };
                // Origin is in unscaled text pixels, so scale and rotation act about the object.
                var origin = new XVector2(-(lineX + piece.X), -(piece.Line * layout.LineHeight - layout.Height / 2));
                if (Quads != null) RecordGlyphs(piece.Text, anchor.X - origin.X * sc.X, anchor.Y - origin.Y * sc.Y, pixelSize * sc.X, pass == 0 ? 8 : 1);
                if (pass == 0)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var (dx, dy) = Offsets[k];
                        font.DrawText(batch, piece.Text, new XVector2(anchor.X + dx * outlinePx, anchor.Y + dy * outlinePx),
                            outline, rotation, origin, sc);
                    }
                }
                else
                {
                    var color = piece.UsesBaseColor ? baseColor : Premultiplied(piece.Color, alpha);
                    font.DrawText(batch, piece.Text, new XVector2(anchor.X, anchor.Y), color, rotation, origin, sc);
                }
            }
        }
    }

    private void RecordGlyphs(string text, float x, float y, float sizePx, int copies)
    {
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c)) continue;
            for (var k = 0; k < copies; k++) Quads!.Add((1024, 1024, x, y, sizePx * 0.55f, sizePx * 0.75f, "-"));
            x += sizePx * 0.55f;
        }
    }

    private static readonly (float, float)[] Offsets =
        [(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        white.Dispose();
        batch.Dispose();
    }
}

/// <summary>The regular and bold text faces, each Latin/Cyrillic first with the CJK face as fallback,
/// and the game's words that a line never splits. Reading and parsing them needs no graphics device,
/// so it runs while the window opens.</summary>
internal sealed class FontSet : IDisposable
{
    public FontSystem Regular { get; }
    public FontSystem Bold { get; }
    public IReadOnlyList<string> KeepTogether { get; private init; } = [];

    private FontSet(FontSystem regular, FontSystem bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public static FontSet Load(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "fonts");
        var cjk = Read(dir, "WenQuanYiMicroHei.ttf");
        return new FontSet(Make(Read(dir, "DejaVuSans.ttf"), cjk), Make(Read(dir, "DejaVuSans-Bold.ttf"), cjk))
        {
            KeepTogether = TermList.Load(contentRoot).KeepTogether(),
        };
    }

    private static byte[] Read(string dir, string file)
    {
        var path = Path.Combine(dir, file);
        if (!File.Exists(path)) throw new HostContentException($"content/fonts/{file}: font file missing ({path})");
        return File.ReadAllBytes(path);
    }

    private static FontSystem Make(byte[] main, byte[] fallback)
    {
        // A page holds a few hundred glyphs at the game's text sizes (at most a few dozen pixels);
        // FontStashSharp opens another when one fills up. Small pages: a screen's texts fill one
        // or two, and each page is memory held for the whole run.
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 512, TextureHeight = 512 });
        fs.AddFont(main);
        fs.AddFont(fallback);
        return fs;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}

/// <summary>Content the host itself needs (fonts) is missing or unreadable: a start-up error
/// like bad game content, with the same exit code.</summary>
internal sealed class HostContentException(string message) : Exception(message);
