using System.Text;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// Looks at every label on screen as a player of one language would: text that spills out of its box (wrapped
/// taller than the box, one line wider than the box even at the smallest size it may shrink to, a word cut in
/// the middle) and text that did not come from the localized tables. Each finding names the label and its text.
/// </summary>
internal static class TextFitInspector
{
    private const float Tolerance = 0.5f;

    /// <summary>
    /// The problems of the labels that are drawn now, and how many labels with text were looked at;
    /// <paramref name="allowed"/> may accept a text that is not from the tables.
    /// </summary>
    public static (int inspected, List<string> findings) Inspect(string language, Func<TextLabel, bool>? allowed = null)
    {
        Canvas.ForceUpdateCanvases();
        var findings = new List<string>();
        var inspected = 0;
        foreach (var label in Quenmir.Engine.Object.FindObjectsOfType<TextLabel>())
        {
            if (!label.isActiveAndEnabled || label.text.Length == 0 || label.gameObject.rectTransform is not { } rt)
            {
                continue;
            }
            inspected++;
            var where = $"label '{PathOf(label)}' with \"{label.text.Replace("\n", "\\n")}\"";
            var box = rt.rect;
            var size = label.renderedSize;
            if (size.Y > box.height + Tolerance)
            {
                findings.Add($"{where}: {size.Y:0.#} high at size {label.fontSizeUsed:0.#} in a box {box.height:0.#} high");
            }
            if (size.X > box.width + Tolerance)
            {
                findings.Add($"{where}: {size.X:0.#} wide at size {label.fontSizeUsed:0.#} in a box {box.width:0.#} wide");
            }
            if (SplitWord(label) is { } split)
            {
                findings.Add($"{where}: the word \"{split}\" is broken across lines");
            }
            if (!IsLocalized(language, label.text) && !IsTicketTimerWord(label) && !IsPlayersName(label) && allowed?.Invoke(label) != true)
            {
                var others = LocalizedTables.OtherLanguagesWith(language, label.text).ToList();
                findings.Add(others.Count > 0
                    ? $"{where}: the text of another language ({string.Join(", ", others)}), not of {language}"
                    : $"{where}: not a text of the localized tables");
            }
        }
        return (inspected, findings);
    }

    /// <summary>The player's name (the nickname, or "미레" without one) is the player's own in every language, wherever the lobby character or a line shows it.</summary>
    private static bool IsPlayersName(TextLabel label) =>
        label.text == (global::DataManager.getInstance?.getNickname ?? "미레") || label.text == "미레";

    /// <summary>The currency bar's ticket timer shows the game's two fixed words in every language, like its digits; any screen over the lobby has it.</summary>
    private static bool IsTicketTimerWord(TextLabel label) =>
        label.GetComponentInParent<Vyr.GeneralCode.CurrencyBarController>() is not null
        && label.text is Vyr.GeneralCode.CurrencyBarController.LoadingText or Vyr.GeneralCode.CurrencyBarController.MaxText;

    /// <summary>A text is localized when the tables have it; text without a letter (a cross, an arrow, a number) needs no table.</summary>
    private static bool IsLocalized(string language, string text)
    {
        if (!text.Any(char.IsLetter))
        {
            return true;
        }
        // An error code in brackets may follow a message ("... (04)").
        var withoutCode = System.Text.RegularExpressions.Regex.Replace(text, @" \([0-9A-Za-z_-]+\)$", "");
        return LocalizedTables.Contains(language, text) || LocalizedTables.Contains(language, withoutCode);
    }

    /// <summary>The word cut by a line break, if any: letters or digits on both sides of it, in a script that puts spaces between words.</summary>
    private static string? SplitWord(TextLabel label)
    {
        var info = label.characterInfos;
        for (var i = 0; i + 1 < info.Count; i++)
        {
            var a = info[i];
            var b = info[i + 1];
            if (a.lineNumber != b.lineNumber && IsSpacedWordCharacter(a.codepoint) && IsSpacedWordCharacter(b.codepoint))
            {
                var start = i;
                while (start > 0 && IsSpacedWordCharacter(info[start - 1].codepoint))
                {
                    start--;
                }
                var end = i + 1;
                while (end + 1 < info.Count && IsSpacedWordCharacter(info[end + 1].codepoint))
                {
                    end++;
                }
                var sb = new StringBuilder();
                for (var k = start; k <= end; k++)
                {
                    sb.Append(info[k].character);
                }
                return sb.ToString();
            }
        }
        return null;
    }

    // Latin, Greek and Cyrillic letters and digits; Hangul and CJK may break between any two characters.
    private static bool IsSpacedWordCharacter(int codepoint) =>
        codepoint < 0x1100 && char.IsLetterOrDigit((char)codepoint);

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent)
        {
            names.Add(t.gameObject.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
