using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The ending-route popup: a full-screen panel that fades in over a dimmed lobby, with a card holding the title
/// and one button pair per ending row (the pink open button and the lilac locked one in the same place), each
/// showing the ending's label and what it asks for. The pairs are made from the ending rows when the contents are
/// first created, in table order, so button i is always ending row i.
/// </summary>
public static class EndingChoiceTemplates
{
    public const string ContentsName = "EndingChoiceContents";
    public const string TitleKey = "ending_choice_title";

    public static readonly Vector2 CardSize = new(960f, 1500f);
    private static readonly Vector2 ButtonSize = new(820f, 240f);
    private const float ButtonGap = 34f;

    public static void Register() => TemplateCatalog.Register(ContentsName, BuildContents);

    /// <summary>The popup's panel under <paramref name="parent"/>, inactive until opened; its close button closes it.</summary>
    public static PanelController BuildPanel(Transform parent)
    {
        var panel = UiKit.Stretch("EndingChoicePanel", parent);
        panel.gameObject.SetActive(false);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The dim behind the card takes every touch, so the lobby under it cannot be pressed.
        UiKit.Image(UiKit.Stretch("Dim", panel), null, UiPalette.Dim with { a = 0.45f }, raycast: true);
        var card = UiKit.Rect("Card", panel, Vector2.Zero, CardSize);
        UiKit.Image(card, UiKit.card, raycast: true);
        var controller = panel.gameObject.AddComponent<PanelController>();
        controller._panelCanvasGroup = group;
        controller._panelTransform = card;
        controller._contentsAssetReference = new AssetReference(ContentsName);
        controller._closeButton = UiKit.CloseButton(card);
        return controller;
    }

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<EndingChoiceContents>(root);

        var heart = UiKit.Rect("Heart", root.transform, new Vector2(0f, -90f), new Vector2(160f, 110f));
        heart.anchorMin = heart.anchorMax = new Vector2(0.5f, 1f);
        UiKit.Label(heart, "\u2665", 96f, UiPalette.Blush).enableWordWrapping = false;
        PopupTemplates.WindowTitle(root.transform, ConstDataManager.PopupLabelTableName, TitleKey, top: -190f);

        var enabled = UiKit.Stretch("EnableButtons", root.transform).gameObject.AddComponent<MenuButtonGroupController>();
        var disabled = UiKit.Stretch("DisableButtons", root.transform).gameObject.AddComponent<MenuButtonGroupController>();
        contents._enableMenuButtonGroupController = enabled;
        contents._disableMenuButtonGroupController = disabled;
        var rows = EndingChoiceOperator.EndingRows();
        for (var i = 0; i < rows.Count; i++)
        {
            var chapterId = rows[i].getId;
            contents.chapterIds.Add(chapterId);
            var y = -300f - ButtonSize.Y / 2f - i * (ButtonSize.Y + ButtonGap);
            var (open, openLabel, openNeed) = EndingButton(enabled.transform, "Enable" + i, y, UiKit.pinkButton, UiPalette.White);
            open.onClick.AddPersistentListener(() => contents.OnClickEnableEndingChoice(chapterId));
            enabled._buttonGroup.Add(open);
            enabled._tmpTexts.Add(openLabel);
            contents._enableRequirementTexts.Add(openNeed);
            var (locked, lockedLabel, lockedNeed) = EndingButton(disabled.transform, "Disable" + i, y, UiKit.softPill, UiPalette.SoftInk);
            locked.onClick.AddPersistentListener(() => contents.OnClickDisableEndingChoice(chapterId));
            disabled._buttonGroup.Add(locked);
            disabled._tmpTexts.Add(lockedLabel);
            contents._disableRequirementTexts.Add(lockedNeed);
            locked.gameObject.SetActive(false);
        }
    }

    /// <summary>One ending button at <paramref name="y"/> from the card's top: the label over two lines at most, and the requirement under it.</summary>
    private static (Button button, TextLabel label, TextLabel requirement) EndingButton(Transform parent, string name, float y, Sprite sprite, Color ink)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0f, y), ButtonSize);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        var image = UiKit.Image(rt, sprite, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = UiPalette.PressTint;

        var labelRect = UiKit.Stretch("Label", rt);
        labelRect.offsetMin = new Vector2(50f, 78f);
        labelRect.offsetMax = new Vector2(-50f, -26f);
        var label = UiKit.Label(labelRect, "", UiPalette.BodySize, ink, bold: true);
        label.lineSpacing = 1.05f;
        label.enableAutoSizing = true;
        label.fontSizeMin = 28f;
        label.fontSizeMax = UiPalette.BodySize;

        var needRect = UiKit.Stretch("Requirement", rt);
        needRect.anchorMax = new Vector2(1f, 0f);
        needRect.offsetMin = new Vector2(60f, 24f);
        needRect.offsetMax = new Vector2(-60f, 76f);
        var need = UiKit.Label(needRect, "", 34f, ink == UiPalette.White ? UiPalette.Berry : UiPalette.Lilac);
        need.enableWordWrapping = false;
        need.ShrinkToFit(24f);
        return (button, label, need);
    }
}
