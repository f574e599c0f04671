using System.Globalization;
using System.Numerics;

namespace Ninefold.Engine;

public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (TryParseHex(hex, out var c))
            return c;
        throw new FormatException($"\"{hex}\" is not a colour: expected #RRGGBB or #RRGGBBAA");
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 7 && hex.Length != 9 || hex[0] != '#')
            return false;
        if (!uint.TryParse(hex[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        color = hex.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Color WithAlpha(float a01) => this with { a = (byte)MathF.Round(Math.Clamp(a01, 0f, 1f) * 255f) };

    public float Alpha => a / 255f;
}

/// <summary>A picture by name; the desktop host keeps the pixels (in <see cref="data"/>).</summary>
public sealed class Sprite
{
    public string name = "";
    public int pixelWidth, pixelHeight;
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Backend payload (the host's texture); the engine never looks inside.</summary>
    public object? data;

    public float WorldWidth => pixelWidth / 100f;
    public float WorldHeight => pixelHeight / 100f;
}

public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.White;

    /// <summary>World units; zero means the sprite's own size.</summary>
    public Vector2 size;
    public bool flipX;
}

public enum TextAlign { Left, Center, Right }

public sealed class TextRenderer : Behaviour
{
    public string text = "";

    /// <summary>Line height in world units.</summary>
    public float fontSize = 0.4f;
    public Color color = Color.White;
    public TextAlign align = TextAlign.Center;

    /// <summary>Wrap width in world units; 0 = no wrapping.</summary>
    public float maxWidth;
    public bool bold;
    public Color? outline;
}
