using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The in-story menu: builds the sliding menu bar (options, hide the interface, backlog, back to the lobby) and the
/// automatic-mode toggle from the in-game prefab package, binds their buttons, and lets the story driver hide and
/// show the interface and reflect automatic mode. A template the package lacks is logged as an error (a package not
/// listed at all only as a warning) and that part is left out, so the chapter still plays without it: a tap still
/// advances, and the device's back key still offers the way back to the lobby.
/// </summary>
public class VisualNobelMenuOperator : MonoBase
{
    public const string PrefabsPackage = ConstTableKeys.MenuPrefabsPackage;
    public const string MenuBarTemplate = ConstTableKeys.MenuBarTemplate;
    public const string ToggleButtonTemplate = ConstTableKeys.ToggleButtonTemplate;

    public const int OptionButtonIndex = 0;
    public const int HideButtonIndex = 1;
    public const int ScriptLogButtonIndex = 2;
    public const int LobbyButtonIndex = 3;

    /// <summary>The story interface (text boxes, choices, this menu, the backlog); hiding it deactivates its object.</summary>
    public CanvasGroup? _uiPanelCanvasGroup;

    public HorizontalMenuBarController? menuBarController;
    public ToggleButtonController? autoToggleButton;
    public Action? clickAutoModeEvent;
    public Action? clickScriptLogEvent;

    /// <summary>
    /// Whether the interface is on screen. Without an interface panel there is nothing to hide, so it counts as
    /// shown: a tap must never be spent on showing what cannot be hidden.
    /// </summary>
    public bool getisShowUiCanvas => _uiPanelCanvasGroup == null
        || (_uiPanelCanvasGroup.gameObject.activeInHierarchy && _uiPanelCanvasGroup.enabled);

    public bool setUiCanvas
    {
        set
        {
            if (_uiPanelCanvasGroup != null)
            {
                _uiPanelCanvasGroup.gameObject.SetActive(value);
            }
        }
    }

    public VisualNobelMenuOperator RegisterClickAutoMode(Action? action)
    {
        clickAutoModeEvent = action;
        return this;
    }

    public VisualNobelMenuOperator RegisterOnClickScriptLogButton(Action? action)
    {
        clickScriptLogEvent = action;
        return this;
    }

    public IEnumerator CreateContentsRoutine()
    {
        GameObject? bar = null;
        yield return CreateTemplate(MenuBarTemplate, o => bar = o);
        menuBarController = bar?.GetComponent<HorizontalMenuBarController>();
        if (bar != null && menuBarController == null)
        {
            EngineLog.Error($"the template '{MenuBarTemplate}' of '{PrefabsPackage}' has no menu bar on its root; the story goes without the bar");
        }
        if (menuBarController != null)
        {
            menuBarController
                .RegisterOnClickEvent(OptionButtonIndex, () => PopupManager.getInstance?.OpenOptionPopupAsync())
                .RegisterOnClickEvent(HideButtonIndex, () => setUiCanvas = false)
                .RegisterOnClickEvent(ScriptLogButtonIndex, () => clickScriptLogEvent?.Invoke())
                .RegisterOnClickEvent(LobbyButtonIndex, () => PopupManager.getInstance?.OpenEscapePopup());
            menuBarController._menuBarSwitchButton.RegisterClickEvent(OnClickSwitchMenuButton);
            menuBarController.CloseBar();
        }

        GameObject? toggle = null;
        yield return CreateTemplate(ToggleButtonTemplate, o => toggle = o);
        autoToggleButton = toggle?.GetComponent<ToggleButtonController>();
        if (toggle != null && autoToggleButton == null)
        {
            EngineLog.Error($"the template '{ToggleButtonTemplate}' of '{PrefabsPackage}' has no toggle on its root; the story goes without automatic mode");
        }
        if (autoToggleButton != null)
        {
            // The callback is the one stored now: a later registration does not rebind the toggle.
            var onClick = clickAutoModeEvent;
            autoToggleButton.RegisterClickEvent(() => onClick?.Invoke());
            autoToggleButton.SetToggleOnImage(false);
        }
    }

    // Our package manager completes a missing template with nothing rather than never, so the routine always ends.
    private IEnumerator CreateTemplate(string templateName, Action<GameObject?> made)
    {
        var handle = AssetBundleManager.getInstance?.InstantiateTemplateAssetAsync(templateName, PrefabsPackage, transform);
        if (handle == null)
        {
            // No package list at all (the scene started without the patch step, as a debugging start or a bare
            // scene test does): nothing is broken in the content, so this is only a warning.
            EngineLog.Warning($"the package '{PrefabsPackage}' is not known, so the menu template '{templateName}' cannot be made; the story goes without it");
            made(null);
            yield break;
        }
        GameObject? result = null;
        yield return AssetBundleManager.WaitForTemplateInstance(handle, o => result = o);
        if (result == null)
        {
            EngineLog.Error($"the menu template '{templateName}' did not come from '{PrefabsPackage}'; the story goes without it");
        }
        made(result);
    }

    /// <summary>Closes the bar when on (unless it is sliding), then shows the toggle's state.</summary>
    public void SetAutoMode(bool on)
    {
        if (on && menuBarController != null)
        {
            menuBarController.CloseBar();
        }
        SetAutoModeToggleImage(on);
    }

    public void SetAutoModeToggleImage(bool on)
    {
        if (autoToggleButton != null)
        {
            autoToggleButton.SetToggleOnImage(on);
        }
    }

    /// <summary>Fades the whole bar, switch and all, in when it was faded out and out otherwise.</summary>
    public void OnClickHideButton()
    {
        if (menuBarController != null)
        {
            menuBarController.SwitchPanel();
        }
    }

    public void OnClickSwitchMenuButton()
    {
        if (menuBarController != null)
        {
            menuBarController.SwitchBar();
        }
    }
}
