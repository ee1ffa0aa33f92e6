using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The stage of standing characters: runs the story's "스탠딩" rows (enter, exit, change of face and position),
/// moves the mouths of speaking characters, clears the stage, and keeps the record of standing rows from which a
/// chapter restore rebuilds the stage. Pictures come from "common_standing_cgs", looked up through the
/// character tables.
/// <para>
/// A slot is reserved for a character from the row that enters it, and each slot loads its own pictures: two
/// enters a few frames apart therefore go to two slots, even though pictures take a frame each to arrive. A
/// change for a character whose pictures are still on their way is applied once they have arrived, and an exit
/// (or a clear) during that wait cancels the load, so the character does not come on stage after leaving it.
/// </para>
/// </summary>
public class StandingCgOperator : MonoBase
{
    public const string StandingCgsPackage = "common_standing_cgs";
    public const string EnterAction = "등장";
    public const string ExitAction = "퇴장";
    public const string ShakeEffect = "흔들기";
    public const string DefaultPositionCode = "50";

    /// <summary>The vertical code of every position the operator builds: the body keeps the Y of its offset.</summary>
    public const string PositionCodeY = "50";

    private readonly List<StandingCgElementController> standingCgElementControllers = new();
    private readonly List<KeyValuePair<string, List<string>>> backupStandingRows = new();
    private Routine?[] enterLoadRoutines = Array.Empty<Routine?>();
    private Routine?[] changeLoadRoutines = Array.Empty<Routine?>();
    private List<Action>?[] afterEnterActions = Array.Empty<List<Action>?>();
    private bool isInitialized;

    /// <summary>The slots in hierarchy order, as collected.</summary>
    public IReadOnlyList<StandingCgElementController> getStandingCgElementControllers
    {
        get
        {
            CollectElements();
            return standingCgElementControllers;
        }
    }

    /// <summary>The record for the restore: one row per character, in the order first recorded.</summary>
    public IReadOnlyList<KeyValuePair<string, List<string>>> getBackupStandingRows => backupStandingRows;

    /// <summary>Whether some slot is still waiting for the pictures of an enter.</summary>
    public bool getIsLoading => enterLoadRoutines.Any(r => r is not null) || changeLoadRoutines.Any(r => r is not null);

    protected override void Awake()
    {
        base.Awake();
        CollectElements();
    }

    public void CollectElements()
    {
        if (isInitialized)
        {
            return;
        }
        standingCgElementControllers.Clear();
        standingCgElementControllers.AddRange(gameObject.GetComponentsInChildren<StandingCgElementController>(includeInactive: true));
        var count = standingCgElementControllers.Count;
        enterLoadRoutines = new Routine?[count];
        changeLoadRoutines = new Routine?[count];
        afterEnterActions = new List<Action>?[count];
        isInitialized = true;
    }

    /// <summary>Runs one "스탠딩" row: cells 1 action, 6 name, 7 costume, 8 face, 9 X code, 5 zoom, 4 order, 3 effect.</summary>
    public void Run(IReadOnlyList<string> row) =>
        Run(Cell(row, 1), Cell(row, 6), Cell(row, 7), Cell(row, 8), Cell(row, 9), Cell(row, 5), Cell(row, 4), Cell(row, 3));

    public void Run(string action, string characterName, string bodyName, string motionName, string posCodeX, string zoom, string order, string effect)
    {
        switch (action)
        {
            case EnterAction:
                Enter(characterName, bodyName, motionName, posCodeX, zoom, order, effect);
                break;
            case ExitAction:
                ExitCharacter(characterName, posCodeX);
                break;
            default:
                Change(characterName, motionName, posCodeX, order, effect);
                break;
        }
    }

    /// <summary>The lobby's enter: costume and face of the row, at the centre, no zoom, order or effect.</summary>
    public void Enter(CharacterLobbyInfoData row) => Enter(row.getCharacterName, row.getBodyName, row.getMotionName, "", "", "", "");

    /// <summary>The lobby's change: the face of the row; no motion, and the picture goes behind its siblings.</summary>
    public void Change(CharacterLobbyInfoData row) => Change(row.getCharacterName, row.getMotionName, "", "", "");

    public void Enter(string characterName, string bodyName, string motionName, string posCodeX, string zoom, string order, string effect)
    {
        CollectElements();
        if (standingCgElementControllers.Count == 0)
        {
            return;
        }
        if (string.IsNullOrEmpty(posCodeX))
        {
            posCodeX = DefaultPositionCode;
        }
        if (!TryLookUpBody(characterName, bodyName, motionName, zoom, out var body, out var offset, out var faceOffset, out var motion))
        {
            return;
        }

        var index = FirstFreeSlot();
        if (index < 0)
        {
            index = 0;
            CancelLoads(index);
        }
        var slot = standingCgElementControllers[index];
        slot.SetData(characterName, body.getBodyType).SetBodyOffset(offset.getPosition, offset.getScale);
        if (faceOffset is not null)
        {
            slot.SetFaceOffset(faceOffset.getEyePosition, faceOffset.getMouthPosition);
        }
        var at = index;
        RoutineUtility.StartRoutineInSlot(this, ref enterLoadRoutines[at], LoadStandingResourceAsync(body, motion, (bodySprite, eyes, mouths) =>
        {
            enterLoadRoutines[at] = null;
            slot.SetSprite(bodySprite, eyes, mouths);
            slot.Enter(new StagePosition(posCodeX, PositionCodeY), ParseUtility.ParseInt(order, 0));
            if (effect == ShakeEffect)
            {
                slot.ShakePosition();
            }
            RunAfterEnter(at);
        }));
    }

    public void Change(string characterName, string motionName, string posCodeX, string order, string effect)
    {
        CollectElements();
        var index = standingCgElementControllers.FindIndex(s => s.getCharacterName == characterName && !s.getIsExitComplite);
        if (index < 0)
        {
            // Still waiting for its pictures: change it once it stands.
            var pending = PendingEnterSlot(characterName);
            if (pending >= 0)
            {
                (afterEnterActions[pending] ??= new List<Action>()).Add(() => Change(characterName, motionName, posCodeX, order, effect));
            }
            return;
        }
        var slot = standingCgElementControllers[index];
        CharacterFaceMotionData? motion;
        try
        {
            motion = ConstDataManager.getInstance?.GetCharacterFaceMotionData(characterName, motionName, slot.getBodyType);
        }
        catch (ConstDataException ex)
        {
            LogUtility.LogWarning($"standing change of '{characterName}' to '{motionName}' skipped: {ex.Message}", this);
            return;
        }
        var at = index;
        RoutineUtility.StartRoutineInSlot(this, ref changeLoadRoutines[at], LoadFaceResourceAsync(motion, (eyes, mouths) =>
        {
            changeLoadRoutines[at] = null;
            slot.SetFaceSwapSprite(eyes, mouths);
            slot.Move(new StagePosition(posCodeX, PositionCodeY), ParseUtility.ParseInt(order, 0));
            if (effect == ShakeEffect)
            {
                slot.ShakePosition();
            }
        }));
    }

    public void ExitCharacter(string characterName, string posCodeX)
    {
        CollectElements();
        var index = standingCgElementControllers.FindIndex(s => s.getCharacterName == characterName);
        if (index < 0)
        {
            return;
        }
        var slot = standingCgElementControllers[index];
        if (enterLoadRoutines[index] is not null)
        {
            // It never came on stage: forget it instead of letting it enter after its exit.
            CancelLoads(index);
            slot.SetData(null, slot.getBodyType);
            return;
        }
        CancelLoads(index);
        slot.Exit(new StagePosition(posCodeX, PositionCodeY));
    }

    /// <summary>The lobby's exit: the body goes to its centre and fades out.</summary>
    public void Exit(string characterName) => ExitCharacter(characterName, DefaultPositionCode);

    /// <summary>Every character on stage fades out where it stands; characters still loading never come.</summary>
    public void ExitAll() => ClearStage(static slot => slot.Exit());

    /// <summary>Every character on stage or leaving is hidden now; pending loads are dropped.</summary>
    public void ExitAllImmediately() => ClearStage(static slot => slot.ExitImmediately());

    private void ClearStage(Action<StandingCgElementController> exit)
    {
        CollectElements();
        for (var i = 0; i < standingCgElementControllers.Count; i++)
        {
            var slot = standingCgElementControllers[i];
            if (enterLoadRoutines[i] is not null)
            {
                slot.SetData(null, slot.getBodyType);
            }
            CancelLoads(i);
            if (!slot.getIsExitComplite)
            {
                exit(slot);
            }
        }
    }

    public void RunMouthActionSmoothly(string characterName, int dialogueLength) =>
        FindByName(characterName)?.RunMouthActionSmoothly(dialogueLength);

    public void StopMouthAction(string characterName) => FindByName(characterName)?.StopMouthActionSmoothly();

    public void StopMouthActionImmediately(string characterName) => FindByName(characterName)?.StopMouthActionImmediately();

    public void StopMouthActionImmediatelyAll()
    {
        CollectElements();
        foreach (var slot in standingCgElementControllers)
        {
            slot.StopMouthActionImmediately();
        }
    }

    /// <summary>
    /// Records a standing row for the restore: a character's first row is kept whole; an exit removes it; any
    /// later row updates its face, X code and order.
    /// </summary>
    public void SetBackupData(IReadOnlyList<string> row)
    {
        var key = Cell(row, 6);
        var at = backupStandingRows.FindIndex(e => e.Key == key);
        if (at < 0)
        {
            backupStandingRows.Add(new KeyValuePair<string, List<string>>(key, row.ToList()));
            return;
        }
        if (Cell(row, 1) == ExitAction)
        {
            backupStandingRows.RemoveAt(at);
            return;
        }
        var stored = backupStandingRows[at].Value;
        foreach (var cell in new[] { 8, 9, 4 })
        {
            // An empty face, position or order in a later row means "as before" when it plays, so the record keeps
            // the earlier value: copying the blank would rebuild the character at the default centre with the default face.
            var value = Cell(row, cell);
            if (value.Length == 0)
            {
                continue;
            }
            while (stored.Count <= cell)
            {
                stored.Add("");
            }
            stored[cell] = value;
        }
    }

    /// <summary>Clears the stage at once and replays every recorded row, so each recorded character stands again; then forgets the record.</summary>
    public void RunRestore()
    {
        ExitAllImmediately();
        if (backupStandingRows.Count == 0)
        {
            return;
        }
        // Each enter reserves its own slot, so the rows can run one after another in this frame.
        foreach (var entry in backupStandingRows.ToList())
        {
            Run(entry.Value);
        }
        backupStandingRows.Clear();
    }

    public IEnumerator LoadStandingResourceAsync(CharacterBodyInfoData? characterBodyInfoData, CharacterFaceMotionData? caracterMotionData,
        Action<Sprite?, List<Sprite?>, List<Sprite?>>? onComplite)
    {
        Sprite? body = null;
        var eyes = new List<Sprite?>(3);
        var mouths = new List<Sprite?>(3);
        yield return LoadSprite(characterBodyInfoData?.getBodySpriteName, s => body = s);
        if (caracterMotionData is not null)
        {
            foreach (var step in LoadFace(caracterMotionData, eyes, mouths))
            {
                yield return step;
            }
        }
        onComplite?.Invoke(body, eyes, mouths);
    }

    public IEnumerator LoadFaceResourceAsync(CharacterFaceMotionData? caracterMotionData, Action<List<Sprite?>, List<Sprite?>>? onComplite)
    {
        var eyes = new List<Sprite?>(3);
        var mouths = new List<Sprite?>(3);
        if (caracterMotionData is not null)
        {
            foreach (var step in LoadFace(caracterMotionData, eyes, mouths))
            {
                yield return step;
            }
        }
        else
        {
            // Arrive on a later frame like any load, so the caller's routine slot is set first.
            yield return null;
        }
        onComplite?.Invoke(eyes, mouths);
    }

    private IEnumerable<IEnumerator> LoadFace(CharacterFaceMotionData motion, List<Sprite?> eyes, List<Sprite?> mouths)
    {
        yield return LoadSprite(motion.getEyeSpriteName1, eyes.Add);
        foreach (var name in new[] { motion.getEyeSpriteName2, motion.getEyeSpriteName3 }.Where(n => n.Length > 0))
        {
            yield return LoadSprite(name, eyes.Add);
        }
        yield return LoadSprite(motion.getMouthSpriteName1, mouths.Add);
        foreach (var name in new[] { motion.getMouthSpriteName2, motion.getMouthSpriteName3 }.Where(n => n.Length > 0))
        {
            yield return LoadSprite(name, mouths.Add);
        }
    }

    /// <summary>One picture request, awaited; a missing picture arrives as nothing and still takes its place.</summary>
    private static IEnumerator LoadSprite(string? name, Action<Sprite?> store)
    {
        var handle = AssetBundleManager.getInstance?.GetSpriteAssetAsync(name, StandingCgsPackage);
        if (handle is null)
        {
            store(null);
            yield return null;
            yield break;
        }
        var done = false;
        Sprite? result = null;
        handle.OnComplete(s =>
        {
            result = s;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }
        store(result);
    }

    private bool TryLookUpBody(string characterName, string bodyName, string motionName, string zoom,
        out CharacterBodyInfoData body, out CharacterBodyOffsetData offset, out CharacterFaceOffsetData? faceOffset, out CharacterFaceMotionData? motion)
    {
        body = null!;
        offset = null!;
        faceOffset = null;
        motion = null;
        var tables = ConstDataManager.getInstance;
        try
        {
            if (tables?.GetCharacterBodyInfoData(characterName, bodyName) is not { } found)
            {
                LogUtility.LogWarning($"standing enter of '{characterName}' skipped: no body '{bodyName}'", this);
                return false;
            }
            body = found;
            offset = tables.GetCharacterBodyOffsetData(characterName, body.getBodyType,
                string.IsNullOrEmpty(zoom) ? CharacterBodyOffsetData.DefaultZoom : zoom);
            faceOffset = tables.GetCharacterFaceOffsetData(characterName, body.getBodyType);
            motion = tables.GetCharacterFaceMotionData(characterName, motionName, body.getBodyType);
            return true;
        }
        catch (ConstDataException ex)
        {
            LogUtility.LogWarning($"standing enter of '{characterName}' skipped: {ex.Message}", this);
            return false;
        }
    }

    private int FirstFreeSlot()
    {
        for (var i = 0; i < standingCgElementControllers.Count; i++)
        {
            if (standingCgElementControllers[i].getIsExitComplite && enterLoadRoutines[i] is null)
            {
                return i;
            }
        }
        return -1;
    }

    private int PendingEnterSlot(string characterName)
    {
        for (var i = 0; i < standingCgElementControllers.Count; i++)
        {
            if (enterLoadRoutines[i] is not null && standingCgElementControllers[i].getCharacterName == characterName)
            {
                return i;
            }
        }
        return -1;
    }

    private void CancelLoads(int index)
    {
        RoutineUtility.StopRoutineInSlot(this, ref enterLoadRoutines[index]);
        RoutineUtility.StopRoutineInSlot(this, ref changeLoadRoutines[index]);
        afterEnterActions[index] = null;
    }

    private void RunAfterEnter(int index)
    {
        if (afterEnterActions[index] is not { } actions)
        {
            return;
        }
        afterEnterActions[index] = null;
        foreach (var action in actions)
        {
            action();
        }
    }

    private StandingCgElementController? FindByName(string characterName)
    {
        CollectElements();
        return standingCgElementControllers.Find(s => s.getCharacterName == characterName);
    }

    private static string Cell(IReadOnlyList<string> row, int index) => index < row.Count ? row[index] ?? "" : "";
}
