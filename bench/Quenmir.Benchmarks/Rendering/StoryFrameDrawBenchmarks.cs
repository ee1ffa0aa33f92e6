using BenchmarkDotNet.Attributes;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the story stage as the story scene builds it: a background, an inset picture on the image
/// layer, three standing characters (each through its slot's render texture), a text box on the canvas above,
/// and the stage camera's blur at full strength; against the same pictures drawn straight onto the screen by a
/// bare SpriteBatch (background, inset, each character's body, eyes and mouth, the text box), with no blur and no
/// render texture.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*StoryFrame*'</c>.
/// </summary>
public class StoryFrameDrawBenchmarks : ScreenDrawBenchmark
{
    private static readonly string[] Cast = ["tayen", "noia", "sekun"];

    private Sprite? background;
    private Sprite? inset;

    protected override string frameName => "story-frame";

    protected override void LoadScene()
    {
        SampleContent.EnsurePackagesOpen();
        background = SampleContent.LoadSprite("common_backgrounds", "bg_classroom");
        inset = SampleContent.LoadSprite("common_event_cgs", "img_club_flyer");
        var (stage, blur) = StoryStage.BuildCanvas();
        var screen = UiKit.Stretch("Screen", stage.transform);
        StoryStage.Layer("BackgroundLayer", screen).SetBackgroundForced(background, 1f);
        StoryStage.Layer("SubImageLayer", screen).SetBackgroundForced(inset, 1f);
        var standing = StandingStage.Build(screen);
        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var box = UiKit.Picture("TextBox", ui.transform, UiKit.panel, null, sliced: true);
        UiKit.Place(box.rectTransform, 40f, 1420f, 1000f, 420f);
        blur.isActive = true;
        blur.strength = BlurEffect.maxStrength;
        foreach (var (name, x, order) in new[] { ("타옌", "20", "0"), ("노이아", "50", "2"), ("세쿤", "80", "1") })
        {
            var row = Enumerable.Repeat("", 15).ToList();
            (row[0], row[1], row[4], row[6], row[7], row[8], row[9]) = ("스탠딩", "등장", order, name, "교복", "기본", x);
            standing.Run(row);
        }
    }

    protected override void BeforeCapture() => renderer.Render();

    [Benchmark]
    public void StoryFrameWithBlur() => DrawThroughEngine(redrawTextures: false);

    protected override void CaptureQuads()
    {
        // The bare frame: the same pictures at the sizes the stage shows them (the frame is 540 x 960, half the reference).
        AddPicture(background, new XnaRectangle(0, 0, Width, Height));
        AddPicture(inset, Centred(Width / 2, Height / 2, inset, 0.5f));
        for (var c = 0; c < Cast.Length; c++)
        {
            var centreX = Width * (0.2f + 0.3f * c);
            foreach (var part in new[] { "body", "eyes_open", "mouth_closed" })
            {
                var sprite = SampleContent.LoadSprite("common_standing_cgs", $"{Cast[c]}_{part}");
                AddPicture(sprite, Centred((int)centreX, Height / 2 + 120, sprite, 0.5f));
            }
        }
        AddPicture(UiKit.panel, new XnaRectangle(20, 710, 500, 210));
    }

    private static XnaRectangle Centred(int x, int y, Sprite? sprite, float scale)
    {
        var w = (int)((sprite?.rect.width ?? 1f) * scale);
        var h = (int)((sprite?.rect.height ?? 1f) * scale);
        return new XnaRectangle(x - w / 2, y - h / 2, w, h);
    }

    /// <summary>The sprite's own part of its texture (it may sit on an atlas page) onto the target rectangle.</summary>
    private void AddPicture(Sprite? sprite, XnaRectangle target)
    {
        if (sprite is null)
        {
            return;
        }
        var texture = sprite.texture;
        var uvMin = new System.Numerics.Vector2(sprite.rect.x / texture.width, sprite.rect.y / texture.height);
        var uvSize = new System.Numerics.Vector2(sprite.rect.width / texture.width, sprite.rect.height / texture.height);
        AddQuad(Copy(texture), uvMin, uvSize, new System.Numerics.Vector2(target.Left, target.Top),
            new System.Numerics.Vector2(target.Right, target.Bottom), Color.white, 1f);
    }
}
