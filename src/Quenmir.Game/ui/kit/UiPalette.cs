using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The game's one palette: every colour, corner radius, rim and type size that the code-drawn screens use (the
/// dialogs, the scenes built in code and the desktop galleries). A colour has one name and one role; screens ask
/// for the role, so a change here changes every screen alike. Text uses the engine's default font (the system's
/// Hangul-capable font); titles and captions on pills are bold.
/// </summary>
public static class UiPalette
{
    // Text.

    /// <summary>Body text and titles: a deep lilac, readable on every light surface here.</summary>
    public static readonly Color Ink = Hex("#543878");

    /// <summary>Secondary text: subtitles, status lines, readouts.</summary>
    public static readonly Color Lilac = Hex("#73549E");

    /// <summary>Hints and placeholders, and the close button's cross.</summary>
    public static readonly Color SoftInk = Hex("#9A86BE");

    /// <summary>Text on a light pink pill.</summary>
    public static readonly Color Berry = Hex("#8F3366");

    // Surfaces.

    public static readonly Color White = Color.white;

    /// <summary>The top of the backdrop and of the secondary (sky) pill.</summary>
    public static readonly Color Sky = Hex("#CCE6FF");

    /// <summary>The bottom of the sky pill.</summary>
    public static readonly Color DeepSky = Hex("#8EBFF0");

    /// <summary>The middle of the backdrop, the bottom of the header ribbon.</summary>
    public static readonly Color Blossom = Hex("#FFD6E6");

    /// <summary>The bottom of the backdrop and the top of a dialog card.</summary>
    public static readonly Color Cream = Hex("#FFF7E6");

    /// <summary>The faint pink a white surface fades to (dialog cards, scene cards, knobs).</summary>
    public static readonly Color PinkWhite = Hex("#FFE9F2");

    /// <summary>The faint lilac a white surface fades to (panels, tracks, white pills, badges).</summary>
    public static readonly Color LilacWhite = Hex("#F8F4FF");

    /// <summary>The bottom of a soft (secondary) pill.</summary>
    public static readonly Color SoftLilac = Hex("#E6DEFA");

    /// <summary>The top of a pink pill, a fill or a check mark.</summary>
    public static readonly Color Pink = Hex("#FFC3DC");

    /// <summary>The accent pink: the bottom of a pink pill, hearts, a slider's fill.</summary>
    public static readonly Color Blush = Hex("#EE86B5");

    /// <summary>The rim of lilac-edged surfaces (panels, scene cards, soft pills, tracks, white badges).</summary>
    public static readonly Color Rim = Hex("#D6C7F2");

    /// <summary>Shadows and glows under cards, pills and badges.</summary>
    public static readonly Color Shadow = Hex("#B9A3E3") with { a = 0.45f };

    /// <summary>The shade behind an open dialog, clear here: the dialog fades its alpha in.</summary>
    public static readonly Color Dim = Hex("#29173300");

    /// <summary>A pressed widget darkens a little; a disabled one greys and fades.</summary>
    public static readonly ColorBlock PressTint = new(
        White, Hex("#FFF7FB"), Hex("#E9D8EC"), White, new Color(0.85f, 0.82f, 0.88f, 0.6f));

    // Corner radii, in canvas pixels of the drawn sprites.

    public const float DialogRadius = 40f;
    public const float PanelRadius = 40f;
    public const float CardRadius = 48f;
    public const float PillRadius = 56f;
    public const float ButtonRadius = 44f;
    public const float WellRadius = 30f;
    public const float TrackRadius = 30f;
    public const float RibbonRadius = 34f;
    public const float BadgeRadius = 36f;

    // Rims.

    public const float DialogRimWidth = 7f;
    public const float PillRimWidth = 6f;
    public const float BadgeRimWidth = 5f;
    public const float RimWidth = 4f;
    public const float ThinRimWidth = 3f;

    // Type sizes, in canvas pixels.

    public const float TitleSize = 56f;
    public const float CaptionSize = 50f;
    public const float ButtonTextSize = 48f;
    public const float BodySize = 44f;
    public const float SmallSize = 40f;
    public const float CrossSize = 66f;

    // Sizes.

    public const float CloseButtonSize = 96f;

    /// <summary>"#RRGGBB" or "#RRGGBBAA" as a colour.</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !h.All(Uri.IsHexDigit))
        {
            throw new FormatException($"not a colour: \"{hex}\"");
        }
        float Channel(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), h.Length == 8 ? Channel(6) : 1f);
    }
}
