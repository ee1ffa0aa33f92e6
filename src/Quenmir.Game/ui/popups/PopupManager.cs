using System.Collections;
using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// Every message popup of the program goes through here. The manager keeps a pool of identical common popups
/// (slot 0 only ever serves the escape popup), opens the standard popups with their fixed texts, answers the
/// Escape (back) key, reaches the options popup and its two hooks, runs the store's review request and shows the
/// list of the maker's other apps. Its object and wiring come from the first scene and live for the whole run.
/// </summary>
public class PopupManager : MonoSingleton<PopupManager>
{
    public const string StorySceneName = "VisualNobelScene";

    /// <summary>The package of the other-apps banners.</summary>
    public const string AppRecommendBannerPackage = "common_sprites";

    /// <summary>Where every common popup is created.</summary>
    public Transform? _popupCanvasTransform;

    /// <summary>The common popup template.</summary>
    public AssetReference? _commomPopupAsset;

    /// <summary>Popups made when the manager starts.</summary>
    public int _createInitCount = 3;

    public OptionOperator? _optionOperator;

    /// <summary>The platform sign-in's account picker window.</summary>
    public AccountChooserOperator? _accountChooserOperator;

    /// <summary>The account picker the platform sign-in shows, when the layer has one.</summary>
    public Quenmir.Services.Backend.IPlatformAccountChooser? getAccountChooser =>
        _accountChooserOperator != null ? _accountChooserOperator : null;

    /// <summary>The pool; null until the template has loaded. Index 0 is the escape popup's.</summary>
    public List<CommonPopupController>? commonPopupPool;

    public TemplateAsset? commonPopupTemplate;

    public WindowController? _appRecommendWindowController;

    public AppRecommendContents? appRecommendContents;

    /// <summary>Completed when the other-apps window has been closed.</summary>
    public readonly CompletionHandle appRecommendHandle = new();

    /// <summary>What OK of the escape popup does in the story scene.</summary>
    public Action? escapeEvent;

    /// <summary>The store's review service; the local stand-in unless set.</summary>
    public IInAppReview? inAppReview;

    protected override void Start() => StartRoutine(CreatePoolRoutine());

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OpenEscapePopup();
        }
    }

    private IEnumerator CreatePoolRoutine()
    {
        if (_commomPopupAsset is null)
        {
            EngineLog.Error("the popup manager has no common popup template; no popup can open");
            yield break;
        }
        var load = _commomPopupAsset.LoadAssetAsync();
        yield return load;
        if (load.asset is null)
        {
            EngineLog.Error($"the common popup template '{_commomPopupAsset.key}' did not load ({load.error}); no popup can open");
            yield break;
        }
        commonPopupTemplate = load.asset;
        var pool = new List<CommonPopupController>(Math.Max(1, _createInitCount));
        for (var i = 0; i < _createInitCount; i++)
        {
            if (CreatePopup() is { } popup)
            {
                pool.Add(popup);
            }
        }
        commonPopupPool = pool;
    }

    private CommonPopupController? CreatePopup()
    {
        var go = commonPopupTemplate!.Instantiate(_popupCanvasTransform);
        var popup = go.GetComponent<CommonPopupController>();
        if (popup is null)
        {
            EngineLog.Error($"the common popup template '{commonPopupTemplate.name}' has no CommonPopupController");
            Destroy(go);
        }
        return popup;
    }

    /// <summary>
    /// Opens a free pooled popup (never slot 0), growing the pool when every popup is taken. Nothing before the
    /// pool exists or when the popup refuses.
    /// </summary>
    public PopupResultHandle? OpenCommonPopup(string message, string? okButtonText, string? cancleButtonText, bool showCloseButton,
        bool outsideAreaEvent, bool positiveButtonCloseWindow, bool nagetiveButtonCloseWindow)
    {
        if (commonPopupPool is null)
        {
            return null;
        }
        CommonPopupController? chosen = null;
        for (var i = 1; i < commonPopupPool.Count; i++)
        {
            if (commonPopupPool[i] != null && commonPopupPool[i].isFree)
            {
                chosen = commonPopupPool[i];
                break;
            }
        }
        if (chosen is null)
        {
            chosen = CreatePopup();
            if (chosen is null)
            {
                return null;
            }
            if (commonPopupPool.Count == 0)
            {
                // Slot 0 stays the escape popup's even when the pool started empty.
                commonPopupPool.Add(chosen);
                chosen = CreatePopup();
                if (chosen is null)
                {
                    return null;
                }
            }
            commonPopupPool.Add(chosen);
        }
        return chosen.Open(message, okButtonText, cancleButtonText, showCloseButton, outsideAreaEvent, positiveButtonCloseWindow, nagetiveButtonCloseWindow);
    }

    /// <summary>An OK-only popup that cannot be dismissed; its OK quits the application.</summary>
    public void OpenApplicationQuitPopup(string message, string okButtonText) =>
        OpenCommonPopup(message, okButtonText, null, false, false, false, false)?.OnOk(ApplicationControl.Quit);

    public void OpenDuplicateAccessPopup() =>
        OpenApplicationQuitPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("duplicate_account")), PopupTexts.BuiltInButtonText("ok_button"));

    public void OpenMismatchAccessTokenPopup() =>
        OpenApplicationQuitPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("mismatch_access_token")), PopupTexts.BuiltInButtonText("ok_button"));

    /// <summary>The network-failure popup: the message, a blank and the operation's code in parentheses; OK quits.</summary>
    public void OpenNetworkConnectFailPopup(string code) =>
        OpenApplicationQuitPopup(
            StringUtility.ConvertLineBreaks(PopupTexts.BuiltInMessage("network_connect_fail")) + " (" + code + ")",
            PopupTexts.BuiltInButtonText("ok_button"));

    /// <summary>The lack-of-currency popup; the caller registers what OK does on the handle.</summary>
    public PopupResultHandle? OpenLackCurrencyPopup() =>
        OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("lack_currency")), PopupTexts.BuiltInButtonText("ok_button"), null,
            true, true, true, true);

    /// <summary>The item-received popup, naming the item; OK closes it.</summary>
    public void OpenGetItemSuccessPopup(string itemId)
    {
        var message = PopupTexts.Message("get_item_success").Replace("{ItemName}", PopupTexts.ItemName(itemId), StringComparison.Ordinal);
        OpenCommonPopup(StringUtility.ConvertLineBreaks(message), PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
    }

    /// <summary>
    /// The escape popup in slot 0: in the story scene it asks to return to the lobby and OK runs
    /// <see cref="escapeEvent"/>; anywhere else it asks to quit and OK quits. Nothing while it is open or opening.
    /// </summary>
    public void OpenEscapePopup()
    {
        if (commonPopupPool is null || commonPopupPool.Count == 0)
        {
            return;
        }
        var slot = commonPopupPool[0];
        if (slot.isOpenPopup == true)
        {
            return;
        }
        var ok = PopupTexts.BuiltInButtonText("ok_button");
        var cancel = PopupTexts.BuiltInButtonText("cancle_button");
        string message;
        Callback onOk;
        if (SceneLoader.activeScene.name == StorySceneName)
        {
            message = PopupTexts.Message("ask_return_lobby");
            onOk = () => escapeEvent?.Invoke();
        }
        else
        {
            message = PopupTexts.BuiltInMessage("ask_application_quit");
            onOk = ApplicationControl.Quit;
        }
        slot.Open(StringUtility.ConvertLineBreaks(message), ok, cancel, true, true, true, true)?.OnOk(onOk);
    }

    public void RegisterEscapeEvent(Action? action) => escapeEvent = action;

    public void RegisterLanugageChanged(Action<int>? action) => _optionOperator?.RegisterLanguageChanged(action);

    public void RegisterOptionPopupSoundVolumeChanged(Action<int, int, int>? action) => _optionOperator?.RegisterSoundVolumeChanged(action);

    public void OpenOptionPopupAsync() => _optionOperator?.OpenOptionPopupAsync();

    /// <summary>The first-run language choice, to its end (at once when a language was chosen before).</summary>
    public IEnumerator SetLanguageConditionalRoutine()
    {
        if (_optionOperator == null)
        {
            EngineLog.Error("the popup manager has no option operator; the language cannot be chosen");
            yield break;
        }
        yield return _optionOperator.SetLanguageConditionalRoutine();
    }

    /// <summary>The store's in-app review: request the flow, and when granted launch it and wait until it ends. A refusal ends the routine silently.</summary>
    public IEnumerator OpenStoreReviewRoutine()
    {
        var review = inAppReview ?? LocalInAppReview.shared;
        var request = review.RequestReviewFlow();
        yield return request;
        if (request.error is not null || request.reviewInfo is null)
        {
            yield break;
        }
        yield return review.LaunchReviewFlow(request.reviewInfo);
    }

    /// <summary>Opens the other-apps window; the handle completes once the window has been closed by its close control.</summary>
    public CompletionHandle OpenAppRecommandPopupAnsyc()
    {
        if (_appRecommendWindowController == null)
        {
            EngineLog.Error("the popup manager has no other-apps window");
            RoutineUtility.InvokeDelayed(this, appRecommendHandle.Complete, 0f);
            return appRecommendHandle;
        }
        var transition = _appRecommendWindowController.Open(PanelController.DefaultDuration);
        transition?.OnContentsCreated(OnAppRecommendContentsCreated);
        transition?.OnComplete(RefreshAppRecommendList);
        return appRecommendHandle;
    }

    private void OnAppRecommendContentsCreated()
    {
        appRecommendContents = _appRecommendWindowController!.GetPanelContents<AppRecommendContents>();
        if (appRecommendContents != null)
        {
            appRecommendContents.SetActive(true);
        }
    }

    private void RefreshAppRecommendList()
    {
        appRecommendContents ??= _appRecommendWindowController!.GetPanelContents<AppRecommendContents>();
        if (appRecommendContents == null)
        {
            return;
        }
        var assets = AssetBundleManager.getInstance;
        var records = new List<AppRecommendElementData>();
        foreach (var row in ConstDataManager.getInstance?.GetAppRecommandQueryDatas() ?? new List<AppRecommandData>())
        {
            records.Add(new AppRecommendElementData(assets?.GetSpriteAsset(row.getBannerSpriteName, AppRecommendBannerPackage), row.getLinkUrl));
        }
        appRecommendContents.RefreshScrollData(records);
    }

    /// <summary>The other-apps window's close control: closes it, then completes the handle once the close has ended.</summary>
    public void OnCloseAppRecommendPopupInsepctor()
    {
        var transition = _appRecommendWindowController != null ? _appRecommendWindowController.Close(PanelController.DefaultDuration) : null;
        transition?.OnComplete(appRecommendHandle.Complete);
    }
}
