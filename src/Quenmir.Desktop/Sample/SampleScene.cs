using System.Numerics;
using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// A small scene that exercises the whole desktop stack: a background colour, a sprite from the built-in packages
/// (or a generated one when there are none) moving on a loop, and a Korean and an English line of text on the 1080 × 1920 canvas.
/// </summary>
public static class SampleScene
{
    public const string Name = "SampleScene";

    public const string KoreanLine = "안녕하세요, 퀜미르입니다";
    public const string EnglishLine = "Hello, this is Quenmir";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var background = new GameObject("Background").AddComponent<SampleBackground>();
        background.color = new Color(0.13f, 0.16f, 0.29f);
        background.gameObject.AddComponent<SampleQuitKey>();

        var spriteObject = new GameObject("Sprite");
        var sprite = spriteObject.AddComponent<SampleSprite>();
        sprite.texture = SampleAssets.LoadSpriteTexture()
            ?? SampleTextures.RoundedSquare(256, 48f, new Color(1f, 0.74f, 0.35f), new Color(0.95f, 0.38f, 0.45f));
        sprite.size = new Vector2(256f, 256f);
        var motion = spriteObject.AddComponent<SampleMotion>();
        motion.points = [new Vector3(-300f, 500f, 0f), new Vector3(300f, 500f, 0f), new Vector3(300f, -500f, 0f), new Vector3(-300f, -500f, 0f)];
        motion.legSeconds = 1.2f;
        motion.restSeconds = 0.2f;

        AddLabel("Korean", KoreanLine, new Vector3(0f, 80f, 0f), 76f, Color.white);
        AddLabel("English", EnglishLine, new Vector3(0f, -40f, 0f), 64f, new Color(0.78f, 0.84f, 1f));
    }

    private static void AddLabel(string name, string text, Vector3 position, float fontSize, Color color)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        var label = go.AddComponent<SampleLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
    }
}
