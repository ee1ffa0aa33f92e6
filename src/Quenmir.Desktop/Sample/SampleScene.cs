using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// A small scene that exercises the whole desktop stack on the real UI: a canvas with the background picture and
/// a sprite from the built asset packages (the sprite moving on a tween sequence), looping music, and a Korean
/// and an English line of text on the 1080 × 1920 canvas; a click shows the tap effect.
/// </summary>
public static class SampleScene
{
    public const string Name = "SampleScene";

    public const string KoreanLine = "안녕하세요, 퀜미르입니다";
    public const string EnglishLine = "Hello, this is Quenmir";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // A stage camera and the game manager driving the tap effects: every click shows a ring.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        new GameObject("GameManager").AddComponent<GameManager>()._touchEffectOperator = TouchEffectLayer.Create(camera);

        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<SampleQuitKey>();

        var background = GameObject.CreateUI("Background", canvas.transform).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.raycastTarget = false;
        if (SampleContent.LoadSprite("common_backgrounds", "bg_school_courtyard") is { } backdrop)
        {
            background.sprite = backdrop;
        }
        else
        {
            background.color = new Color(0.13f, 0.16f, 0.29f);
        }

        var sprite = GameObject.CreateUI("Sprite", canvas.transform).AddComponent<Image>();
        sprite.raycastTarget = false;
        var heart = SampleContent.LoadSprite("common_sprites", "icon_heart");
        sprite.sprite = heart ?? new Sprite("sample square",
            SampleTextures.RoundedSquare(256, 48f, new Color(1f, 0.74f, 0.35f), new Color(0.95f, 0.38f, 0.45f)));
        var s = sprite.sprite.rect;
        sprite.rectTransform.sizeDelta = new Vector2(s.width, s.height) * (256f / MathF.Max(s.width, s.height));
        var motion = sprite.gameObject.AddComponent<SampleMotion>();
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

        AddLabel(canvas, "Korean", KoreanLine, new Vector2(0f, -640f), 76f, new Color(0.27f, 0.17f, 0.36f));
        AddLabel(canvas, "English", EnglishLine, new Vector2(0f, -760f), 64f, new Color(0.36f, 0.27f, 0.47f));
    }

    private static void AddLabel(Canvas canvas, string name, string text, Vector2 position, float fontSize, Color color)
    {
        var label = GameObject.CreateUI(name, canvas.transform).AddComponent<TextLabel>();
        label.rectTransform.anchoredPosition = position;
        label.rectTransform.sizeDelta = new Vector2(1040f, fontSize * 1.6f);
        label.alignment = TextAnchor.MiddleCenter;
        label.enableWordWrapping = false;
        label.raycastTarget = false;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
    }
}
