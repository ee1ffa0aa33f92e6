using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Desktop.Tests;

public class SampleSceneTests
{
    [Fact]
    public void TheSceneHoldsABackgroundASpriteAndBothLines()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        host.RunFrames(1);

        Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<SampleBackground>());
        var texts = Quenmir.Engine.Object.FindObjectsOfType<SampleLabel>().Select(l => l.text).ToArray();
        Assert.Equal([SampleScene.KoreanLine, SampleScene.EnglishLine], texts);
        var sprite = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<SampleSprite>());
        var texture = sprite.texture!;
        // Rounded: the corner pixel is see-through, the middle is solid.
        Assert.Equal(0f, texture.GetPixel(0, 0).a);
        Assert.Equal(1f, texture.GetPixel(texture.width / 2, texture.height / 2).a);
    }

    [Fact]
    public void TheSpriteTravelsFromCornerToCornerAndRests()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        var sprite = Quenmir.Engine.Object.FindObjectOfType<SampleSprite>()!;
        var motion = sprite.GetComponent<SampleMotion>()!;
        host.RunFrames(1);
        Assert.Equal(motion.points[0], sprite.transform.localPosition);

        host.RunFor(motion.legSeconds / 2f);
        var halfway = sprite.transform.localPosition;
        Assert.InRange(halfway.X, motion.points[0].X + 1f, motion.points[1].X - 1f);
        Assert.Equal(motion.points[0].Y, halfway.Y);

        host.RunFor(motion.legSeconds / 2f + motion.restSeconds / 2f);
        Assert.Equal(motion.points[1], sprite.transform.localPosition);

        // Round the whole loop and back to the first corner.
        host.RunUntil(() => sprite.transform.localPosition == motion.points[0], timeoutSeconds: 4 * (motion.legSeconds + motion.restSeconds) + 1);
        Assert.Equal(new Vector3(-300f, 500f, 0f), sprite.transform.localPosition);
    }
}
