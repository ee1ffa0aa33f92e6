using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Tests;

public class SampleSceneTests
{
    [Fact]
    public void TheSceneHoldsABackgroundASpriteAndBothLinesOnOneCanvas()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        host.RunFrames(1);

        var canvas = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<Canvas>());
        var images = canvas.GetComponentsInChildren<Image>();
        Assert.Equal(["Background", "Sprite"], images.Select(i => i.name));
        var texts = canvas.GetComponentsInChildren<TextLabel>().Select(l => l.text).ToArray();
        Assert.Equal([SampleScene.KoreanLine, SampleScene.EnglishLine], texts);
        // The background fills the canvas; the sprite is drawn over it (tree order).
        Assert.Equal(new Vector2(1080f, 1920f), images[0].rectTransform.rect.size);
        var texture = images[1].sprite!.texture;
        // Rounded: the corner pixel is see-through, the middle is solid.
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        Assert.Equal(1f, texture.GetPixel(texture.width / 2, texture.height / 2).a);

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        Assert.Same(images[0].sprite?.texture, list.commands[0].texture);
    }

    [Fact]
    public void TheSpriteTravelsFromCornerToCornerOnItsSequenceAndLoops()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        var sprite = Quenmir.Engine.Object.FindObjectOfType<SampleMotion>()!;
        var motion = sprite.GetComponent<SampleMotion>()!;
        var (p0, p1) = (motion.points[0], motion.points[1]);
        host.RunFrames(1);
        Assert.True(Vector3.Distance(p0, sprite.transform.localPosition) < 5f, $"starts near {p0}, is at {sprite.transform.localPosition}");

        // Halfway through an in-out ease is halfway along the leg, and the pulse is at its largest.
        host.RunFor(motion.legSeconds / 2f - host.frameSeconds);
        var halfway = sprite.transform.localPosition;
        Assert.InRange(halfway.X, (p0.X + p1.X) / 2f - 20f, (p0.X + p1.X) / 2f + 20f);
        Assert.Equal(p0.Y, halfway.Y, 3);
        Assert.InRange(sprite.transform.localScale.X, motion.pulseScale - 0.02f, motion.pulseScale);

        // Resting at the second corner, back to normal size.
        host.RunFor(motion.legSeconds / 2f + motion.restSeconds / 2f);
        Assert.Equal(p1, sprite.transform.localPosition);
        Assert.Equal(Vector3.One, sprite.transform.localScale);

        // Round the whole loop back to the first corner, then off again on the next lap.
        var lap = 4 * (motion.legSeconds + motion.restSeconds);
        host.RunUntil(() => sprite.transform.localPosition == p0, timeoutSeconds: lap);
        host.RunFor(motion.restSeconds + motion.legSeconds / 2f);
        Assert.InRange(sprite.transform.localPosition.X, p0.X + 100f, p1.X - 100f);
    }
}
