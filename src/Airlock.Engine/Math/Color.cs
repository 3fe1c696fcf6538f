/*
 * Provides an RGBA colour with float channels and an axis-aligned rectangle, both mutable structs
 * compared field by field with exact float equality. Colours are built from floats, bytes or text;
 * TryParseHtml reads text through TryHex and FromBytes. The float side leaves channels unbounded,
 * and R8 to A8 clamp them on the way back to bytes. The rectangle stores one corner and a size and
 * computes its far edges on each read, so changing x moves the rectangle instead of stretching it.
 */
using System.Globalization;

namespace Airlock.Engine;

public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between the two colours: t = 1.5 gives y and t = -1 gives x.
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Alpha is scaled along with the other channels, so white * 0.5f is also half transparent.
    /// WithAlpha changes the alpha alone.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";

    /// <summary>
    /// Rounds to the nearest byte, with ties going to the even number, then clamps: 0.5 gives 127.5
    /// and so 128, while 1.5 gives 382 and so 255.
    /// </summary>
    public byte R8 => (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255);
    public byte G8 => (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
    public byte B8 => (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255);
    public byte A8 => (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name used in rich text.</summary>
    public static bool TryParseHtml(string s, out Color color)
    {
        // White is what the caller gets whenever the method returns false, since color is assigned
        // again only once the whole text has parsed.
        color = white;
        if (string.IsNullOrEmpty(s)) return false;
        if (s[0] == '#')
        {
            var hex = s.AsSpan(1);
            if (hex.Length is not (6 or 8 or 3)) return false;
            if (hex.Length == 3)
            {
                if (!TryHex(hex.Slice(0, 1), out var r1) || !TryHex(hex.Slice(1, 1), out var g1) || !TryHex(hex.Slice(2, 1), out var b1)) return false;
                // Three-digit "#RGB" is accepted too. Multiplying by 17 doubles the digit: "f" is
                // 15 and gives 255, "8" gives 136 or 0x88.
                color = FromBytes((byte)(r1 * 17), (byte)(g1 * 17), (byte)(b1 * 17));
                return true;
            }
            if (!TryHex(hex.Slice(0, 2), out var r) || !TryHex(hex.Slice(2, 2), out var g) || !TryHex(hex.Slice(4, 2), out var b)) return false;
            int a = 255;
            // Only eight-digit text reads an alpha; with six digits a stays at 255, which is
            // opaque.
            if (hex.Length == 8 && !TryHex(hex.Slice(6, 2), out a)) return false;
            color = FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
            return true;
        }
        // Names ignore case, and some differ from the static property of the same name: "green" is
        // (0, 128, 0) where Color.green has full green, and "yellow" has exactly 255 for green
        // where Color.yellow has 235. Swapping in the properties would change how rich text looks.
        switch (s.ToLowerInvariant())
        {
            case "red": color = red; return true;
            case "green": color = FromBytes(0, 128, 0); return true;
            case "blue": color = blue; return true;
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "yellow": color = FromBytes(255, 255, 0); return true;
            case "cyan": case "aqua": color = cyan; return true;
            case "magenta": color = magenta; return true;
            case "orange": color = FromBytes(255, 165, 0); return true;
            case "grey": case "gray": color = FromBytes(128, 128, 128); return true;
            case "lime": color = FromBytes(0, 255, 0); return true;
            case "purple": color = FromBytes(128, 0, 128); return true;
            default: return false;
        }
    }

    private static bool TryHex(ReadOnlySpan<char> s, out int v) =>
        int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v);
}

public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2f, y + height / 2f);
    public System.Numerics.Vector2 size => new(width, height);
    public System.Numerics.Vector2 min => new(x, y);
    public System.Numerics.Vector2 max => new(x + width, y + height);
    /// <summary>
    /// The low edges are inside and the high edges outside, so a point on the border shared by two
    /// adjacent rectangles belongs to just one of them.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons mean that rectangles which merely share an edge do not overlap: x from 0
    /// to 10 and x from 10 to 20 gives false.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}
