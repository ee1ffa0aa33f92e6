using System.Globalization;
using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Every number, date, colour, vector and enumeration value read from a sheet cell, a stored setting or a server
/// value goes through here, always with the invariant culture. The lenient parses hand back the caller's default
/// on any bad input; the strict ones throw, so a bad required cell fails its whole table.
/// </summary>
public static class ParseUtility
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
    private const NumberStyles RealStyle = NumberStyles.Float | NumberStyles.AllowThousands;
    private const NumberStyles ByteStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public static int ParseInt(string? text, int defaultValue) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float ParseFloat(string? text, float defaultValue) =>
        float.TryParse(text, RealStyle, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static double ParseDouble(string? text, double defaultValue) =>
        double.TryParse(text, RealStyle, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>Reads the invariant culture's date forms, among them "MM/dd/yyyy HH:mm:ss" that the game writes.</summary>
    public static DateTime ParseDateTime(string? text, DateTime defaultValue) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var v) ? v : defaultValue;

    /// <summary>
    /// "(r,g,b,a)" in bytes: the first and last characters are dropped whatever they are, empty pieces are
    /// skipped, missing components are 255 and pieces past the fourth are ignored.
    /// </summary>
    public static Color32 ParseColor(string? text)
    {
        if (text is null || text.Length < 2)
        {
            throw new FormatException($"a colour needs the form (r,g,b,a); got '{text}'");
        }
        var parts = text[1..^1].Split(',', StringSplitOptions.RemoveEmptyEntries);
        Span<byte> c = stackalloc byte[] { 255, 255, 255, 255 };
        for (var i = 0; i < parts.Length && i < 4; i++)
        {
            if (!byte.TryParse(parts[i], ByteStyle, CultureInfo.InvariantCulture, out c[i]))
            {
                throw new FormatException($"colour component '{parts[i]}' of '{text}' is not a whole number from 0 to 255");
            }
        }
        return new Color32(c[0], c[1], c[2], c[3]);
    }

    /// <summary>"(x,y,z)"; nothing or an empty text is (0,0,0); fewer than three numbers is an error.</summary>
    public static Vector3 ParseVector3(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector3.Zero;
        }
        var p = StrictParts(text, 3);
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>"(x,y)"; nothing or an empty text is (0,0).</summary>
    public static Vector2 ParseVector2(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }
        var p = StrictParts(text, 2);
        return new Vector2(p[0], p[1]);
    }

    private static float[] StrictParts(string text, int count)
    {
        var inner = text.Length >= 2 ? text[1..^1] : "";
        var parts = inner.Split(',');
        if (parts.Length < count)
        {
            throw new FormatException($"expected {count} numbers in '{text}'");
        }
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], RealStyle, CultureInfo.InvariantCulture, out result[i]))
            {
                throw new FormatException($"'{parts[i]}' in '{text}' is not a number");
            }
        }
        return result;
    }

    /// <summary>The member named exactly <paramref name="text"/> (case counts); nothing or empty gives the value 0.</summary>
    public static T ParseEnum<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text))
        {
            return default;
        }
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                return Enum.Parse<T>(name);
            }
        }
        throw new ArgumentException($"'{text}' names no member of {typeof(T).Name}", nameof(text));
    }
}
