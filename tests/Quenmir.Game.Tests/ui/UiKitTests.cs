/*
 * Checks the UI kit that screens are drawn with: its cached sprites, the placing of rectangles,
 * its buttons and its palette. Sprites are found by reflection, so a new sprite property is
 * covered without a change here, while the pairs of text and surface colours are listed by hand.
 * Placement and buttons are tested through hit tests and taps in window pixels, counted from the
 * top left of a 1080 × 1920 screen. The colour tests only compute and need no host.
 */
using System.Numerics;
using System.Reflection;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class UiKitTests
{
    /// <summary>
    /// Reads only the property types, so it can run before a host exists; the sprites themselves
    /// are fetched through SpriteOf inside a test.
    /// </summary>
    private static readonly PropertyInfo[] SpriteProperties = typeof(UiKit)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(Sprite))
        .ToArray();

    private static Sprite SpriteOf(PropertyInfo p) => (Sprite)p.GetValue(null)!;

    // ---- the drawn sprites ----

    [Fact]
    public void Every_kit_sprite_is_its_own_picture_with_its_own_name()
    {
        using var host = new HeadlessHost();
        // Guards the checks below, which would pass on an empty array without testing anything.
        Assert.True(SpriteProperties.Length >= 10, "the kit's sprites were not found");

        var sprites = SpriteProperties.Select(SpriteOf).ToArray();

        Assert.All(sprites, s => Assert.True(s.isUsable));
        // Compared by reference, so two properties handing out the same instance are caught
        // whatever equality Sprite may define.
        Assert.Equal(sprites.Length, sprites.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(sprites.Length, sprites.Select(s => s.name).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_sprite_is_drawn_once_and_drawn_again_only_when_its_picture_is_gone()
    {
        Sprite first;
        using (var host = new HeadlessHost())
        {
            first = UiKit.card;
            Assert.Same(first, UiKit.card);
        }

        using var next = new HeadlessHost();
        // Whether the sprite from the earlier host is still used is left open; it only has to be
        // usable now and stay the same on the next read.
        var kept = UiKit.card;
        Assert.True(kept.isUsable);
        Assert.Same(kept, UiKit.card);

        // A destroyed atlas page takes its sprites with it: the kit must notice and draw the picture anew.
        Object.DestroyImmediate(kept.texture);
        // Reading the property is what brings the redraw: the kit checks its kept sprite on
        // access, with no reset call in between.
        var again = UiKit.card;
        Assert.NotSame(kept, again);
        Assert.True(again.isUsable);
        Assert.Same(again, UiKit.card);
    }

    [Fact]
    public void A_sprite_with_borders_is_shown_sliced_and_one_without_is_shown_whole()
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();

        var card = UiKit.Image(UiKit.Node("Card", canvas.transform), UiKit.card);
        var knob = UiKit.Image(UiKit.Node("Knob", canvas.transform), UiKit.knob);

        // UiKit.Image picks the type from the sprite's borders, so the caller does not set it.
        Assert.Equal(ImageType.Sliced, card.type);
        Assert.Equal(ImageType.Simple, knob.type);
    }

    // ---- placement ----

    [Theory]
    [InlineData(100f, 200f, 300f, 100f)]
    [InlineData(0f, 0f, 1080f, 1920f)]
    [InlineData(40f, 1425f, 1000f, 465f)]
    public void A_rectangle_placed_from_the_top_left_covers_exactly_those_window_pixels(float x, float top, float width, float height)
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var rt = UiKit.Place(UiKit.Node("Box", canvas.transform), x, top, width, height);
        host.RunFrames(1);

        // Points one pixel inside and outside the edges. For the first row (101, 201) and (399,
        // 299) hit, while (250, 199), (99, 250) and (250, 301) miss.
        Assert.True(UIGeometry.RectangleContainsScreenPoint(rt, new Vector2(x + 1f, top + 1f)));
        Assert.True(UIGeometry.RectangleContainsScreenPoint(rt, new Vector2(x + width - 1f, top + height - 1f)));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(rt, new Vector2(x + width / 2f, top - 1f)));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(rt, new Vector2(x - 1f, top + height / 2f)));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(rt, new Vector2(x + width / 2f, top + height + 1f)));
    }

    // ---- buttons ----

    public static TheoryData<string> Buttons => new() { "scene pill", "dialog pill", "close" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_kit_button_is_clicked_by_a_tap_on_its_caption(string kind)
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var holder = UiKit.Rect("Holder", canvas.transform, Vector2.Zero, new Vector2(600f, 600f));
        // The first PillButton overload leaves position and size to Place, the second takes them
        // itself; both are covered, and "close" falls to the last arm.
        var button = kind switch
        {
            "scene pill" => UiKit.Place(UiKit.PillButton("Pill", holder, "Go"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f)),
            "dialog pill" => UiKit.PillButton("Pill", holder, Vector2.Zero, new Vector2(400f, 120f), UiKit.pinkPill, "OK"),
            _ => UiKit.CloseButton(holder),
        };
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.RunFrames(1);

        // The middle of the button is where the caption lies, so the caption must pass the tap on
        // to the button.
        var centre = ScreenCentre(button.gameObject.rectTransform!);
        host.input.Tap(centre);
        host.RunFrames(2);
        Assert.Equal(1, clicks);

        // Window y runs down, so this is 290 below the holder's centre: inside its 600 high area
        // but clear of a pill, which reaches only 60 down. The count must not rise.
        host.input.Tap(ScreenCentre(holder) + new Vector2(0f, 290f));
        host.RunFrames(2);
        Assert.Equal(1, clicks);
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UIGeometry.GetCanvasCorners(rt, corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre. The canvas origin
        // is the window's middle and y is flipped: canvas (0, 290) becomes window (540, 670).
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X + 540f, 960f - c.Y);
    }

    // ---- the palette ----

    [Theory]
    [InlineData("#FFFFFF", 1f, 1f, 1f, 1f)]
    [InlineData("#000000", 0f, 0f, 0f, 1f)]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("29173300", 41f / 255f, 23f / 255f, 51f / 255f, 0f)]
    [InlineData("#ee86b5", 238f / 255f, 134f / 255f, 181f / 255f, 1f)]
    public void Hex_reads_red_green_blue_and_an_optional_alpha(string hex, float r, float g, float b, float a)
    {
        // The '#' may be left out, and letters may be of either case. Two more digits give alpha,
        // and without them it is 1; each pair is divided by 255, so 80 becomes 128 / 255.
        var c = UiPalette.Hex(hex);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#1234567")]
    public void Hex_refuses_what_is_not_a_colour(string hex)
    {
        // Short forms such as #FFF are refused as well, not expanded; a wrong length or a digit
        // outside hex throws instead of giving some default colour.
        Assert.Throws<FormatException>(() => UiPalette.Hex(hex));
    }

    /// <summary>
    /// Two text colours on seven surfaces make 14 rows, and Berry adds 2. The names come from
    /// nameof, so a renamed colour stops the build instead of failing the lookup in Named.
    /// </summary>
    public static TheoryData<string, string> TextOnSurfaces()
    {
        var data = new TheoryData<string, string>();
        foreach (var text in new[] { nameof(UiPalette.Ink), nameof(UiPalette.Lilac) })
        {
            foreach (var surface in new[]
                     {
                         nameof(UiPalette.White), nameof(UiPalette.Cream), nameof(UiPalette.PinkWhite), nameof(UiPalette.LilacWhite),
                         nameof(UiPalette.SoftLilac), nameof(UiPalette.Sky), nameof(UiPalette.Blossom),
                     })
            {
                data.Add(text, surface);
            }
        }
        data.Add(nameof(UiPalette.Berry), nameof(UiPalette.Pink));
        data.Add(nameof(UiPalette.Berry), nameof(UiPalette.White));
        return data;
    }

    /// <summary>Text colours stay readable on every light surface of the kit (a contrast of at least 4.5 to 1).</summary>
    [Theory]
    [MemberData(nameof(TextOnSurfaces))]
    public void Text_colours_are_readable_on_the_kits_light_surfaces(string text, string surface)
    {
        var ratio = Contrast(Named(text), Named(surface));
        Assert.True(ratio >= 4.5, $"{text} on {surface}: {ratio:0.00} to 1");
    }

    /// <summary>
    /// Looks for public static fields only; a colour turned into a property would not be found and
    /// the call would throw.
    /// </summary>
    private static Color Named(string name) =>
        (Color)typeof(UiPalette).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. The 0.05
    /// keeps black from dividing by zero: white against black is 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Relative luminance: each sRGB channel is made linear first, then weighted by how bright it
    /// looks. The weights add up to 1, so white gives 1 and black 0. Alpha is ignored, so the
    /// colours are taken as opaque.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
