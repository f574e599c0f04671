using System.Numerics;

namespace Ninefold.Desktop;

/// <summary>Measures texts with the faces the renderer draws them in, laid out the same way, so a
/// tip bubble sized from it holds its text exactly.</summary>
internal sealed class FontTextMeasure(FontSet fonts) : ITextMeasure
{
    public Vector2 Measure(string text, float fontSize, float maxWidth, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        var pixelSize = Math.Max(1, (int)MathF.Round(fontSize * Letterbox.PixelsPerUnit));
        var maxWidthPx = maxWidth > 0 ? Math.Max(1, (int)MathF.Round(maxWidth * Letterbox.PixelsPerUnit)) : 0;
        var font = (bold ? fonts.Bold : fonts.Regular).GetFont(pixelSize);
        var layout = TextLayout.Build(text, font, maxWidthPx);
        return new Vector2(layout.Width, layout.Height) / Letterbox.PixelsPerUnit;
    }
}
