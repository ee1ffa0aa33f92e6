using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The backlog window of the story scene: a tall card over the dark outside area, its title plate, the close
/// button, and the contents (made on the first opening) with the scrolling list of lines. A list row is a white
/// card with the speaker's round portrait on the left and the name line above the text, as tall as its text.
/// </summary>
public static class ScriptLogTemplates
{
    public const string ContentsTemplate = "ScriptLogContents";
    public const string TitleKey = "story_backlog_title";

    /// <summary>The window's card on the 1080 × 1920 canvas: wide, leaving the top and bottom of the stage visible.</summary>
    public static readonly Vector2 CardSize = new(980f, 1580f);

    private const float RowMinHeight = 188f;
    private const float PortraitSize = 136f;
    private const float TextLeft = 188f;

    public static void Register() => TemplateCatalog.Register(ContentsTemplate, BuildContents);

    /// <summary>The window, inactive until opened, filling <paramref name="parent"/>.</summary>
    public static WindowController BuildWindow(Transform parent)
    {
        var controller = PopupTemplates.BuildWindow(parent, "ScriptLogWindow", CardSize, ContentsTemplate, cardOffset: new Vector2(0f, -20f));
        controller.getOutsideArea?.onClick.AddPersistentListener(() => controller.Close(PanelController.DefaultDuration));
        controller._closeButton = UiKit.CloseButton(controller.getWindowImageTransform);
        return controller;
    }

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<ScriptLogContents>(root);

        UiKit.TitlePlate(root.transform, ConstDataManager.BuiltInButtonTextTableName, TitleKey);
        var list = UiKit.ScrollingList("List", root.transform, new Vector2(44f, 48f), new Vector2(-44f, -176f),
            new RectOffset(18f, 18f, 20f, 20f), spacing: 16f, "ScriptLogRow", BuildRow);
        list.variableSize = true;
        contents._verticalScrollList = list;
    }

    private static void BuildRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(CardSize.X - 124f, RowMinHeight);
        var row = root.AddComponent<ScriptLogElementController>();

        // The row is as tall as its name and text ask for, and never shorter than the portrait with its margin.
        var group = root.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(TextLeft, 40f, 30f, 32f);
        group.spacing = 6f;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        var least = root.AddComponent<LayoutElement>();
        least.layoutPriority = 0;
        least.minHeight = RowMinHeight;
        least.preferredHeight = RowMinHeight;

        var card = UiKit.Stretch("Card", rt);
        UiKit.Image(card, UiKit.panel);
        card.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        var frame = UiKit.Picture("PortraitFrame", rt, UiKit.whiteCircle, UiPalette.Blossom);
        frame.raycastTarget = false;
        UiKit.Place(frame, new Vector2(0f, 1f), new Vector2(28f + PortraitSize / 2f, -26f - PortraitSize / 2f), new Vector2(PortraitSize, PortraitSize));
        frame.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var face = UiKit.Stretch(UiKit.Picture("Portrait", frame.transform, null), 8f);
        face.raycastTarget = false;
        face.preserveAspect = true;

        var name = UiKit.Label("Name", rt, "", UiPalette.CaptionSize - 6f, UiPalette.Ink, TextAnchor.MiddleLeft);
        name.bold = true;
        name.ShrinkToFit(32f);

        var text = UiKit.Label("Script", rt, "", UiPalette.SmallSize, UiPalette.Ink, TextAnchor.UpperLeft);
        text.enableWordWrapping = true;
        text.overflowMode = TextOverflow.Overflow;
        text.lineSpacing = 1.15f;

        row._profileFrameImage = frame;
        row._profileImage = face;
        row._characterNameTmpText = name;
        row._scriptTmpText = text;
    }
}
