using System.Collections;
using System.Diagnostics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// Turns a dialogue row into a shown line: picks the box, its sprite and the text colour from the row's kind,
/// the name plate and a face portrait from the speaker, puts the player's nickname into the text, starts the
/// voice and the speaker's mouth, and hands back its one handle, which completes when both the typing and the
/// voice of the line have ended.
/// </summary>
public class DialogueOperator : MonoBase
{
    public const string NicknameCode = "{Nickname}";
    public const string NarrationKind = "나레이션";
    public const string InnerVoiceKind = "속마음";
    public const string TalkKind = "대화";
    public const string ShoutKind = "외침";
    public const string ShakeEffect = "흔들기";
    public const string ProtagonistName = "미레";
    public const string PrefabsPackage = ConstTableKeys.PrefabsPackage;
    public const string SpritesPackage = ConstTableKeys.SpritesPackage;
    public const string NarrationTemplate = ConstTableKeys.NarrationDialogueTemplate;
    public const string NormalTemplate = ConstTableKeys.NormalDialogueTemplate;
    public const string FaceTemplate = ConstTableKeys.FaceDialogueTemplate;
    public const string TalkBoxSpriteName = ConstTableKeys.TalkBoxSprite;
    public const string InnerVoiceBoxSpriteName = ConstTableKeys.InnerVoiceBoxSprite;
    public const string ShoutBoxSpriteName = ConstTableKeys.ShoutBoxSprite;
    public const string VoicePackage = "ingame_sound_effects";
    /// <summary>The mouth keeps moving this long while a voice plays; the voice's stop signal ends it.</summary>
    public const int VoiceMouthLength = 999;
    public const int DefaultTypingSpeed = 50;
    public const int MinimumCells = 13;

    public StandingCgOperator? _standingCgOperator;

    public List<DialogueController> dialogueControllers = new(4);
    public DialogueController? narrationDialogue;
    public NormalDialogueController? normalDialogue;
    public FaceDialogueController? faceDialogue;
    public Sprite? innerVoiceBoxSprite;
    public Sprite? talkBoxSprite;
    public Sprite? shoutBoxSprite;

    private VoiceOperator? voiceOperator;
    private string? nickname = "";
    private bool isNicknameHangul;
    private readonly string _nicknameConversionSpecialCode = NicknameCode;

    public readonly CompletionHandle completeCallback = new();

    // The line on screen. Completions of an earlier line (its typing or its voice ending late) find their own
    // record no longer current and are dropped, so they never complete a later line through the shared handle.
    private LineState? currentLine;

    private sealed class LineState(string characterName)
    {
        public readonly string characterName = characterName;
        public bool isScriptFinish;
        public bool isVoiceFinish = true;
    }

    /// <summary>The processed text of the line on screen (empty before the first line).</summary>
    public string shownText { get; private set; } = "";

    /// <summary>The name on the plate of the line on screen (empty for narration and a hidden plate).</summary>
    public string shownName { get; private set; } = "";

    /// <summary>The box showing the current line, or none.</summary>
    public DialogueController? shownBox { get; private set; }

    public bool isShown => shownBox != null && shownBox.gameObject.activeSelf;

    /// <summary>Whether the current line's voice is still to end.</summary>
    public bool isVoicePending => currentLine is { isVoiceFinish: false };

    public void RegisterNickname(string? nickname)
    {
        this.nickname = nickname;
        if (!string.IsNullOrEmpty(nickname))
        {
            isNicknameHangul = LanguageUtility.IsHangulSyllable(nickname[^1]);
        }
    }

    public IEnumerator CreateContentsRoutine(VoiceOperator? voiceOperator)
    {
        this.voiceOperator = voiceOperator;
        dialogueControllers = new List<DialogueController>(4);
        var assets = AssetBundleManager.getInstance;
        innerVoiceBoxSprite = assets?.GetSpriteAsset(InnerVoiceBoxSpriteName, SpritesPackage);
        talkBoxSprite = assets?.GetSpriteAsset(TalkBoxSpriteName, SpritesPackage);
        shoutBoxSprite = assets?.GetSpriteAsset(ShoutBoxSpriteName, SpritesPackage);

        GameObject? made = null;
        yield return CreateBox(NarrationTemplate, o => made = o);
        narrationDialogue = Adopt<DialogueController>(made);
        yield return CreateBox(NormalTemplate, o => made = o);
        normalDialogue = Adopt<NormalDialogueController>(made);
        yield return CreateBox(FaceTemplate, o => made = o);
        faceDialogue = Adopt<FaceDialogueController>(made);
    }

    private T? Adopt<T>(GameObject? box) where T : DialogueController
    {
        var controller = box?.GetComponent<T>();
        if (controller != null)
        {
            box!.SetActive(false);
            dialogueControllers.Add(controller);
        }
        return controller;
    }

    // One template at a time from the prefab package. When the package is not open or lacks the template, the
    // box is built straight from its registered builder (with a warning), so the story never waits for a box
    // that cannot come.
    private IEnumerator CreateBox(string templateName, Action<GameObject?> made)
    {
        var handle = AssetBundleManager.getInstance?.InstantiateTemplateAssetAsync(templateName, PrefabsPackage, transform);
        GameObject? result = null;
        if (handle != null)
        {
            yield return AssetBundleManager.WaitForTemplateInstance(handle, o => result = o);
        }
        if (result == null)
        {
            EngineLog.Warning($"text box '{templateName}' is not in '{PrefabsPackage}'; built from its builder");
            result = TemplateCatalog.Find(templateName)?.Instantiate(transform);
        }
        made(result);
    }

    public CompletionHandle Run(ScriptRow row)
    {
        if (row.cells.Count < MinimumCells)
        {
            EngineLog.Warning($"dialogue row '{row.id}' has {row.cells.Count} cells, fewer than {MinimumCells}; its missing cells read as empty");
        }
        return Run(row.kind, row.Cell(ScriptRow.SpeakerCell), row.Cell(ScriptRow.TextCell), row.Cell(ScriptRow.BodyCell),
            row.Cell(ScriptRow.HorizontalCell), row.Cell(ScriptRow.VerticalCell), row.Cell(ScriptRow.EffectCell), row.Cell(ScriptRow.AssetCell));
    }

    public CompletionHandle Run(string kind, string speaker, string text, string body, string horizontal, string vertical, string effect, string voice)
    {
        var line = new LineState(speaker ?? "");
        currentLine = line;
        ExitForced();
        var nameColor = NameColor(speaker);
        var faceSprite = FaceSprite(speaker, body);
        var shake = effect == ShakeEffect;
        var typingSpeed = LocalDataManager.getInstance?.getOptionValue.textTypingSpeed ?? DefaultTypingSpeed;
        var processed = ProcessText(text ?? "");
        var position = new StagePosition(horizontal, vertical);
        shownText = processed;

        CompletionHandle? boxHandle = null;
        if (kind == NarrationKind)
        {
            shownName = "";
            if (narrationDialogue != null)
            {
                QueueGlyphs(narrationDialogue, processed, first: true);
                shownBox = narrationDialogue;
                narrationDialogue.gameObject.SetActive(true);
                boxHandle = narrationDialogue.Run(processed, Color.white, typingSpeed, position, shake);
            }
            if (!string.IsNullOrEmpty(voice))
            {
                StartVoice(line, voice, null, null);
            }
        }
        else
        {
            var (boxSprite, textColor, speaks) = kind switch
            {
                InnerVoiceKind => (innerVoiceBoxSprite, Color.white, false),
                TalkKind => (talkBoxSprite, Color.black, true),
                ShoutKind => (shoutBoxSprite, Color.black, true),
                _ => ((Sprite?)null, Color.white, false),
            };
            var voiced = kind is InnerVoiceKind or TalkKind or ShoutKind;
            if (voiced && !string.IsNullOrEmpty(voice))
            {
                if (speaks)
                {
                    var standing = _standingCgOperator;
                    StartVoice(line, voice,
                        () => standing?.RunMouthActionSmoothly(line.characterName, VoiceMouthLength),
                        () => standing?.StopMouthActionImmediately(line.characterName));
                }
                else
                {
                    StartVoice(line, voice, null, null);
                }
            }
            else if (speaks)
            {
                _standingCgOperator?.RunMouthActionSmoothly(line.characterName, processed.Length);
            }
            var name = SpeakerName(speaker);
            shownName = name;
            if (faceSprite != null && faceDialogue != null)
            {
                QueueGlyphs(faceDialogue, processed, first: true);
                shownBox = faceDialogue;
                faceDialogue.gameObject.SetActive(true);
                boxHandle = faceDialogue.Run(name, nameColor, boxSprite, processed, textColor, typingSpeed, position, shake, faceSprite);
            }
            else if (normalDialogue != null)
            {
                QueueGlyphs(normalDialogue, processed, first: true);
                shownBox = normalDialogue;
                normalDialogue.gameObject.SetActive(true);
                boxHandle = normalDialogue.Run(name, nameColor, boxSprite, processed, textColor, typingSpeed, position, shake);
            }
        }

        if (boxHandle != null)
        {
            boxHandle.OnComplete(() =>
            {
                if (!ReferenceEquals(line, currentLine))
                {
                    return;
                }
                line.isScriptFinish = true;
                if (line.isVoiceFinish)
                {
                    completeCallback.Complete();
                }
            });
        }
        else
        {
            // no box to type in: the line counts as typed, and completes on the next frame unless a voice holds it
            line.isScriptFinish = true;
            RoutineUtility.InvokeDelayed(this, () =>
            {
                if (ReferenceEquals(line, currentLine) && line.isVoiceFinish)
                {
                    completeCallback.Complete();
                }
            }, 0f);
        }
        return completeCallback;
    }

    private void StartVoice(LineState line, string voice, Action? onSpeakStart, Action? onSpeakStop)
    {
        if (voiceOperator == null)
        {
            return;
        }
        line.isVoiceFinish = false;
        voiceOperator.Play(voice, VoicePackage, onSpeakStart, onSpeakStop).OnComplete(() =>
        {
            if (!ReferenceEquals(line, currentLine))
            {
                return;
            }
            line.isVoiceFinish = true;
            if (line.isScriptFinish)
            {
                completeCallback.Complete();
            }
        });
    }

    public void ExitForced()
    {
        foreach (var box in dialogueControllers)
        {
            if (box != null)
            {
                box.gameObject.SetActive(false);
            }
        }
    }

    public void ComplteTypingImmediately()
    {
        foreach (var box in dialogueControllers)
        {
            if (box != null && box.gameObject.activeSelf)
            {
                box.ComplteTypingImmediately();
            }
        }
        completeCallback.Complete();
    }

    public void StopVoice() => voiceOperator?.StopVoice();

    /// <summary>
    /// The longest one frame spends putting glyphs of queued lines into the font atlas. A glyph never drawn before
    /// costs a rasterization (a tenth of a millisecond or more at the story's sizes); a whole line of new Hangul
    /// in one frame would make that frame miss the display's refresh, so the work is spread over the frames
    /// before the characters fade in.
    /// </summary>
    public const double GlyphWarmBudgetSeconds = 0.002;

    /// <summary>Characters requested at a time between looks at the clock.</summary>
    private const int GlyphWarmStep = 2;

    private sealed class GlyphWarm(DialogueController box, string text)
    {
        public readonly DialogueController box = box;
        public readonly string text = text;
        public int at;
    }

    private readonly List<GlyphWarm> glyphWarmQueue = new();

    /// <summary>Lines whose glyphs are still being put into the atlas, a few each frame.</summary>
    public int queuedGlyphLines => glyphWarmQueue.Count;

    /// <summary>
    /// Puts the text's glyphs into the font atlas of the box's label at once (a caller that needs them in this
    /// frame); returns how many were new.
    /// </summary>
    public static int WarmGlyphs(DialogueController box, string text)
    {
        var label = box._scriptTmpText;
        var font = label?.font ?? Font.defaultFont;
        return label != null && font != null && text.Length > 0 ? font.RequestCharacters(text, label.fontSize) : 0;
    }

    /// <summary>
    /// Queues the glyphs of a row that will show soon (the driver calls it for the next line while one shows);
    /// they go into the atlas over the coming frames, within <see cref="GlyphWarmBudgetSeconds"/> a frame.
    /// </summary>
    public void WarmGlyphs(ScriptRow row)
    {
        var box = row.kind == NarrationKind ? narrationDialogue : normalDialogue;
        if (box != null)
        {
            QueueGlyphs(box, ProcessText(row.Cell(ScriptRow.TextCell)), first: false);
        }
    }

    /// <summary>
    /// Queues a text's glyphs; the line shown now goes first. Its characters start fading in only after
    /// <see cref="DialogueController.TypingStartSeconds"/>, by which time the budget has made them; one shown
    /// before its turn (a tap completing the typing at once) is rasterized when it is first drawn.
    /// </summary>
    private void QueueGlyphs(DialogueController box, string text, bool first)
    {
        if (text.Length == 0)
        {
            return;
        }
        var item = new GlyphWarm(box, text);
        if (first)
        {
            glyphWarmQueue.Insert(0, item);
        }
        else
        {
            glyphWarmQueue.Add(item);
        }
    }

    protected override void Update()
    {
        base.Update();
        WarmQueuedGlyphs(GlyphWarmBudgetSeconds);
    }

    /// <summary>Works through the queued lines' glyphs, in order, until the budget is spent or nothing is left.</summary>
    public void WarmQueuedGlyphs(double budgetSeconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (glyphWarmQueue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalSeconds < budgetSeconds)
        {
            var item = glyphWarmQueue[0];
            var label = item.box != null ? item.box._scriptTmpText : null;
            var font = label != null ? label.font ?? Font.defaultFont : null;
            if (label == null || font == null || item.at >= item.text.Length)
            {
                glyphWarmQueue.RemoveAt(0);
                continue;
            }
            var count = Math.Min(GlyphWarmStep, item.text.Length - item.at);
            if (char.IsHighSurrogate(item.text[item.at + count - 1]) && item.at + count < item.text.Length)
            {
                count++; // never split a character made of two
            }
            font.RequestCharacters(item.text.Substring(item.at, count), label.fontSize);
            item.at += count;
        }
    }

    /// <summary>
    /// Line breaks, then the nickname (escaped, since the player may type '&lt;') in place of each placeholder and,
    /// for a Hangul nickname, the particle after it matched to its last syllable.
    /// </summary>
    public string ProcessText(string text)
    {
        var result = StringUtility.ConvertLineBreaks(text);
        if (!result.Contains(_nicknameConversionSpecialCode, StringComparison.Ordinal))
        {
            return result;
        }
        var shown = RichText.Escape(nickname);
        result = result.Replace(_nicknameConversionSpecialCode, shown, StringComparison.Ordinal);
        if (isNicknameHangul && shown.Length > 0)
        {
            result = LanguageUtility.ResolveKoreanParticles(result, shown);
        }
        return result;
    }

    private static Color NameColor(string? speaker)
    {
        var profile = ConstDataManager.getInstance?.GetCharacterProfileData(speaker);
        if (profile == null)
        {
            return Color.white;
        }
        var c = profile.getNameColor;
        return new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }

    private static Sprite? FaceSprite(string? speaker, string? body)
    {
        if (string.IsNullOrEmpty(speaker) || string.IsNullOrEmpty(body))
        {
            return null;
        }
        CharacterBodyInfoData? row;
        try
        {
            row = ConstDataManager.getInstance?.GetCharacterBodyInfoData(speaker, body);
        }
        catch (ConstDataException)
        {
            row = null; // no row or more than one for that costume: the line shows in the box without a portrait
        }
        return row == null ? null : AssetBundleManager.getInstance?.GetSpriteAsset(row.getBodySpriteName, StandingCgOperator.StandingCgsPackage);
    }

    private static string SpeakerName(string? speaker)
    {
        if (speaker == ProtagonistName)
        {
            var nick = DataManager.getInstance?.getNickname;
            return string.IsNullOrEmpty(nick) ? ProtagonistName : RichText.Escape(nick);
        }
        return ConstDataManager.getInstance?.GetCharacterNameData(speaker)?.GetLocalizedText(PopupTexts.language) ?? "";
    }
}
