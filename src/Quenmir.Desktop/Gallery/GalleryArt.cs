using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The gallery's pictures that come from the built packages, each with a stand-in in the game's kit when the
/// package is missing: the pink pill, the hearts and diamonds, the courtyard and a standing character.
/// </summary>
internal static class GalleryArt
{
    private static readonly Dictionary<string, Sprite> made = new();

    /// <summary>Forgets pictures of an earlier run (a new host destroys every object, textures included).</summary>
    public static void Forget() => made.Clear();

    /// <summary>The pink pill button from the packages, or the kit's own.</summary>
    public static Sprite PinkPill() =>
        Cached("pill_pink", () => SampleContent.LoadSprite("common_sprites", "ui_button_pink") ?? UiKit.pinkPill);

    public static Sprite? Heart() => CachedOrNull("heart", () => SampleContent.LoadSprite("common_sprites", "icon_heart"));

    public static Sprite? Diamond() => CachedOrNull("diamond", () => SampleContent.LoadSprite("common_sprites", "icon_diamond"));

    /// <summary>A stand-in stage picture when the backgrounds package is missing: a soft sky over a lawn.</summary>
    public static Sprite StageStandIn() => Cached("stage", () =>
    {
        var t = SampleTextures.RoundedSquare(256, 0f, UiPalette.Sky, new Color(0.72f, 0.88f, 0.66f));
        return new Sprite("stage", t, pixelsPerUnit: 256f / 19.2f);
    });

    /// <summary>A stand-in character when the standing pictures are missing: a rounded figure, pivot at the bottom centre.</summary>
    public static Sprite CharacterStandIn() => Cached("character", () =>
        new Sprite("character", UiKit.RoundedRect(300, 550, 140f, new Color(1f, 0.86f, 0.78f), new Color(0.98f, 0.66f, 0.74f), UiPalette.White, 8f), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 50f));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (made.TryGetValue(key, out var s) && s.isUsable)
        {
            return s;
        }
        s = make();
        made[key] = s;
        return s;
    }

    private static Sprite? CachedOrNull(string key, Func<Sprite?> make)
    {
        if (made.TryGetValue(key, out var s) && s.isUsable)
        {
            return s;
        }
        s = make();
        if (s is not null)
        {
            made[key] = s;
        }
        return s;
    }
}
