/*
 * Plays a story chapter as a loop over script rows. StartUpRoutine prepares the operators, loads
 * the rows, finds the chapter and runs its first row; from then on RunScriptRow hands a row to an
 * operator, a completion callback, a tap or automatic mode asks for the next step, and
 * NextPlayRoutine moves playIndex and runs the row found there. The steps share playIndex, the
 * list of busy operators and isLeaving, which turns late callbacks into no-ops once the scene is
 * on its way out. Rows must be loaded before the chapter is looked up, and saved choices are
 * walked before the first row runs.
 */
using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The frame of the story scene: loads the script, finds the chapter, runs its rows one at a time and decides
/// when play goes on. A row marks its operator busy in <see cref="runningOperators"/>; the next row runs only
/// when that list is empty. Taps, automatic mode, jumps, the choice hand-off, the chapter end, the return to the
/// lobby, a language change and the play events with their section timer all live here; the operators do the work.
/// A fault of the script (a missing row, cell or target) never hangs or crashes the chapter: it is logged with the
/// script, row index and row id, a popup says so, and the chapter is left as the return to the lobby leaves it.
/// </summary>
public class VisualNobelSceneBase : MonoBase
{
    /// <summary>
    /// The base name gets a language suffix in scriptName, so each language has its own script
    /// under one package.
    /// </summary>
    public const string ScriptBaseName = "story_main";
    public const string ScriptPackageName = "ingame_script_datas";
    public const string LocalScriptSource = "Local";
    public const string GoogleDriveScriptSource = "GoogleDrive";
    public const string EndSaveReason = "EndVisualNobel";
    public const string ScriptErrorMessageKey = "story_script_error";

    /// <summary>
    /// Command words are compared exactly with cell 0 of a row, without trimming or case folding,
    /// so they are part of the script format. A misspelt word matches no case in RunScriptRow and
    /// the row simply waits for a tap.
    /// </summary>
    public const string ChapterCommand = "챕터";
    public const string EpisodeCommand = "에피소드";
    public const string DialogueCommand = "시나리오";
    public const string StandingCommand = "스탠딩";
    public const string BackgroundCommand = "배경";
    public const string IllustrationCommand = "일러스트";
    public const string ImageCommand = "이미지";
    public const string BgmCommand = "배경음";
    public const string SoundEffectCommand = "효과음";
    public const string ScreenEffectCommand = "화면연출";
    public const string ScreenClearCommand = "화면정리";
    public const string ChoiceCommand = "선택지";
    public const string CheckpointCommand = "체크포인트";
    public const string JumpCommand = "점프";
    /// <summary>
    /// Matched against the kind cell: on a chapter row it separates the row that closes the chapter
    /// from one that is merely passed.
    /// </summary>
    public const string EndKind = "끝";
    public const string PlayKind = "실행";
    public const string StopKind = "종료";
    public const string RepeatKind = "반복";

    public const string BgmPackageName = "ingame_bgms";
    public const string SoundEffectPackageName = "ingame_sound_effects";

    public const string ClearEvent = "Clear";
    public const string EnterEvent = "Enter";
    public const string ReturnEvent = "Return";

    /// <summary>
    /// Holds the operators themselves, added through MarkBusy and taken out by their completion
    /// callbacks. An entry left behind stops play, because NextPlayRoutine gives up while the list
    /// has anything in it.
    /// </summary>
    public readonly List<object> runningOperators = new();
    public bool isAutoMode;

    /// <summary>
    /// The scene builder fills these operator fields while the object is inactive, so they are set
    /// before it wakes. Any of them may be null; calls to a missing operator are skipped, and
    /// MarkBusy ignores it.
    /// </summary>
    public DialogueOperator? _dialogueOperator;
    public ScriptLogOperator? _scriptLogOperator;
    public BackgroundOperator? _backgroundOperator;
    public ScreenEffectOperator? _screenEffectOperator;
    public StandingCgOperator? _standingCgOperator;
    public SoundEffectOperator? _soundEffectOperator;
    public VoiceOperator? _voiceOperator;
    public ChoiceOperator? _choiceOperator;
    public VisualNobelMenuOperator? _visualNobelMenuOperator;

    /// <summary>
    /// A language change replaces this list, so a row must be looked up by index when it is needed
    /// rather than kept across waits.
    /// </summary>
    public List<ScriptRow> scriptRows = new();
    /// <summary>
    /// Index of the row now being played. NextPlayRoutine adds one before it runs a row, which is
    /// why a jump stores the index just before its target.
    /// </summary>
    public int playIndex;
    /// <summary>
    /// Id of the choice that opened the current section; null until a choice is made or restored,
    /// and sent in that state with the play events.
    /// </summary>
    public string? currentSectionId;
    /// <summary>
    /// Seconds since the last choice, or since the scene began when there was none. Update adds to
    /// it whatever the play state, so loading and waiting count too.
    /// </summary>
    public float sectionPlayTime;
    /// <summary>
    /// Keeps taps out until start-up has run the first row; a script fault clears it.
    /// </summary>
    public bool isPlayable;

    /// <summary>
    /// The two slots hold the pending automatic step and the pending next step, so that leaving the
    /// scene can stop both.
    /// </summary>
    private Routine? autoModeRoutine;
    private Routine? nextPlayRoutine;

    /// <summary>A scene change has been asked for (or a script fault is leaving): rows, the return and the end do nothing more.</summary>
    public bool isLeaving { get; private set; }

    /// <summary>The chapter-end save has been sent and not answered.</summary>
    public bool isEndSaving { get; private set; }

    /// <summary>The popup of the last script fault; none before one.</summary>
    public PopupResultHandle? scriptErrorPopup { get; private set; }

    /// <summary>The fault's description, for the log and a debug build's popup; none before one.</summary>
    public string? scriptFault { get; private set; }

    /// <summary>The script's name in the current language ("story_main-en", ...).</summary>
    public string scriptName => LanguageUtility.GetLanguageSuffix(ScriptBaseName, LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English);

    /// <summary>
    /// Without a game manager this and playChapterId are empty strings, so comparisons and lookups
    /// need no null checks.
    /// </summary>
    private static string playStoryType => GameManager.getInstance?.getPlayStoryType ?? "";

    private static string playChapterId => GameManager.getInstance?.getPlayChapterId ?? "";

    protected override void Awake()
    {
        base.Awake();
        VisualNobelSoundRows.StopMusicOnSceneCreated();
    }

    protected override void Start() => StartRoutine(StartUpRoutine());

    protected override void Update() => sectionPlayTime += EngineTime.deltaTime;

    private IEnumerator StartUpRoutine()
    {
        var nickname = DataManager.getInstance?.getNickname;
        _scriptLogOperator?.RegisterNickname(nickname);
        _dialogueOperator?.RegisterNickname(nickname);
        if (_dialogueOperator != null)
        {
            yield return _dialogueOperator.CreateContentsRoutine(_voiceOperator);
        }
        if (_visualNobelMenuOperator != null)
        {
            // The automatic-mode callback has to be registered before CreateContentsRoutine, which
            // binds the toggle to the callback stored at that moment. The backlog callback is read
            // from its field at each click and does not depend on this order.
            _visualNobelMenuOperator.RegisterClickAutoMode(ToggleAutoMode);
            _visualNobelMenuOperator.RegisterOnClickScriptLogButton(() => _scriptLogOperator?.OpenScriptLogPopupAsync());
            yield return _visualNobelMenuOperator.CreateContentsRoutine();
        }
        if (SceneManager.getInstance is { } scenes)
        {
            yield return scenes.WaitForLoadSceneCompliteRoutine();
        }
        if (PopupManager.getInstance is { } popups)
        {
            popups.RegisterOptionPopupSoundVolumeChanged(OnSoundVolumeChanged);
            popups.RegisterLanugageChanged(OnLanguageChanged);
            popups.RegisterEscapeEvent(ReturnToLobby);
        }
        yield return LoadScriptRoutine();

        SetPlayIndex();
        // A negative index means the chapter was not found; -1 goes to the fault as its row, so
        // the report carries an empty row id.
        if (playIndex < 0)
        {
            ScriptFault($"the chapter '{playChapterId}' has no {ChapterCommand} row", -1);
            yield break;
        }
        var choiceIds = DataManager.getInstance?.getBackupData.selectChoiceIds;
        // A replay ignores the saved choices and starts at the chapter row. Otherwise the walk
        // moves playIndex to where play resumes, or leaves it on the chapter row if it fails, so
        // the call to RunRowAt below suits both outcomes.
        if (playStoryType != GameManager.ReplayStoryType && choiceIds is { Count: > 0 })
        {
            ForcedSettingRestorePoint(choiceIds, playIndex, true);
        }
        // Runs the row at playIndex itself, without the increment NextPlayRoutine makes.
        RunRowAt(playIndex);
        isPlayable = true;
    }

    // ---- script ----

    private IEnumerator LoadScriptRoutine()
    {
        scriptRows = LoadScript();
        // An empty script is only a warning here; at start-up the chapter lookup that follows then
        // finds nothing and raises the fault.
        if (scriptRows.Count == 0)
        {
            EngineLog.Warning($"the story script '{scriptName}' has no rows");
        }
        yield break;
    }

    /// <summary>
    /// Picks the source in a fixed order: local mode or the local source reads from resources, even
    /// if the spreadsheet source is also set; next comes the spreadsheet; anything else reads the
    /// text asset from the script package. The spreadsheet is read by chapter id and has the
    /// language's texts merged in, while the other two find the language through the suffixed
    /// script name.
    /// </summary>
    private List<ScriptRow> LoadScript()
    {
        var game = GameManager.getInstance;
        var source = game?.getScriptDebugMode;
        if (game?.getIsLocalMode == true || source == LocalScriptSource)
        {
            return ScriptRow.FromSheet(CsvSheetReader.LoadSheetFromResources(scriptName, CsvSheetReader.DefaultSeparator));
        }
        if (source == GoogleDriveScriptSource)
        {
            var rows = SpreadsheetScriptReader.ReadChapterScript(playChapterId);
            var language = LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;
            return ScriptRow.FromSheet(SpreadsheetScriptReader.MergeLocalizedTexts(rows, language));
        }
        var asset = AssetBundleManager.getInstance?.LoadTextAsset(scriptName, ScriptPackageName);
        // A missing asset becomes a null sheet, which FromSheet turns into an empty list.
        return ScriptRow.FromSheet(asset is null ? null : CsvSheetReader.SplitSheet(asset.text, CsvSheetReader.DefaultSeparator));
    }

    /// <summary><see cref="playIndex"/> := the chapter's first row (-1 when the script has none).</summary>
    public void SetPlayIndex() => playIndex = FindRowIndex(playChapterId);

    /// <summary>
    /// The chapter id sits in the value cell, and the first match wins. The kind is not tested, so
    /// a chapter's opening row has to stand before an end row that carries the same id.
    /// </summary>
    public int FindRowIndex(string chapterId) =>
        scriptRows.FindIndex(r => r.command == ChapterCommand && r.Cell(ScriptRow.ValueCell) == chapterId);

    /// <summary>The first row at or after <paramref name="from"/> whose id is <paramref name="id"/>; -1 when none.</summary>
    public int FindJumpIndex(string id, int from)
    {
        // The search includes the starting row and goes forward only, so a target above it is not
        // found. A negative start counts as 0.
        for (var i = Math.Max(0, from); i < scriptRows.Count; i++)
        {
            // Only the id is compared, not the command. An empty id would match the first row
            // without one, so callers turn an empty jump id into -1 before they get here.
            if (scriptRows[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }

    // ---- rows ----

    private void RunRowAt(int index)
    {
        // A chapter has to finish on its end row; stepping beyond the list is treated as a script
        // fault, not as a normal end.
        if (index < 0 || index >= scriptRows.Count)
        {
            ScriptFault("play ran past the last row", index);
            return;
        }
        RunScriptRow(scriptRows[index]);
    }

    private void RunScriptRow(ScriptRow row)
    {
        // Leaving stops the two routine slots but not the delayed completions of standing and
        // effect rows, so a step may still arrive here afterwards and must do nothing.
        if (isLeaving)
        {
            return;
        }
        _dialogueOperator?.ExitForced();
        switch (row.command)
        {
            case ChapterCommand:
                if (row.kind == EndKind)
                {
                    ExitChapter();
                }
                else
                {
                    StartNextPlay();
                }
                break;
            case EpisodeCommand:
            // Markers with no work of their own: play moves on after one frame.
            case CheckpointCommand:
                StartNextPlay();
                break;
            case DialogueCommand:
                // No next step is requested here. The line stays until a tap, or until automatic
                // mode picks up after OnDialogueComplete.
                RunDialogue(row);
                _scriptLogOperator?.AddLogCsvData(row);
                break;
            case StandingCommand:
                _standingCgOperator?.Run(row.cells);
                MarkBusy(_standingCgOperator);
                // The row's wait decides when play goes on, not the end of the operator's own
                // work. An empty wait cell gives 0 seconds.
                RoutineUtility.InvokeDelayed(this, OnStandingComplete, row.waitSeconds);
                break;
            case BackgroundCommand:
            case IllustrationCommand:
                // Without the operator no completion would ever arrive, so the row has to move on
                // by itself.
                if (_backgroundOperator == null)
                {
                    StartNextPlay();
                    break;
                }
                // Marked before the run, so that a completion arriving at once finds the entry it
                // has to remove.
                MarkBusy(_backgroundOperator);
                _backgroundOperator.RunBackground(row).OnComplete(OnBackgroundComplete);
                break;
            case ImageCommand:
                _backgroundOperator?.RunSubBackground(row);
                StartNextPlay();
                break;
            case BgmCommand:
                RunBgm(row);
                StartNextPlay();
                break;
            case SoundEffectCommand:
                RunSoundEffect(row);
                StartNextPlay();
                break;
            case ScreenEffectCommand:
                _screenEffectOperator?.Run(row);
                MarkBusy(_screenEffectOperator);
                RoutineUtility.InvokeDelayed(this, OnScreenEffectComplete, row.waitSeconds);
                // With a wait of 2 seconds this step finds the operator busy on the next frame and
                // ends; OnScreenEffectComplete then frees it after the 2 seconds and asks again.
                StartNextPlay();
                break;
            case ScreenClearCommand:
                // Asking first is harmless, because NextPlayRoutine lets a frame pass before it
                // touches playIndex. The effects and characters are cleared within this call,
                // ahead of the next row.
                StartNextPlay();
                _screenEffectOperator?.StopAllEffect();
                _standingCgOperator?.ExitAll();
                break;
            case ChoiceCommand:
                RunChoice(playIndex);
                // While the choice operator is busy this step ends without moving, and the clicked
                // option's jump carries play on. It advances only when there is no choice
                // operator.
                StartNextPlay();
                break;
            case JumpCommand:
                RunJump(row);
                break;
            default:
                // Unknown commands wait for a tap, even in automatic mode.
                break;
        }
    }

    /// <summary>
    /// Adds an operator at most once, since a completion removes a single entry and a duplicate
    /// would keep play waiting for good.
    /// </summary>
    private void MarkBusy(object? op)
    {
        if (op != null && !runningOperators.Contains(op))
        {
            runningOperators.Add(op);
        }
    }

    private void RunDialogue(ScriptRow row)
    {
        if (_dialogueOperator == null)
        {
            return;
        }
        MarkBusy(_dialogueOperator);
        _dialogueOperator.Run(row).AddCompleteCallback(OnDialogueComplete);
        // the next line's glyphs go into the atlas while this one is read
        var next = playIndex + 1 < scriptRows.Count ? scriptRows.FindIndex(playIndex + 1, r => r.command == DialogueCommand) : -1;
        // The look-ahead follows list order and ignores jumps and choices, so the prepared line
        // may differ from the one played next.
        if (next >= 0)
        {
            _dialogueOperator.WarmGlyphs(scriptRows[next]);
        }
    }

    // The scene's sound rows and volume preview, made on first use from the two players the builder wired.
    private VisualNobelSoundRows soundRows => sound ??= new VisualNobelSoundRows(_soundEffectOperator, _voiceOperator);

    /// <summary>
    /// Receives the two players as they are at first use; assigning the operator fields later does
    /// not reach it.
    /// </summary>
    private VisualNobelSoundRows? sound;

    private void RunBgm(ScriptRow row) => soundRows.RunBgm(row.cells);

    private void RunSoundEffect(ScriptRow row) => soundRows.RunSoundEffect(row.cells);

    /// <summary>
    /// A request rather than a guarantee: the routine decides a frame later whether play may move.
    /// </summary>
    private void StartNextPlay() => RoutineUtility.StartRoutineInSlot(this, ref nextPlayRoutine, NextPlayRoutine());

    public IEnumerator NextPlayRoutine()
    {
        // The frame's pause lets the caller finish marking operators busy. It also keeps a run of
        // instant rows from calling one another ever deeper within a single frame.
        yield return null;
        // Giving up is enough, because the operator still at work requests a new step, or hands
        // over to automatic mode or a tap, when it completes.
        if (runningOperators.Count > 0)
        {
            yield break;
        }
        _standingCgOperator?.StopMouthActionImmediatelyAll();
        playIndex++;
        RunRowAt(playIndex);
    }

    /// <summary>
    /// Unlike the other completions this one does not ask for the next row: a finished line waits
    /// for the reader unless automatic mode is on.
    /// </summary>
    private void OnDialogueComplete()
    {
        runningOperators.Remove(_dialogueOperator!);
        RunAutoModeConditional();
    }

    private void OnStandingComplete()
    {
        runningOperators.Remove(_standingCgOperator!);
        StartNextPlay();
    }

    private void OnBackgroundComplete()
    {
        runningOperators.Remove(_backgroundOperator!);
        StartNextPlay();
    }

    private void OnScreenEffectComplete()
    {
        runningOperators.Remove(_screenEffectOperator!);
        StartNextPlay();
    }

    // ---- taps and automatic mode ----

    public void OnClickInteractionArea()
    {
        // A tap does one thing, tried in this order: show a hidden interface, switch automatic
        // mode off, finish the line being typed, go to the next row. Changing the order would let
        // a tap meant to bring the interface back also skip text.
        if (!isPlayable || isLeaving)
        {
            return;
        }
        if (_visualNobelMenuOperator != null && !_visualNobelMenuOperator.getisShowUiCanvas)
        {
            _visualNobelMenuOperator.setUiCanvas = true;
            return;
        }
        if (isAutoMode)
        {
            ApplyAutoMode(false);
            return;
        }
        // The dialogue operator stays busy until its line completes, so the first tap finishes the
        // text and a later one moves on.
        if (_dialogueOperator != null && runningOperators.Contains(_dialogueOperator))
        {
            _dialogueOperator.ComplteTypingImmediately();
            return;
        }
        _dialogueOperator?.StopVoice();
        // Another operator may still be working, as during a standing row's wait; the tap then
        // stops the voice but does not cut that wait short.
        if (runningOperators.Count == 0)
        {
            StartNextPlay();
        }
    }

    private void ToggleAutoMode() => ApplyAutoMode(!isAutoMode);

    internal void ApplyAutoMode(bool on)
    {
        isAutoMode = on;
        _visualNobelMenuOperator?.SetAutoMode(on);
        if (on)
        {
            // Starts the wait even while a line is still being typed. If the line is unfinished
            // when the wait ends, the step gives up at the busy check and OnDialogueComplete
            // starts a new wait.
            RoutineUtility.StartRoutineInSlot(this, ref autoModeRoutine, AutoModeContinueRoutine());
        }
        else
        {
            RoutineUtility.StopRoutineInSlot(this, ref autoModeRoutine);
        }
    }

    public void RunAutoModeConditional()
    {
        if (isAutoMode && runningOperators.Count == 0)
        {
            RoutineUtility.StartRoutineInSlot(this, ref autoModeRoutine, AutoModeContinueRoutine());
        }
    }

    public IEnumerator AutoModeContinueRoutine()
    {
        // A speed below 1 would never end the wait; the settings reader clamps, and so does this.
        var speed = Math.Max(1, LocalDataManager.getInstance?.getOptionValue.autoModeSpeed ?? 50);
        // The delay is inverse to the speed: 50 waits 1 second, 100 half a second, and 1 the
        // longest, 50 seconds.
        yield return new WaitForSeconds(50f / speed);
        // The slot is emptied before the row runs, because that row may itself start or stop
        // something in this slot, as a quickly finished line or a script fault does, while this
        // routine is still executing.
        autoModeRoutine = null;
        var steps = NextPlayRoutine();
        // Steps through NextPlayRoutine by hand and passes on its one-frame pause, so automatic
        // play obeys the same busy check as a tap.
        while (steps.MoveNext())
        {
            yield return steps.Current;
        }
    }

    // ---- jumps and choices ----

    public void RunJump(ScriptRow row) => RunJump(row.jumpId);

    public void RunJump(string id)
    {
        // The search starts at the current row. For a choice that is the first row of its group,
        // since playIndex does not move while the choice operator is busy.
        var target = id.Length == 0 ? -1 : FindJumpIndex(id, playIndex);
        if (target < 0)
        {
            ScriptFault($"no row with the jump target '{id}' at or after this row", playIndex);
            return;
        }
        // One less than the target, to make up for the increment in NextPlayRoutine: for target 40
        // this stores 39, and the step runs row 40.
        playIndex = target - 1;
        StartNextPlay();
    }

    private void RunChoice(int firstRowIndex)
    {
        if (_choiceOperator == null)
        {
            return;
        }
        MarkBusy(_choiceOperator);
        // The first row's index is captured here so that the option index reported by a click can
        // be turned back into a script row.
        _choiceOperator.RegisterOnClickChoiceButton((id, optionIndex, jumpId) => OnChoiceClicked(firstRowIndex, id, optionIndex, jumpId));
        // Neighbouring choice rows form one choice: rows 20, 21 and 22 become options 0, 1 and 2.
        // Two separate choices therefore need some other row between them.
        for (var d = 0; firstRowIndex + d < scriptRows.Count && scriptRows[firstRowIndex + d].command == ChoiceCommand; d++)
        {
            _choiceOperator.Run(scriptRows[firstRowIndex + d], d);
        }
    }

    private void OnChoiceClicked(int firstRowIndex, string id, int optionIndex, string jumpId)
    {
        if (isLeaving || _choiceOperator == null)
        {
            return;
        }
        _choiceOperator.ExitAll().OnComplete(() =>
        {
            // Checked again because the scene may have begun to leave while the options were
            // closing.
            if (isLeaving)
            {
                return;
            }
            // The reverse of the numbering in RunChoice: option 2 of a group starting at row 20 is
            // row 22.
            var index = firstRowIndex + optionIndex;
            if (index < scriptRows.Count)
            {
                _scriptLogOperator?.AddLogCsvData(scriptRows[index]);
            }
            // Freed here because RunJump's step would otherwise stop at the busy check.
            runningOperators.Remove(_choiceOperator);
            RunJump(jumpId);
            if (isLeaving)
            {
                return; // the target was missing: the fault leaves, and no section was entered
            }
            // The order matters: the clear event needs the old section's id and seconds, so it
            // goes out before the timer is reset and the id replaced. The enter event then carries
            // the new id.
            SendPlayEvent(playStoryType, ClearEvent, withSeconds: true);
            sectionPlayTime = 0f;
            currentSectionId = id;
            SendPlayEvent(playStoryType, EnterEvent, withSeconds: false);
        });
    }

    // ---- restore ----

    /// <summary>
    /// Walks the chapter silently along the saved choice ids: the backlog and the stage backups gather what the
    /// walked rows leave, and play starts at the last choice's target. A walk that runs out of rows (or meets a
    /// target that is missing) leaves <see cref="playIndex"/> at the chapter start.
    /// </summary>
    public void ForcedSettingRestorePoint(List<string> choiceIds, int fromIndex, bool restoreVisuals)
    {
        // The walk reads the first saved id as soon as it meets a choice row, so the list must not
        // be empty there.
        if (choiceIds.Count == 0)
        {
            return;
        }
        // Music and image rows are remembered, not run, during the walk, so that just the last of
        // each takes effect. A row with no cells means none was met.
        var lastImageRow = ScriptRow.Empty;
        var lastBgmRow = ScriptRow.Empty;
        // Index of the saved choice to be matched next; it grows by one with each choice followed.
        var k = 0;
        for (var i = fromIndex; i >= 0 && i < scriptRows.Count; i++)
        {
            var row = scriptRows[i];
            switch (row.command)
            {
                case DialogueCommand:
                    _scriptLogOperator?.AddLogCsvData(row);
                    break;
                case StandingCommand:
                    _standingCgOperator?.SetBackupData(row.cells);
                    break;
                case BackgroundCommand:
                case IllustrationCommand:
                    _backgroundOperator?.SetBackupData(row);
                    break;
                case ImageCommand:
                    lastImageRow = row;
                    break;
                case BgmCommand:
                    lastBgmRow = row;
                    break;
                case ChoiceCommand:
                    // Moves down from the group's first row to the saved option. With options at
                    // rows 20 to 22 and the saved id on row 22, i goes from 20 to 22. Only ids are
                    // compared, so the scan does not stop at the end of the group.
                    while (i < scriptRows.Count && scriptRows[i].id != choiceIds[k])
                    {
                        i++;
                    }
                    if (i >= scriptRows.Count)
                    {
                        EngineLog.Warning($"the saved choice '{choiceIds[k]}' is not in '{scriptName}'; the chapter plays from its start");
                        return;
                    }
                    var option = scriptRows[i];
                    _scriptLogOperator?.AddLogCsvData(option);
                    i = option.jumpId.Length == 0 ? -1 : FindJumpIndex(option.jumpId, i);
                    if (i < 0)
                    {
                        EngineLog.Warning($"the saved choice '{option.id}' jumps to a missing row; the chapter plays from its start");
                        return;
                    }
                    // Sets the section as a live click would, so later play events name the right
                    // one; no event is sent for restored choices.
                    currentSectionId = option.id;
                    k++;
                    if (k == choiceIds.Count)
                    {
                        if (lastBgmRow.Count > 0)
                        {
                            RunBgm(lastBgmRow);
                        }
                        if (lastImageRow.Count > 0)
                        {
                            _backgroundOperator?.RunSubBackground(lastImageRow);
                        }
                        // With false the backups stay gathered but are not put on the stage; the
                        // music and the sub image above are run either way.
                        if (restoreVisuals)
                        {
                            _backgroundOperator?.RunRestore();
                            _standingCgOperator?.RunRestore();
                        }
                        // The target itself, not one less as in RunJump, because start-up runs
                        // this index directly.
                        playIndex = i;
                        return;
                    }
                    break;
                case JumpCommand:
                    i = row.jumpId.Length == 0 ? -1 : FindJumpIndex(row.jumpId, i);
                    if (i < 0)
                    {
                        return;
                    }
                    break;
            }
        }
    }

    // ---- leaving ----

    public void ExitChapter()
    {
        // A second call while the save is out would advance the chapter data and send it twice.
        if (isLeaving || isEndSaving)
        {
            return;
        }
        var game = GameManager.getInstance;
        // A script-debugging run leaves without saving progress or sending a clear event.
        if (game?.getIsScriptDebugMode == true)
        {
            ExitVisualNobelScene();
            return;
        }
        // A replay records its clear event but leaves the saved progress as it is.
        if (playStoryType == GameManager.ReplayStoryType)
        {
            SendPlayEvent(GameManager.ReplayStoryType, ClearEvent, withSeconds: true);
            ExitVisualNobelScene();
            return;
        }
        if (DataManager.getInstance is not { } data || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        data.SetNextChapterData();
        // Set before the send, so that a completion arriving at once clears the flag instead of
        // being overwritten by it.
        isEndSaving = true;
        backend.SendUserDataPlus(EndSaveReason).OnComplete(ExitChapterAfterSave);
    }

    private void ExitChapterAfterSave()
    {
        isEndSaving = false;
        if (isLeaving)
        {
            return;
        }
        // The clear event and the scene change wait for the save to complete; until then
        // isEndSaving also holds off the return to the lobby.
        SendPlayEvent(GameManager.MainStoryType, ClearEvent, withSeconds: true);
        ExitVisualNobelScene();
    }

    public void ExitVisualNobelScene()
    {
        // Set first, so that callbacks arriving during the scene change find play already closed.
        isLeaving = true;
        RoutineUtility.StopRoutineInSlot(this, ref nextPlayRoutine);
        RoutineUtility.StopRoutineInSlot(this, ref autoModeRoutine);
        var target = GameManager.getInstance?.getIsScriptDebugMode == true ? SceneManager.DeveloperSceneName : SceneManager.LobbySceneName;
        SceneManager.getInstance?.LoadSceneSmoothly(target);
    }

    /// <summary>The escape popup's OK: nothing once leaving or while the chapter-end save is out.</summary>
    private void ReturnToLobby()
    {
        // The popup manager holds this callback and may call it after the scene object is
        // destroyed, hence the check that it is alive.
        if (isLeaving || isEndSaving || !Object.IsAlive(this))
        {
            return;
        }
        SendPlayEvent(playStoryType, ReturnEvent, withSeconds: true);
        ExitVisualNobelScene();
    }

    /// <summary>For the escape event and tests: what OK of the escape popup runs in this scene.</summary>
    internal void RunEscapeEvent() => ReturnToLobby();

    private void ScriptFault(string what, int rowIndex)
    {
        // The first fault wins; later ones, or one raised during a normal exit, open no second
        // popup.
        if (isLeaving)
        {
            return;
        }
        // The index may lie outside the list, as when play runs past the end: with 300 rows the
        // report says row 300 with an empty id.
        var id = rowIndex >= 0 && rowIndex < scriptRows.Count ? scriptRows[rowIndex].id : "";
        scriptFault = $"{what} (script '{scriptName}', row {rowIndex}, id '{id}')";
        EngineLog.Error("story script error: " + scriptFault);
        // Closes play before the popup opens, so neither taps nor the escape popup's OK can act
        // while the message is up.
        isLeaving = true;
        isPlayable = false;
        RoutineUtility.StopRoutineInSlot(this, ref nextPlayRoutine);
        RoutineUtility.StopRoutineInSlot(this, ref autoModeRoutine);
        var message = PopupTexts.BuiltInMessage(ScriptErrorMessageKey);
        if (GameManager.getInstance?.isDebugBuild == true)
        {
            var row = rowIndex >= 0 && rowIndex < scriptRows.Count ? scriptRows[rowIndex].ToString() : "-";
            // Debug builds add the fault and the raw row, joined by single backslashes that pass
            // through ConvertLineBreaks with the rest of the message.
            message += "\\" + scriptFault + "\\" + row;
        }
        scriptErrorPopup = PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(message),
            PopupTexts.BuiltInButtonText("ok_button"), null, false, false, true, true);
        // With no popup there is no OK to wait for, so the scene is left at once.
        if (scriptErrorPopup is null)
        {
            LeaveAfterFault();
            return;
        }
        scriptErrorPopup.OnOk(LeaveAfterFault);
    }

    private void LeaveAfterFault()
    {
        if (!Object.IsAlive(this))
        {
            return;
        }
        // ReturnToLobby would refuse because isLeaving is already set, so the return event and the
        // choice of scene are repeated here.
        SendPlayEvent(playStoryType, ReturnEvent, withSeconds: true);
        var target = GameManager.getInstance?.getIsScriptDebugMode == true ? SceneManager.DeveloperSceneName : SceneManager.LobbySceneName;
        // If another scene has become active in the meantime, no further scene change is
        // requested.
        if (SceneLoader.activeScene.name == SceneManager.VisualNobelSceneName)
        {
            SceneManager.getInstance?.LoadSceneSmoothly(target);
        }
    }

    // ---- language, volume, events ----

    internal void OnLanguageChanged(int language) => StartRoutine(RefreshLocalizedScriptRoutine());

    private IEnumerator RefreshLocalizedScriptRoutine()
    {
        // playIndex is kept across the reload, so the scripts of all languages must have the same
        // rows at the same positions. The row on screen is not run again; the new texts apply from
        // the next row on.
        yield return LoadScriptRoutine();
        _scriptLogOperator?.RefreshLocalizedScript(scriptRows);
        _scriptLogOperator?.RefreshLogUi();
    }

    private void OnSoundVolumeChanged(int bgmPercent, int soundEffectPercent, int voicePercent) =>
        soundRows.OnSoundVolumeChanged(bgmPercent, soundEffectPercent, voicePercent);

    /// <summary>
    /// Seconds are cut to whole numbers, so 12.9 is sent as 12; an event without a duration sends
    /// null rather than 0.
    /// </summary>
    private void SendPlayEvent(string storyType, string eventKind, bool withSeconds) =>
        DataManager.getInstance?.CollectPlayVisualNobelEvent(storyType, playChapterId, currentSectionId, eventKind,
            withSeconds ? (int)sectionPlayTime : null);
}
