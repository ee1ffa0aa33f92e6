using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The choice block of the story: fills one option button of the panel per option row, decides from the player's
/// choice marker and the play type whether each can be clicked and what it costs, and plays the buttons in and
/// out. A click in main play charges a paid option (or sends the player to the lack-of-currency popup and from
/// there to the mini shop), adds the option's love points, records the choice and saves the record; only when
/// that save has answered is the click handed to the scene driver. A replay or a script-debug play hands the
/// click over at once and changes nothing.
/// A choice the management data does not know, or whose marker position lies outside the player's marker, is
/// offered free and as never chosen (and logged), so a data slip never blocks the chapter or charges twice; a
/// block with more options than the panel has buttons shows the ones that fit and logs the rest.
/// </summary>
public class ChoiceOperator : MonoBase
{
    public const string SaveReason = SaveReasonNames.Choice;

    public MiniShopOperator? _miniShopOperator;
    public GameObject? _panelObject;

    /// <summary>Every option button below the operator, hidden ones included, in hierarchy order; collected once on waking.</summary>
    public readonly List<ChoiceElementController> choiceElements = new();

    /// <summary>The scene driver's click handler (choice id, option index, jump id); one at a time.</summary>
    public Action<string, int, string>? onClickChoice;

    /// <summary>A click of the current choice has gone through (its save may still be out); later clicks are ignored.</summary>
    public bool isClickTaken { get; private set; }

    /// <summary>The save of a clicked choice has been sent and not answered.</summary>
    public bool isSaving { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        choiceElements.AddRange(GetComponentsInChildren<ChoiceElementController>(includeInactive: true));
    }

    /// <summary>Takes the driver's handler for the choice that starts now and binds every button's click to this operator.</summary>
    public void RegisterOnClickChoiceButton(Action<string, int, string>? callback)
    {
        onClickChoice = callback;
        isClickTaken = false;
        foreach (var element in choiceElements)
        {
            element.RegisterOnClickEvent(OnClickChoiceButton);
        }
    }

    /// <summary>Fills and shows the button at <paramref name="optionIndex"/> from the option row and starts its entrance.</summary>
    public void Run(ScriptRow row, int optionIndex)
    {
        _panelObject?.SetActive(true);
        if (optionIndex < 0 || optionIndex >= choiceElements.Count)
        {
            EngineLog.Warning($"the choice option '{row.id}' (option {optionIndex}) has no button: the panel holds {choiceElements.Count}; it is not shown");
            return;
        }
        bool interactable, fullAlpha;
        ChoiceCoreData? costRecord = null;
        if (GameManager.getInstance?.getIsScriptDebugMode == true)
        {
            (interactable, fullAlpha) = (true, true);
        }
        else
        {
            var (record, chosenBefore, inMarker) = LookUp(row.id);
            if (GameManager.getInstance?.getPlayStoryType == GameManager.MainStoryType)
            {
                (interactable, fullAlpha) = (true, !chosenBefore);
                if (!chosenBefore && inMarker && record is { isFree: false })
                {
                    costRecord = record;
                }
            }
            else
            {
                (interactable, fullAlpha) = (chosenBefore, chosenBefore);
            }
        }
        var icon = costRecord is null ? null : CommonResourceManager.getInstance?.GetCurrencyIcon(costRecord.consumeCurrency);
        var costText = costRecord is null ? null : ChoiceElementController.CostText(costRecord.consumeValue);
        choiceElements[optionIndex]
            .SetButtonState(interactable, fullAlpha)
            .SetData(row.id, optionIndex, row.jumpId)
            .SetUiData(row.Cell(ScriptRow.TextCell), icon, costText)
            .Enter();
    }

    /// <summary>The buttons' click: charge, record and save in main play, then hand the click to the driver.</summary>
    public void OnClickChoiceButton(string choiceId, int optionIndex, string jumpId)
    {
        if (isClickTaken)
        {
            return; // charged and recorded once; a second click while the save is out changes nothing
        }
        var game = GameManager.getInstance;
        if (game?.getIsScriptDebugMode == true || game?.getPlayStoryType == GameManager.ReplayStoryType)
        {
            isClickTaken = true;
            onClickChoice?.Invoke(choiceId, optionIndex, jumpId);
            return;
        }
        if (DataManager.getInstance is not { } data)
        {
            return;
        }
        var (record, chosenBefore, inMarker) = LookUp(choiceId);
        if (record is not null && inMarker && !chosenBefore && !record.isFree)
        {
            if (!data.HasCurrency(record.consumeCurrency, record.consumeValue))
            {
                OpenLackCurrency();
                return;
            }
            data.AddCurrency(record.consumeCurrency, -record.consumeValue);
        }
        // Without a record there are no love points and no marker position, but the id still joins the chapter's
        // choices, so entering the chapter again rebuilds it past this choice.
        data.SetSelectChoiceData(record?.lovePoint, choiceId, record is not null && inMarker ? record.indexKey : -1);
        isClickTaken = true;
        if (BackendManager.getInstance is not { } backend)
        {
            return;
        }
        isSaving = true;
        backend.SendUserDataPlus(SaveReason).OnComplete(() =>
        {
            isSaving = false;
            if (Object.IsAlive(this))
            {
                onClickChoice?.Invoke(choiceId, optionIndex, jumpId);
            }
            DataManager.getInstance?.CollectSelectChoiceEvent(choiceId);
        });
    }

    /// <summary>Plays every button's exit; the handle completes when the last button of the list has left and the panel is hidden.</summary>
    public CompletionHandle ExitAll()
    {
        var handle = new CompletionHandle();
        if (choiceElements.Count == 0)
        {
            _panelObject?.SetActive(false);
            RoutineUtility.InvokeDelayed(this, handle.Complete, 0f);
            return handle;
        }
        for (var i = 0; i < choiceElements.Count; i++)
        {
            var exit = choiceElements[i].Exit();
            if (i == choiceElements.Count - 1)
            {
                exit.OnComplete(() =>
                {
                    _panelObject?.SetActive(false);
                    handle.Complete();
                });
            }
        }
        return handle;
    }

    private void OpenLackCurrency()
    {
        var popup = PopupManager.getInstance?.OpenLackCurrencyPopup();
        if (popup is null)
        {
            EngineLog.Warning("the lack-of-currency popup could not open");
            return;
        }
        popup.OnOk(() =>
        {
            if (_miniShopOperator == null)
            {
                EngineLog.Warning("the story scene has no mini shop to open");
                return;
            }
            _miniShopOperator.OpenPopupAsync(0);
        });
    }

    /// <summary>
    /// The option's record and whether the player chose it before. A missing record, or one whose marker position
    /// lies outside the marker, counts as never chosen and is logged; <c>inMarker</c> says whether the position reads.
    /// </summary>
    private static (ChoiceCoreData? record, bool chosenBefore, bool inMarker) LookUp(string choiceId)
    {
        var record = ConstDataManager.getInstance?.GetChoiceCoreData(choiceId);
        if (record is null)
        {
            EngineLog.Warning($"the choice '{choiceId}' has no choice record; it is offered free and as never chosen");
            return (null, false, false);
        }
        var marker = DataManager.getInstance?.getServerUserData.recordData?.choice ?? "";
        if (record.indexKey < 0 || record.indexKey >= marker.Length)
        {
            EngineLog.Warning($"the choice '{choiceId}' has the marker position {record.indexKey}, outside the player's choice marker of " +
                $"{marker.Length}; it is offered free and as never chosen");
            return (record, false, false);
        }
        return (record, marker[record.indexKey] != RecordData.NotDoneMark, true);
    }
}
