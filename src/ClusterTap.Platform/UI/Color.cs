/*
 * Holds a colour as four floats and converts it to and from vectors, bytes and text. TryParse does
 * the text work: a leading # goes to the hex branch, which packs the digits into one RGBA number
 * for FromBytes, and anything else is matched against a fixed list of names. Parse wraps it and
 * throws FormatException where TryParse returns false.
 */
using System.Globalization;
using System.Numerics;

namespace ClusterTap.Platform.UI;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a named colour; false when it is neither.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Set first, so a false return leaves white in the result.
        color = White;
        text = text.Trim();
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            // Doubles each digit, so #F80 becomes FF8800.
            if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            // Six digits carry no alpha, so an opaque byte is appended: FF8800 becomes FF8800FF,
            // which splits into 255, 136, 0 and 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Names match in upper or lower case; green is the half-bright one and lime the full one.
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = new(1, 0, 0); return true;
            case "green": color = new(0, 0.5f, 0); return true;
            case "lime": color = new(0, 1, 0); return true;
            case "blue": color = new(0, 0, 1); return true;
            case "yellow": color = new(1, 0.92f, 0.016f); return true;
            case "orange": color = new(1, 0.647f, 0); return true;
            case "cyan": color = new(0, 1, 1); return true;
            case "magenta": color = new(1, 0, 1); return true;
            case "grey":
            case "gray": color = new(0.5f, 0.5f, 0.5f); return true;
            case "purple": color = new(0.5f, 0, 0.5f); return true;
            case "brown": color = new(0.647f, 0.165f, 0.165f); return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"not a colour: \"{text}\"");
}
