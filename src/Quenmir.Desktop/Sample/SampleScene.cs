using System.Numerics;
using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// A small scene that exercises the whole desktop stack: a background picture and a sprite from the built asset
/// packages (the sprite moving on a tween sequence), looping music, and a Korean and an English line of text on
/// the 1080 × 1920 canvas.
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
        if (SampleContent.LoadSprite("common_backgrounds", "bg_school_courtyard") is { } backdrop)
        {
            var picture = background.gameObject.AddComponent<SampleSprite>();
            picture.texture = backdrop.texture;
            picture.size = new Vector2(1080f, 1920f);
        }

        var spriteObject = new GameObject("Sprite");
        var sprite = spriteObject.AddComponent<SampleSprite>();
        var heart = SampleContent.LoadSprite("common_sprites", "icon_heart");
        sprite.texture = heart?.texture
            ?? SampleTextures.RoundedSquare(256, 48f, new Color(1f, 0.74f, 0.35f), new Color(0.95f, 0.38f, 0.45f));
        sprite.size = heart is null ? new Vector2(256f, 256f) : new Vector2(heart.rect.width, heart.rect.height) * (256f / MathF.Max(heart.rect.width, heart.rect.height));
        var motion = spriteObject.AddComponent<SampleMotion>();
        motion.points = [new Vector3(-300f, 500f, 0f), new Vector3(300f, 500f, 0f), new Vector3(300f, -500f, 0f), new Vector3(-300f, -500f, 0f)];
        motion.legSeconds = 1.2f;
        motion.restSeconds = 0.2f;

        var player = new GameObject("Music").AddComponent<AudioSource>();
        player.loop = true;
        player.volume = 0.6f;
        SampleContent.LoadAudioClip("ingame_bgms", "bgm_daily_life", music =>
        {
            if (player)
            {
                player.clip = music;
                player.Play();
            }
        });

        AddLabel("Korean", KoreanLine, new Vector3(0f, -640f, 0f), 76f, new Color(0.27f, 0.17f, 0.36f));
        AddLabel("English", EnglishLine, new Vector3(0f, -760f, 0f), 64f, new Color(0.36f, 0.27f, 0.47f));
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
