/*
 * Builds the automatic-mode button and mirrors on it a state that is decided elsewhere. A click
 * only calls the registered action; the pill changes when SetAutoMode is called in answer.
 * Visibility of the interface is kept here as a plain flag to be read back.
 */
using System.Collections;
using System.Numerics;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The in-story menu until its bar arrives: the automatic-mode toggle in the top corner, showing its state. The
/// in-story interface is always shown.
/// </summary>
public class VisualNobelMenuOperator : MonoBase
{
    public const string AutoModeCaptionKey = "story_auto_mode";

    private Action? onClickAutoMode;
    private Action? onClickScriptLog;
    private bool isShowUiCanvas = true;

    public Button? autoModeButton { get; private set; }

    public bool isAutoModeShown { get; private set; }

    public bool getisShowUiCanvas => isShowUiCanvas;

    public void setUiCanvas(bool shown) => isShowUiCanvas = shown;

    public void RegisterClickAutoMode(Action? action) => onClickAutoMode = action;

    public void RegisterOnClickScriptLogButton(Action? action) => onClickScriptLog = action;

    /// <summary>
    /// Can be called before the button exists: the state is recorded and only the repainting is
    /// skipped.
    /// </summary>
    public void SetAutoMode(bool on)
    {
        isAutoModeShown = on;
        if (autoModeButton?.GetComponent<Image>() is { } image)
        {
            image.sprite = on ? UiKit.pinkPill : UiKit.whitePill;
        }
    }

    public IEnumerator CreateContentsRoutine()
    {
        var button = UiKit.PillButton("AutoMode", transform, "", primary: false, fontSize: UiPalette.SmallSize);
        UiKit.Localize(button.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.BuiltInButtonTextTableName, AutoModeCaptionKey);
        UiKit.Place(button, new Vector2(1f, 1f), new Vector2(-170f, -110f), new Vector2(280f, 110f));
        // The field is read at click time, so an action registered or replaced after the button is
        // built still takes effect.
        button.onClick.AddListener(() => onClickAutoMode?.Invoke());
        autoModeButton = button;
        // Needs autoModeButton assigned first to paint the pill; it also resets any state set
        // earlier to off.
        SetAutoMode(false);
        yield return null;
    }
}
