/*
 * Assembles the developer scene from small helpers, each of which creates one kind of row or
 * control and places it by a fixed top offset. Build stores the controls they return in the fields
 * of a DeveloperSceneManager and a GoogleDriveController, which share one object that stays
 * inactive until everything is wired. Each card is created before the rows that lie on it, so the
 * rows are drawn over it. Nothing is laid out automatically: moving or adding a row means
 * adjusting the card's height and the offsets below it by hand.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using static Vyr.GeneralCode.UiPalette;

namespace Vyr.GeneralCode;

/// <summary>
/// Builds "DeveloperScene": three cards on the backdrop (the story: chapter, story file and the two files' state;
/// the data choices; the sheet links with the two downloads) and the two play buttons below. Every caption comes
/// from the built-in tables in the player's language; the file and download states are the developers' own status
/// lines. Positions are reference pixels from the canvas's top-left.
/// </summary>
public static class DeveloperScene
{
    /// <summary>The chapters offered: the main story's, which the script-debug play enters as main-story chapters.</summary>
    public static readonly IReadOnlyList<string> ChapterIds = ["1", "2", "3", "4", "5"];

    /// <summary>
    /// Captions span 90 to 410 and controls 430 to 990, which leaves 20 between the columns. The
    /// cards' faces span 40 to 1040, so both columns keep 50 clear inside them.
    /// </summary>
    private const float Left = 90f;
    private const float CaptionWidth = 320f;
    private const float ControlLeft = 430f;
    private const float ControlRight = 990f;

    public static void Register() => SceneLoader.Register(SceneManager.DeveloperSceneName, _ => Build());

    /// <summary>
    /// Returns the manager active and fully wired. From top to bottom the card faces span 160 to
    /// 590, 615 to 985 and 1010 to 1785, with 25 between them, and the play buttons follow from
    /// 1805 to 1905.
    /// </summary>
    public static DeveloperSceneManager Build()
    {
        var canvas = UiKit.CanvasRoot("DeveloperSceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;

        var title = UiKit.Label("Title", root, "", 80f);
        // The caption's length depends on the language, so a long one may shrink from 80 to 56 to
        // stay within the 900 pixels.
        title.ShrinkToFit(56f);
        UiKit.Localize(title, ConstDataManager.BuiltInMessageTableName, "scene_developer_title");
        UiKit.Place(title.gameObject.rectTransform!, 90f, 40f, 900f, 100f);

        // Built inactive, so the wiring is in place before the behaviours wake.
        var holder = new GameObject("DeveloperSceneManager", active: false);
        holder.transform.SetParent(root, worldPositionStays: false);
        var manager = holder.AddComponent<DeveloperSceneManager>();

        Card(root, "StoryCard", 160f, 430f);
        Caption(root, "ChapterCaption", "developer_chapter", 190f);
        // The spread copies the identifiers into a list of the selector's own, so a change to that
        // list cannot reach ChapterIds.
        manager._chapterSelector = Selector(root, "ChapterSelector", 190f, [.. ChapterIds]);
        Caption(root, "StoryFileCaption", "developer_story_file", 300f);
        // These two values are finished strings looked up while the scene is built, unlike the
        // captions, which are bound to a table key. Their order sets the index: 0 is the script, 1
        // the scenario.
        manager._storyFileTypeSelector = Selector(root, "StoryFileTypeSelector", 300f,
            [PopupTexts.BuiltInMessage("developer_story_file_script"), PopupTexts.BuiltInMessage("developer_story_file_scenario")]);
        manager._scriptFileStateText = State(root, "ScriptFileState", 415f);
        manager._scenarioFileStateText = State(root, "ScenarioFileState", 480f);

        Card(root, "DataCard", 615f, 370f);
        // In all three pairs the first toggle is the server or download choice and the second the
        // local one. The manager receives them as a plain list, so swapping the keys would change
        // the captions but not the positions it reads.
        manager._operationalDataToggles = TogglePair(root, "OperationalData", "developer_operational_data", 645f, "developer_source_server", "developer_source_local");
        manager._resourceDataToggles = TogglePair(root, "ResourceData", "developer_resource_data", 750f, "developer_resource_download", "developer_resource_local_mode");
        manager._chartDataToggles = TogglePair(root, "ChartData", "developer_chart_data", 855f, "developer_source_server", "developer_source_local");

        Card(root, "SheetCard", 1010f, 775f);
        // Sits on the same inactive object as the manager, so its five fields are also set before
        // it wakes.
        var drive = holder.AddComponent<GoogleDriveController>();
        drive._apiKeyInputField = Field(root, "ApiKey", "developer_api_key", "developer_api_key_placeholder", 1040f);
        drive._scriptSpreadSheetShareLinkInputField = Field(root, "ScriptSpreadSheetLink", "developer_script_sheet_link", "developer_share_link_placeholder", 1140f);
        drive._scriptDriveShareLinkInputField = Field(root, "ScriptDriveLink", "developer_script_drive_link", "developer_share_link_placeholder", 1240f);
        drive._scenarioSpreadSheetShareLinkInputFiled = Field(root, "ScenarioSpreadSheetLink", "developer_scenario_sheet_link", "developer_share_link_placeholder", 1340f);
        drive._scenarioDriveShareLinkInputFiled = Field(root, "ScenarioDriveLink", "developer_scenario_drive_link", "developer_share_link_placeholder", 1440f);
        manager._googleDriveController = drive;
        manager._downloadState = State(root, "DownloadState", 1545f);
        manager._downloadState.color = Berry;
        // The two download buttons split the card's inner width: 90 to 530 and 550 to 990.
        var sheet = Button(root, "DownloadSpreadSheetButton", "developer_download_sheet", Left, 1625f, 440f, primary: false);
        sheet.onClick.AddPersistentListener(manager.OnClickStoryFileDownloadGoogleSpreedSheet);
        var driveButton = Button(root, "DownloadDriveButton", "developer_download_drive", 550f, 1625f, 440f, primary: false);
        driveButton.onClick.AddPersistentListener(manager.OnClickStoryFileDownloadGoogleDrive);

        // The play buttons lie below the cards, so they align with the card faces instead: 40 to
        // 530 and 550 to 1040.
        var normal = Button(root, "PlayNormalButton", "scene_start_normally", 40f, 1805f, 490f, primary: true);
        normal.onClick.AddPersistentListener(manager.OnClickPlayNormalMode);
        var chapter = Button(root, "PlayChapterButton", "developer_play_chapter", 550f, 1805f, 490f, primary: true);
        chapter.onClick.AddPersistentListener(manager.OnClickPlayGoogleDriveScriptDebugMode);

        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Takes the top and height of the visible face, not of the picture's rectangle.
    /// </summary>
    private static void Card(Transform root, string name, float top, float height)
    {
        var card = UiKit.Picture(name, root, UiKit.raisedCard, sliced: true);
        card.raycastTarget = false;
        // The card's picture carries its soft shadow inside its edges, so its rectangle reaches past the face it shows.
        const float shadow = 30f;
        // For the story card (top 160, height 430) the rectangle starts at 10, 130 and measures
        // 1060 by 490, which puts the face at 40 to 1040 and 160 to 590.
        UiKit.Place(card.gameObject.rectTransform!, 40f - shadow, top - shadow, 1000f + 2f * shadow, height + 2f * shadow);
    }

    /// <summary>
    /// The row is 100 high with its text centred vertically, so a caption lines up with a selector
    /// or toggle pair given the same top. Text too long for the 320-pixel column shrinks, to 28 at
    /// the smallest.
    /// </summary>
    private static void Caption(Transform root, string name, string key, float top)
    {
        var label = UiKit.Label(name, root, "", BodySize, Lilac, TextAnchor.MiddleLeft);
        label.ShrinkToFit(28f);
        UiKit.Localize(label, ConstDataManager.BuiltInMessageTableName, key);
        UiKit.Place(label.gameObject.rectTransform!, Left, top, CaptionWidth, 100f);
    }

    /// <summary>
    /// Starts empty and bound to no table key; the caller keeps the returned label so that its text
    /// can be set later. With no control beside it, it takes both columns, 990 - 90 = 900 pixels.
    /// </summary>
    private static TextLabel State(Transform root, string name, float top)
    {
        var label = UiKit.Label(name, root, "", 36f, SoftInk, TextAnchor.MiddleLeft);
        label.ShrinkToFit(24f);
        UiKit.Place(label.gameObject.rectTransform!, Left, top, ControlRight - Left, 60f);
        return label;
    }

    /// <summary>The value between a left and a right arrow; it starts on the first value, as a stored index out of range leaves it.</summary>
    private static ArrowButtonTextElementSelector Selector(Transform root, string name, float top, List<string> values)
    {
        var rt = UiKit.Node(name, root);
        UiKit.Place(rt, ControlLeft, top, ControlRight - ControlLeft, 100f);
        UiKit.Image(rt, UiKit.well);
        var left = Arrow(rt, "LeftArrow", "\u2039", new Vector2(0f, 0.5f), 55f);
        var right = Arrow(rt, "RightArrow", "\u203A", new Vector2(1f, 0.5f), -55f);
        // Needs at least one value: an empty list throws here.
        var value = UiKit.Label("Value", rt, values[0], BodySize, Ink);
        value.ShrinkToFit(28f);
        // The selector is 560 wide, so the value gets 320 in the middle, from 120 to 440. The
        // arrows cover 10 to 100 and 460 to 550, which leaves 20 clear on each side.
        UiKit.Place(value, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ControlRight - ControlLeft - 240f, 90f));
        // The selector binds its arrows when it wakes, so it must wake with them wired.
        rt.gameObject.SetActive(false);
        var selector = rt.gameObject.AddComponent<ArrowButtonTextElementSelector>();
        selector._targetText = value;
        selector._targetValues = values;
        selector._leftButton = left;
        selector._rightButton = right;
        rt.gameObject.SetActive(true);
        return selector;
    }

    /// <summary>
    /// The anchor picks the end of the selector and x moves the arrow inwards from it, hence 55 on
    /// the left and -55 on the right. No click listener is added here, since the selector binds its
    /// arrows itself.
    /// </summary>
    private static Button Arrow(RectTransform parent, string name, string glyph, Vector2 anchor, float x)
    {
        var rt = UiKit.Node(name, parent);
        UiKit.Place(rt, anchor, new Vector2(x, 0f), new Vector2(90f, 90f));
        var image = UiKit.Image(rt, UiKit.pinkCircle, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = PressTint;
        var mark = UiKit.Stretch("Mark", rt);
        // Raises only the top edge, by 6, so a centred glyph sits 3 pixels higher in the circle.
        mark.offsetMax = new Vector2(0f, 6f);
        UiKit.Label(mark, glyph, 72f, White, bold: true).enableWordWrapping = false;
        return button;
    }

    /// <summary>A caption and two pill toggles of which exactly one can be chosen (both start off until the stored choice is read).</summary>
    private static List<Toggle> TogglePair(Transform root, string name, string captionKey, float top, string firstKey, string secondKey)
    {
        Caption(root, name + "Caption", captionKey, top);
        var group = UiKit.Node(name + "Toggles", root).gameObject.AddComponent<ToggleGroup>();
        // Touching the chosen pill again must not turn it off, or neither choice would be set.
        group.allowSwitchOff = false;
        // (560 - 20) / 2 = 270, so the pills span 430 to 700 and 720 to 990.
        var width = (ControlRight - ControlLeft - 20f) / 2f;
        return
        [
            PillToggle(root, name + "Toggle0", firstKey, ControlLeft, top, width, group),
            PillToggle(root, name + "Toggle1", secondKey, ControlLeft + width + 20f, top, width, group),
        ];
    }

    /// <summary>
    /// Stacks three layers in creation order: the white track, the pink pill that the toggle shows
    /// only while it is on, and the caption, which stays readable over either.
    /// </summary>
    private static Toggle PillToggle(Transform root, string name, string key, float x, float top, float width, ToggleGroup group)
    {
        var rt = UiKit.Node(name, root);
        UiKit.Place(rt, x, top, width, 100f);
        var track = UiKit.Image(rt, UiKit.whitePill, raycast: true);
        var on = UiKit.Stretch("On", rt);
        var onImage = UiKit.Image(on, UiKit.pinkPill);
        var text = UiKit.Stretch("Text", rt);
        // The side insets keep the text off the pill's round ends: of 270 pixels, 222 remain for
        // the caption, which shrinks from 40 to 26 if needed.
        text.offsetMin = new Vector2(24f, 6f);
        text.offsetMax = new Vector2(-24f, -6f);
        var label = UiKit.Label(text, "", 40f, Ink, bold: true);
        label.enableWordWrapping = false;
        label.ShrinkToFit(26f);
        UiKit.Localize(label, ConstDataManager.BuiltInMessageTableName, key);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImage;
        toggle.colors = PressTint;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A caption and a one-line text field in a well, with a hint while it is empty.</summary>
    private static InputField Field(Transform root, string name, string captionKey, string placeholderKey, float top)
    {
        Caption(root, name + "Caption", captionKey, top);
        var rt = UiKit.Node(name + "Field", root);
        // The field is 10 lower in height than its caption's row, so it starts 5 further down to
        // share its centre: for top 1040 the caption spans 1040 to 1140 and the field 1045 to
        // 1135.
        UiKit.Place(rt, ControlLeft, top + 5f, ControlRight - ControlLeft, 90f);
        UiKit.Image(rt, UiKit.well, raycast: true);
        var textRect = UiKit.Stretch("Text", rt);
        textRect.offsetMin = new Vector2(32f, 6f);
        textRect.offsetMax = new Vector2(-32f, -6f);
        var text = UiKit.Label(textRect, "", 36f, Ink, TextAnchor.MiddleLeft);
        // Typed or pasted text is shown literally, so characters that look like markup stay
        // visible.
        text.richText = false;
        text.enableWordWrapping = false;
        // A long link is cut at the field's edge and keeps its size, while the hint below shrinks
        // so that it can be read whole.
        text.overflowMode = TextOverflow.Truncate;
        var placeholderRect = UiKit.Stretch("Placeholder", rt);
        placeholderRect.offsetMin = new Vector2(32f, 6f);
        placeholderRect.offsetMax = new Vector2(-32f, -6f);
        var placeholder = UiKit.Label(placeholderRect, "", 36f, SoftInk, TextAnchor.MiddleLeft);
        placeholder.enableWordWrapping = false;
        placeholder.ShrinkToFit(24f);
        UiKit.Localize(placeholder, ConstDataManager.BuiltInMessageTableName, placeholderKey);
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        // The one limit serves the key and the links alike; a longer link cannot be entered whole.
        field.characterLimit = 400;
        field.caretColor = Lilac;
        return field;
    }

    private static Button Button(Transform root, string name, string key, float x, float top, float width, bool primary)
    {
        var button = UiKit.PillButton(name, root, "", primary, fontSize: 42f);
        // The pill is created with an empty text, and its label is then found among its children,
        // even an inactive one, and bound to the key. The key must be in the button-text table,
        // not in the message table that the other helpers use.
        UiKit.Localize(button.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.BuiltInButtonTextTableName, key);
        UiKit.Place(button.gameObject.rectTransform!, x, top, width, primary ? 100f : 110f);
        return button;
    }
}
