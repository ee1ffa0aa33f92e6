/*
 * Supplies the invented advertisements and paints their pictures pixel by pixel on the CPU. Pick
 * turns a running show count into an entry of the fixed list. RenderPicture paints sky, dots,
 * sparkles and two hill ridges in that order, each blended over the last by Mix, while Coverage
 * alone decides the alpha. Nothing is cached: each call fills a new texture, and equal titles,
 * colours and sizes repeat the same picture.
 */
using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// A made-up advertisement for another (fictional) game: its name, a line of pitch, the button text, the palette,
/// and a generated key picture (a soft gradient sky with glowing dots, hills and sparkles, rounded at the top).
/// </summary>
public sealed record InterstitialCreative(string title, string tagline, string callToAction, string rating,
    Color skyTop, Color skyBottom, Color hill, Color accent, Color ink)
{
    /// <summary>The creatives in turn; the n-th show gets creative n modulo their number.</summary>
    public static readonly IReadOnlyList<InterstitialCreative> all =
    [
        new("Starlit Bakery", "Bake, decorate and serve the sweetest café in town!", "Play free", "4.8",
            new Color(1f, 0.80f, 0.86f), new Color(1f, 0.93f, 0.82f), new Color(0.98f, 0.66f, 0.74f), new Color(1f, 0.98f, 0.80f), new Color(0.55f, 0.30f, 0.45f)),
        new("Pawprint Isles", "Build a cosy island home for rescued kittens.", "Install", "4.7",
            new Color(0.72f, 0.90f, 1f), new Color(0.86f, 1f, 0.92f), new Color(0.58f, 0.86f, 0.72f), new Color(1f, 1f, 0.90f), new Color(0.22f, 0.40f, 0.50f)),
        new("Moonlit Melody", "Tap to the rhythm of the night sky and light up the stars.", "Play now", "4.9",
            new Color(0.70f, 0.64f, 0.95f), new Color(0.98f, 0.80f, 0.92f), new Color(0.55f, 0.48f, 0.85f), new Color(1f, 0.95f, 0.75f), new Color(0.34f, 0.26f, 0.56f)),
    ];

    /// <summary>
    /// The second modulo keeps negative indexes in range: with three creatives, -1 gives -1, then
    /// 2, then 2, the last entry.
    /// </summary>
    public static InterstitialCreative Pick(int index) => all[((index % all.Count) + all.Count) % all.Count];

    /// <summary>The key picture, <paramref name="width"/> × <paramref name="height"/>, its top corners rounded by <paramref name="radius"/>.</summary>
    public Texture2D RenderPicture(int width, int height, float radius)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.pixels;
        // Hashed by hand because string.GetHashCode varies between runs in .NET, which would move
        // the dots each time.
        var seed = title.Aggregate(17, (h, c) => h * 31 + c);
        var random = new Random(seed);
        // ToArray fixes the random draws here; a lazy query would draw new positions for every
        // pixel. Dots draw before sparkles from the same generator, so changing either count or
        // the order alters the picture.
        var dots = Enumerable.Range(0, 14)
            .Select(_ => (x: random.NextSingle() * width, y: random.NextSingle() * height * 0.6f, r: 18f + random.NextSingle() * 46f))
            .ToArray();
        var sparkles = Enumerable.Range(0, 9)
            .Select(_ => (x: random.NextSingle() * width, y: random.NextSingle() * height * 0.55f, r: 10f + random.NextSingle() * 16f))
            .ToArray();
        for (var y = 0; y < height; y++)
        {
            var v = y / (float)(height - 1);
            var sky = Mix(skyTop, skyBottom, v);
            for (var x = 0; x < width; x++)
            {
                var c = sky;
                foreach (var (dx, dy, r) in dots)
                {
                    var d = MathF.Sqrt((x - dx) * (x - dx) + (y - dy) * (y - dy));
                    c = Mix(c, accent, Math.Clamp(1f - d / r, 0f, 1f) * 0.45f);
                }
                foreach (var (sx, sy, r) in sparkles)
                {
                    // A four-pointed sparkle: bright where both distances to the cross's arms are small.
                    var ax = MathF.Abs(x - sx);
                    var ay = MathF.Abs(y - sy);
                    // The product is zero along both axes, which makes the arms. With r = 10, a
                    // pixel 6 across and 0 down gets arm 0 and glow 0.4; one 6 across and 6 down
                    // gets arm 4 and no glow.
                    var arm = MathF.Min(ax * ay / (r * 0.9f), MathF.Max(ax, ay));
                    var glow = Math.Clamp(1f - arm / 3f, 0f, 1f) * Math.Clamp(1f - MathF.Max(ax, ay) / r, 0f, 1f);
                    c = Mix(c, Color.white, glow);
                }
                // Row 0 is the top, so a pixel lies in a hill when y exceeds its ridge. The
                // clamped difference softens the ridge over one pixel.
                var back = height * (0.70f + 0.06f * MathF.Sin(x / (float)width * MathF.PI * 2f + 1.3f));
                var front = height * (0.80f + 0.05f * MathF.Sin(x / (float)width * MathF.PI * 3f));
                if (y > back)
                {
                    c = Mix(c, Mix(hill, Color.white, 0.35f), Math.Clamp(y - back, 0f, 1f));
                }
                if (y > front)
                {
                    c = Mix(c, hill, Math.Clamp(y - front, 0f, 1f));
                }
                var alpha = Coverage(x + 0.5f, y + 0.5f, width, radius);
                var i = (y * width + x) * 4;
                pixels[i] = Byte(c.r);
                pixels[i + 1] = Byte(c.g);
                pixels[i + 2] = Byte(c.b);
                pixels[i + 3] = Byte(alpha);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>1 inside, 0 outside the two rounded top corners, anti-aliased over a pixel.</summary>
    private static float Coverage(float x, float y, int width, float radius)
    {
        if (y >= radius)
        {
            return 1f;
        }
        // Snaps x to the nearer corner circle's centre. With width 200 and radius 40, 10 becomes
        // 40 and 190 becomes 160, while 100 stays and counts as inside.
        var cx = x < radius ? radius : x > width - radius ? width - radius : x;
        if (cx == x)
        {
            return 1f;
        }
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - radius) * (y - radius));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    /// <summary>
    /// Clamping before the cast makes out-of-range channels saturate instead of wrapping.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
