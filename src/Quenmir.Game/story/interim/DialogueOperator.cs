/*
 * Shows one story line at a time in a card at the bottom of the screen and reports when it may
 * give way to the next. CreateContentsRoutine builds the hidden card once; each Run then fills it,
 * shows it and starts a wait in lineRoutine. Either that wait running out or
 * ComplteTypingImmediately completes completeCallback, the one handle that every Run returns. The
 * nickname must be registered before a line that contains its placeholder is run, since the text
 * is processed at that moment.
 */
using System.Collections;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The story's text box until the typing boxes arrive: one card at the bottom of the screen with the speaker's
/// name and the whole line at once (no typing, no voice). Its one handle completes when the line has been on
/// screen for <see cref="lineSeconds"/> (0: on the next frame) or at once on a tap.
/// </summary>
public class DialogueOperator : MonoBase
{
    public const string NicknameCode = "{Nickname}";
    public const string NarrationKind = "나레이션";
    public const string ProtagonistName = "미레";

    /// <summary>How long a line counts as still being read before its handle completes.</summary>
    public float lineSeconds;

    /// <summary>
    /// One object shared by all lines, so a wait left over from an earlier line would complete it
    /// for the current one.
    /// </summary>
    public readonly CompletionHandle completeCallback = new();

    private VoiceOperator? voiceOperator;
    private string? nickname;
    private bool isNicknameHangul;
    private GameObject? box;
    private TextLabel? nameLabel;
    private GameObject? namePlate;
    private TextLabel? textLabel;
    /// <summary>
    /// The slot of the current line's wait; null once that wait has run out.
    /// </summary>
    private Routine? lineRoutine;

    /// <summary>The processed text of the line on screen (empty before the first line).</summary>
    public string shownText { get; private set; } = "";

    public string shownName { get; private set; } = "";

    public bool isShown => box != null && box.activeSelf;

    public void RegisterNickname(string? nickname)
    {
        this.nickname = nickname;
        if (!string.IsNullOrEmpty(nickname))
        {
            // Only the last character is tested, because the form of a Korean particle depends on
            // the syllable right before it.
            isNicknameHangul = LanguageUtility.IsHangulSyllable(nickname[^1]);
        }
    }

    public IEnumerator CreateContentsRoutine(VoiceOperator? voiceOperator)
    {
        this.voiceOperator = voiceOperator;
        var card = UiKit.Picture("DialogueBox", transform, UiKit.raisedCard, sliced: true);
        card.raycastTarget = false;
        UiKit.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 440f));
        var plate = UiKit.Picture("NamePlate", card.transform, UiKit.pinkPill, sliced: true);
        plate.raycastTarget = false;
        UiKit.Place(plate, new Vector2(0f, 1f), new Vector2(230f, 0f), new Vector2(360f, 104f));
        nameLabel = UiKit.Stretch(UiKit.Label("Name", plate.transform, "", UiPalette.CaptionSize, UiPalette.White), 8f);
        nameLabel.raycastTarget = false;
        nameLabel.ShrinkToFit(30f);
        namePlate = plate.gameObject;
        textLabel = UiKit.Inset(UiKit.Label("Text", card.transform, "", UiPalette.BodySize, UiPalette.Ink, TextAnchor.UpperLeft), 64f, 56f, 64f, 90f);
        textLabel.raycastTarget = false;
        textLabel.enableWordWrapping = true;
        textLabel.ShrinkToFit(30f);
        box = card.gameObject;
        // Starts hidden, so no empty card is seen before the first Run.
        box.SetActive(false);
        yield return null;
    }

    public CompletionHandle Run(ScriptRow row) =>
        Run(row.kind, row.Cell(ScriptRow.SpeakerCell), row.Cell(ScriptRow.TextCell), row.Cell(ScriptRow.BodyCell),
            row.Cell(ScriptRow.HorizontalCell), row.Cell(ScriptRow.VerticalCell), row.Cell(ScriptRow.EffectCell), row.Cell(ScriptRow.AssetCell));

    public CompletionHandle Run(string kind, string speaker, string text, string body, string horizontal, string vertical, string effect, string voice)
    {
        ExitForced();
        shownText = ProcessText(text);
        shownName = kind == NarrationKind ? "" : SpeakerName(speaker);
        // Without built contents nothing is drawn, yet shownText and shownName are set and the
        // wait still runs, so the script goes on.
        if (textLabel != null && nameLabel != null && box != null)
        {
            textLabel.text = shownText;
            nameLabel.text = shownName;
            // Narration and speakers with no name entry give an empty name, which hides the plate.
            namePlate!.SetActive(shownName.Length > 0);
            box.SetActive(true);
        }
        // Must come before the new start: the old wait would otherwise end this line early, for
        // instance after 1 second of a 3-second line.
        RoutineUtility.StopRoutineInSlot(this, ref lineRoutine);
        lineRoutine = StartRoutine(LineRoutine(lineSeconds));
        return completeCallback;
    }

    public void ExitForced()
    {
        if (box != null)
        {
            box.SetActive(false);
        }
    }

    /// <summary>
    /// Ends the wait at once and leaves the card visible. Stopping the routine first keeps it from
    /// completing the handle again later.
    /// </summary>
    public void ComplteTypingImmediately()
    {
        RoutineUtility.StopRoutineInSlot(this, ref lineRoutine);
        completeCallback.Complete();
    }

    public void StopVoice() => voiceOperator?.StopVoice();

    private IEnumerator LineRoutine(float seconds)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }
        else
        {
            yield return null;
        }
        // Cleared before completing, so that if completion leads straight to another Run, the
        // routine stored by that Run is not wiped from the slot.
        lineRoutine = null;
        completeCallback.Complete();
    }

    private string ProcessText(string text)
    {
        var result = StringUtility.ConvertLineBreaks(text);
        if (result.Contains(NicknameCode, StringComparison.Ordinal))
        {
            // Replaced after the line breaks are converted, so the nickname itself is not put
            // through that conversion.
            result = result.Replace(NicknameCode, nickname ?? "", StringComparison.Ordinal);
            if (isNicknameHangul)
            {
                // Runs after the replacement because the particles are fitted to the inserted
                // name; lines without the placeholder keep theirs as written.
                result = LanguageUtility.ResolveKoreanParticles(result, nickname);
            }
        }
        return result;
    }

    /// <summary>
    /// The protagonist shows the nickname held by DataManager, not the registered one, and falls
    /// back to the script name when it is empty. Others are looked up in the current language, with
    /// "" when there is no entry.
    /// </summary>
    private static string SpeakerName(string speaker)
    {
        if (speaker == ProtagonistName)
        {
            var nick = DataManager.getInstance?.getNickname;
            return string.IsNullOrEmpty(nick) ? ProtagonistName : nick;
        }
        return ConstDataManager.getInstance?.GetCharacterNameData(speaker)?.GetLocalizedText(PopupTexts.language) ?? "";
    }
}
