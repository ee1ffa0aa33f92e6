using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Game.Tests.stage;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// The dialogue operator on its own, at 60 frames a second: the sound fixture's packages (its one-second voices
/// "voice_quiet_loud" and "voice_loud_quiet" in the story's voice package), the scene's voice player, and the three
/// text boxes built from their registered templates, their labels on the system's Hangul font.
/// </summary>
internal sealed class DialogueBed : IDisposable
{
    private static Font? font;

    private readonly SoundFixture sound = new();

    public DialogueBed(string? nickname = null)
    {
        DialogueTemplates.Register();
        var canvas = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        voice = SoundPlayers.CreateVoiceOperator(canvas.transform);
        var node = UiKit.Stretch("DialogueOperator", canvas.transform);
        dialogue = node.gameObject.AddComponent<DialogueOperator>();
        dialogue.RegisterNickname(nickname);
        var built = false;
        dialogue.StartRoutine(Build());
        host.StepUntil(() => built, "the three boxes");

        System.Collections.IEnumerator Build()
        {
            yield return dialogue.CreateContentsRoutine(voice);
            built = true;
        }
        foreach (var box in dialogue.dialogueControllers)
        {
            box._scriptTmpText!.font = HangulFont;
        }
        dialogue.normalDialogue!._nameTmpText!.font = HangulFont;
        dialogue.faceDialogue!._nameTmpText!.font = HangulFont;
    }

    public static Font HangulFont => font ??= Font.FromFile(new SystemFontLocator().Locate()
        ?? throw new InvalidOperationException("no font found through fontconfig"));

    public HeadlessHost host => sound.host;

    public VoiceOperator voice { get; }

    public DialogueOperator dialogue { get; }

    /// <summary>Runs one dialogue row of the given cells and counts the line's completions from here on.</summary>
    public CompletionHandle Line(string kind, string speaker, string text, string effect = "", string voiceClip = "", string body = "")
    {
        var handle = dialogue.Run(kind, speaker, text, body, "", "", effect, voiceClip);
        handle.AddCompleteCallback(() => completions++);
        return handle;
    }

    public int completions;

    /// <summary>Sets the player's typing speed option, which every following line reads.</summary>
    public void TypingSpeed(int speed)
    {
        var local = LocalDataManager.getInstance!;
        var o = local.getOptionValue;
        local.SaveOptionValue(o.bgmVolume, o.soundEffectVolume, o.voiceVolume, speed, o.autoModeSpeed,
            o.isReceiveServerMessagePushAlarm, o.isReceiveRechargeComplitePushAlarm);
        Assert.Equal(speed, LocalDataManager.getInstance!.getOptionValue.textTypingSpeed);
    }

    /// <summary>The text the shown box draws (tags taken out).</summary>
    public string drawnText => dialogue.shownBox!._scriptTmpText!.GetParsedText();

    public void Dispose() => sound.Dispose();
}
