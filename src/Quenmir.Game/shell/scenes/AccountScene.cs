/*
 * Registers a builder for the sign-in scene, so loading that scene by name creates its whole
 * object tree in code. Build lays down the scenery, creates an inactive object for the scene
 * manager and its two operators, then makes the controls they need, stores them in their fields
 * and activates the object last. From there AccountSceneManager leads: its Start runs the sign-in,
 * and a touch on the background button reaches it through OnClickBackgroundArea.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The sign-in scene's template: the title over the backdrop, a full-screen button for the touch that starts the
/// game, the pulsing touch-to-start prompt, and the sign-in window and the nickname entry on a window canvas.
/// </summary>
public static class AccountScene
{
    public static void Register() => SceneLoader.Register(SceneManager.AccountSceneName, _ => Build());

    private static void Build()
    {
        var canvas = UiKit.CanvasRoot("AccountSceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;
        var heart = UiKit.Place(UiKit.Label("Heart", root, "\u2665", 200f, UiPalette.Blush), new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(300f, 240f));
        var title = UiKit.Place(UiKit.Label("Title", root, "Quenmir", 150f, UiPalette.Ink), new Vector2(0.5f, 0.5f), new Vector2(0f, 310f), new Vector2(1000f, 200f));
        heart.raycastTarget = title.raycastTarget = false;

        // Inactive until the end of Build, because the manager's Start hides the prompt through
        // its image fields and skips a missing one: woken before the wiring, it would leave the
        // prompt showing.
        var managerObject = new GameObject("AccountSceneManager", active: false);
        managerObject.transform.SetParent(root, worldPositionStays: false);
        var manager = managerObject.AddComponent<AccountSceneManager>();

        var area = UiKit.Stretch("BackgroundArea", root);
        // Fully transparent but still hit by touches, which the button needs to be clicked at all.
        UiKit.Image(area, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var areaButton = area.gameObject.AddComponent<Button>();
        areaButton.transition = SelectableTransition.None;
        areaButton.onClick.AddPersistentListener(() => manager.OnClickBackgroundArea());

        var band = UiKit.Rect("TouchToStartBackground", root, new Vector2(0f, 420f), new Vector2(1080f, 190f));
        band.anchorMin = band.anchorMax = new Vector2(0.5f, 0f);
        var bandImage = UiKit.Image(band, UiKit.ribbon, UiPalette.White with { a = 0.85f });
        var prompt = UiKit.Rect("TouchToStart", root, new Vector2(0f, 420f), new Vector2(760f, 120f));
        prompt.anchorMin = prompt.anchorMax = new Vector2(0.5f, 0f);
        var promptImage = UiKit.Image(prompt, UiKit.pinkPill);
        // The caption is a child of the prompt, so hiding the prompt's object hides it too; the
        // manager fills in its text when it shows the prompt.
        var caption = UiKit.Label(UiKit.Stretch("Caption", prompt), "", UiPalette.CaptionSize, UiPalette.White, bold: true);
        caption.enableWordWrapping = false;
        // These lie over the touch area; as raycast targets they would take the very touch the
        // prompt invites.
        foreach (var graphic in new Graphic[] { bandImage, promptImage, caption })
        {
            graphic.raycastTarget = false;
        }
        manager._touchToStartBackgroundImage = bandImage;
        manager._touchToStartForgroundImage = promptImage;
        manager._touchToStartTmpText = caption;

        var windows = UiKit.CanvasRoot("AccountWindowCanvas", root, CanvasOrder.Windows);
        var accountWindow = PopupTemplates.BuildWindow(windows.transform, "AccountWindow", AccountTemplates.SignInCardSize, AccountTemplates.AccountButtonContents);
        var close = UiKit.CloseButton(accountWindow.getWindowImageTransform);
        // Closing without signing in leaves isSignedIn false, so a later touch on the background
        // opens the window again.
        close.onClick.AddPersistentListener(() => accountWindow.Close(PanelController.DefaultDuration));
        var accountOperator = managerObject.AddComponent<AccountWindowOperator>();
        accountOperator._accountWindow = accountWindow;

        var profileWindow = PopupTemplates.BuildWindow(windows.transform, "ProfileInputWindow", AccountTemplates.ProfileInputCardSize, AccountTemplates.ProfileInputContents);
        var profileOperator = managerObject.AddComponent<ProfileInputOperator>();
        profileOperator._windowController = profileWindow;

        manager._accountWindowOperator = accountOperator;
        manager._profileInputOperator = profileOperator;
        managerObject.SetActive(true);
    }
}
