using System.Globalization;

namespace Quenmir.Engine.UI;

/// <summary>One character of a label's text with the style its tags gave it.</summary>
internal readonly record struct StyledChar(char character, int codepoint, int index, int length, Color? tagColor, bool bold, float? size);

/// <summary>
/// The label's small markup: <c>&lt;color=name&gt;</c> or <c>&lt;color=#rrggbb[aa]&gt;</c> … <c>&lt;/color&gt;</c>,
/// <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c> and <c>&lt;size=N&gt;</c> (N units, or N% of the label size) …
/// <c>&lt;/size&gt;</c>. Tags nest; anything else in angle brackets is ordinary text. <c>&lt;lt&gt;</c> draws
/// one literal '&lt;', so text the player typed can sit inside marked-up text (<see cref="Escape"/>). Turned
/// off, every character is ordinary text (names and nicknames the player typed).
/// </summary>
public static class RichText
{
    /// <summary>The literal-'&lt;' tag that <see cref="Escape"/> writes.</summary>
    public const string LessThanTag = "<lt>";

    /// <summary>
    /// Text the player typed, made safe to put inside marked-up text: every '&lt;' becomes the literal tag, so
    /// nothing in it can open a tag and it shows exactly as typed.
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("<", LessThanTag, StringComparison.Ordinal);

    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.black,
        ["white"] = Color.white,
        ["red"] = Color.red,
        ["green"] = Color.green,
        ["blue"] = Color.blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.gray,
        ["gray"] = Color.gray,
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
    };

    internal static void Parse(string text, bool rich, float baseSize, List<StyledChar> output)
    {
        output.Clear();
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        for (var i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && string.CompareOrdinal(text, i, LessThanTag, 0, LessThanTag.Length) == 0)
            {
                output.Add(new StyledChar('<', '<', i, 1, colors.Count > 0 ? colors[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null));
                i += LessThanTag.Length;
                continue;
            }
            if (rich && text[i] == '<' && TryTag(text, i, baseSize, colors, sizes, ref bold, out var end))
            {
                i = end;
                continue;
            }
            var c = text[i];
            var cp = (int)c;
            var len = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                len = 2;
            }
            output.Add(new StyledChar(c, cp, i, len, colors.Count > 0 ? colors[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null));
            i += len;
        }
    }

    /// <summary>Applies a tag starting at <paramref name="start"/>; false (text stays literal) when it is not one we know.</summary>
    private static bool TryTag(string text, int start, float baseSize, List<Color> colors, List<float> sizes, ref int bold, out int end)
    {
        end = start;
        var close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > 64)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, close - start - 1).Trim();
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0)
            {
                colors.RemoveAt(colors.Count - 1);
            }
            return true;
        }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count > 0)
            {
                sizes.RemoveAt(sizes.Count - 1);
            }
            return true;
        }
        if (TryValue(body, "color", out var colorText))
        {
            if (ParseColor(colorText, out var c))
            {
                colors.Add(c);
                return true;
            }
            return false;
        }
        if (TryValue(body, "size", out var sizeText))
        {
            var percent = sizeText.EndsWith('%');
            var number = percent ? sizeText[..^1] : sizeText;
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0f && float.IsFinite(v))
            {
                sizes.Add(percent ? baseSize * v / 100f : v);
                return true;
            }
            return false;
        }
        return false;
    }

    private static bool TryValue(ReadOnlySpan<char> body, string name, out string value)
    {
        value = "";
        if (body.Length <= name.Length + 1 || !body.StartsWith(name, StringComparison.OrdinalIgnoreCase) || body[name.Length] != '=')
        {
            return false;
        }
        var v = body[(name.Length + 1)..].Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
        {
            v = v[1..^1];
        }
        value = v.ToString();
        return value.Length > 0;
    }

    private static bool ParseColor(string text, out Color color)
    {
        if (text.StartsWith('#'))
        {
            return Color.TryParseHtml(text, out color);
        }
        return named.TryGetValue(text, out color);
    }
}
