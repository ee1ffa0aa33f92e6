/*
 * Builds the replay list's user interface in code, in two separate steps. Register stores a
 * contents builder in the template catalog under ContentsName, and BuildWindow passes that same
 * name when it makes the window, so the two must stay in step. The contents builder adds the
 * ribbon, title and scrolling list, and hands the list a second builder for its rows. Controls are
 * stored in fields of StoryContents and StoryElementController, while chapter images and label
 * text are left empty here.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The replay list's window: a card with its title over a scrolling well of chapter rows, each row the chapter's
/// own pill button (its images come from the chapter buttons' sheet) with the chapter's label under it.
/// </summary>
public static class StoryTemplates
{
    public const string ContentsName = "StoryContents";
    public const string TitleKey = "replay_list_title";

    public static readonly Vector2 CardSize = new(940f, 1500f);
    private static readonly Vector2 RowSize = new(760f, 250f);
    private static readonly Vector2 ButtonSize = new(600f, 160f);

    public static void Register() => TemplateCatalog.Register(ContentsName, BuildContents);

    /// <summary>The replay window under <paramref name="parent"/>, inactive until opened; its close button closes it.</summary>
    public static WindowController BuildWindow(Transform parent)
    {
        var window = PopupTemplates.BuildWindow(parent, "StoryWindow", CardSize, ContentsName);
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        close.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        // With no outside area the whole chain is skipped, and the close button is the only closer
        // wired here.
        window.getOutsideArea?.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        return window;
    }

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<StoryContents>(root, ribbon: true);

        PopupTemplates.WindowTitle(root.transform, ConstDataManager.PopupLabelTableName, TitleKey, width: 720f);

        contents._verticalScrollList = UiKit.ScrollingList("List", root.transform, new Vector2(50f, 60f), new Vector2(-50f, -240f),
            new RectOffset(20f, 20f, 24f, 24f), spacing: 12f, "StoryRow", BuildRow);
    }

    private static void BuildRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = RowSize;
        var row = root.AddComponent<StoryElementController>();

        // With centred pivots, the button's centre lies 80 + 6 = 86 below the row's top, so it
        // covers 6 to 166 of the 250 height; the label covers 171 to 241.
        var buttonRect = UiKit.Rect("ChapterButton", rt, new Vector2(0f, -ButtonSize.Y / 2f - 6f), ButtonSize);
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 1f);
        // Raycast is off by default in UiKit.Image, so it is turned on for the button to receive
        // taps.
        var image = UiKit.Image(buttonRect, null, raycast: true);
        image.preserveAspect = true;
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = SelectableTransition.SpriteSwap;
        row._chapterButton = button;

        var labelRect = UiKit.Rect("Label", rt, new Vector2(0f, 44f), new Vector2(RowSize.X - 40f, 70f));
        labelRect.anchorMin = labelRect.anchorMax = new Vector2(0.5f, 0f);
        var label = UiKit.Label(labelRect, "", 36f, UiPalette.Ink, bold: true);
        // UiKit.Label turns wrapping on, so this must follow it to keep the label on one line.
        label.enableWordWrapping = false;
        label.ShrinkToFit(24f);
        row._chapterLabel = label;
    }
}
