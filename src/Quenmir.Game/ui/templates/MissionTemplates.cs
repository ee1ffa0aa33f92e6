using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The mission window: a tall card with its title plate over a well holding the mission list. A row is a white
/// card with the reward's round icon and amount on the left, the label, description and progress bar in the middle,
/// and the pink claim pill on the right, where a heart stamp stands once the reward is received.
/// </summary>
public static class MissionTemplates
{
    public const string ContentsName = "MissionContents";
    public const string TitleKey = "lobby_menu_missions";
    public const string ClaimKey = "receive_button";
    public const string ReceivedKey = "mission_received";

    public static readonly Vector2 CardSize = new(980f, 1560f);

    public static readonly Vector2 RowSize = new(860f, 260f);

    /// <summary>
    /// The width of the label and description, from the reward column (x 195) to a gap before the claim pill (x 646):
    /// a long description otherwise runs into the pill.
    /// </summary>
    private const float TextWidth = 430f;

    public static void Register() => TemplateCatalog.Register(ContentsName, BuildContents);

    public static WindowController BuildWindow(Transform parent) => ListWindow(parent, "MissionWindow", ContentsName);

    /// <summary>A lobby list window: the tall card holding <paramref name="contentsName"/>, with the round close button on its corner.</summary>
    internal static WindowController ListWindow(Transform parent, string name, string contentsName)
    {
        var window = PopupTemplates.BuildWindow(parent, name, CardSize, contentsName);
        window._closeButton = UiKit.CloseButton(window.getWindowImageTransform);
        return window;
    }

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<MissionContents>(root);
        contents._verticalScrollList = ListWell(root.transform, TitleKey, "MissionRow", BuildRow, 48f);
    }

    /// <summary>The title plate and the scrolling well under it, shared by the lobby's list windows.</summary>
    internal static InfiniteScroll ListWell(Transform root, string titleKey, string rowName, Action<GameObject> buildRow, float bottom)
    {
        UiKit.TitlePlate(root, ConstDataManager.ButtonTextTableName, titleKey);
        return UiKit.ScrollingList("List", root, new Vector2(44f, bottom), new Vector2(-44f, -176f),
            new RectOffset(16f, 16f, 20f, 20f), spacing: 18f, rowName, buildRow);
    }

    /// <summary>
    /// The bubble an empty list speaks from: a round pink face wearing <paramref name="glyph"/> on the left of a
    /// speech card, in the middle of the list's well, hidden until the list finds itself empty.
    /// </summary>
    internal static SdDialogueController EmptyListBubble(Transform list, string name, string glyph)
    {
        var bubbleRoot = UiKit.Rect(name, list, new Vector2(0f, 60f), new Vector2(820f, 300f));
        var sd = bubbleRoot.gameObject.AddComponent<SdDialogueController>();
        var face = UiKit.Rect("SdCharacter", bubbleRoot, Vector2.Zero, new Vector2(180f, 180f));
        UiKit.Place(face, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(180f, 180f));
        var faceImage = UiKit.Image(face, UiKit.pinkCircle);
        UiKit.Label(UiKit.Stretch("Heart", face), glyph, 96f, UiPalette.White).enableWordWrapping = false;
        var bubble = UiKit.Picture("Bubble", bubbleRoot, UiKit.raisedCard, sliced: true);
        bubble.raycastTarget = false;
        UiKit.Place(bubble, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(580f, 240f));
        var line = UiKit.Stretch(UiKit.Label("DialogText", bubble.transform, "", UiPalette.SmallSize, UiPalette.Ink), 34f);
        line.enableWordWrapping = true;
        line.ShrinkToFit(26f);
        sd._sdCharacterImage = faceImage;
        sd._dialogueBoxImage = bubble;
        sd._dialogTmpText = line;
        bubbleRoot.gameObject.SetActive(false);
        return sd;
    }

    private static void BuildRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = RowSize;
        var row = root.AddComponent<MissionElementController>();
        UiKit.Image(UiKit.Stretch("Card", rt), UiKit.panel);

        // the reward: a round icon with its amount on a small pill under it
        var iconFrame = UiKit.Picture("RewardFrame", rt, UiKit.whiteCircle, UiPalette.Blossom);
        iconFrame.raycastTarget = false;
        UiKit.Place(iconFrame, new Vector2(0f, 0.5f), new Vector2(100f, 22f), new Vector2(136f, 136f));
        var icon = UiKit.Stretch(UiKit.Picture("RewardIcon", iconFrame.transform, null), 16f);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var amountPlate = UiKit.Picture("RewardAmount", rt, UiKit.whitePill, sliced: true);
        amountPlate.raycastTarget = false;
        UiKit.Place(amountPlate, new Vector2(0f, 0.5f), new Vector2(100f, -78f), new Vector2(150f, 54f));
        var amount = UiKit.Stretch(UiKit.Label("Text", amountPlate.transform, "", 32f, UiPalette.Berry), 6f);
        amount.bold = true;
        amount.enableWordWrapping = false;
        amount.ShrinkToFit(22f);

        var label = UiKit.Label("Label", rt, "", UiPalette.CaptionSize - 6f, UiPalette.Ink, TextAnchor.MiddleLeft);
        label.bold = true;
        label.enableWordWrapping = false;
        label.ShrinkToFit(30f);
        UiKit.Place(label, new Vector2(0f, 1f), new Vector2(195f + TextWidth / 2f, -52f), new Vector2(TextWidth, 60f));
        var description = UiKit.Label("Description", rt, "", 30f, UiPalette.Lilac, TextAnchor.UpperLeft);
        description.enableWordWrapping = true;
        description.enableAutoSizing = true;
        description.fontSizeMin = 22f;
        description.fontSizeMax = 30f;
        UiKit.Place(description, new Vector2(0f, 1f), new Vector2(195f + TextWidth / 2f, -122f), new Vector2(TextWidth, 76f));

        // progress: a pink fill on a well track, the count written over it
        var bar = UiKit.Rect("Progress", rt, Vector2.Zero, new Vector2(460f, 40f));
        UiKit.Place(bar, new Vector2(0f, 0f), new Vector2(195f + 230f, 44f), new Vector2(460f, 40f));
        var slider = UiKit.Gauge(bar, UiKit.well);
        var count = UiKit.Stretch(UiKit.Label("Count", bar, "", 28f, UiPalette.Ink), 2f);
        count.bold = true;
        count.enableWordWrapping = false;

        var claim = UiKit.PillButton("ClaimButton", rt, new Vector2(-116f, 0f), new Vector2(196f, 96f), UiKit.pinkButton, "");
        claim.gameObject.rectTransform!.anchorMin = claim.gameObject.rectTransform!.anchorMax = new Vector2(1f, 0.5f);
        var claimLabel = claim.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (claimLabel != null)
        {
            // the longest of the six captions ("Récupérer") has to fit the short pill
            claimLabel.ShrinkToFit(24f);
            claimLabel.gameObject.AddComponent<LocalizedLabel>().SetKey(ConstDataManager.ButtonTextTableName, ClaimKey);
        }
        claim.onClick.AddPersistentListener(() => row.OnClickReceiveRewardButton());
        claim.interactable = false;

        var stamp = UiKit.Rect("ReceivedStamp", rt, new Vector2(-110f, 0f), new Vector2(170f, 170f));
        stamp.anchorMin = stamp.anchorMax = new Vector2(1f, 0.5f);
        UiKit.Image(stamp, UiKit.pinkCircle);
        var heart = UiKit.Rect("Heart", stamp, new Vector2(0f, 22f), new Vector2(170f, 90f));
        UiKit.Label(heart, "\u2665", 70f, UiPalette.White).enableWordWrapping = false;
        var stampText = UiKit.Rect("Text", stamp, new Vector2(0f, -34f), new Vector2(150f, 50f));
        var received = UiKit.Label(stampText, "", 28f, UiPalette.White, bold: true);
        received.enableWordWrapping = false;
        received.ShrinkToFit(18f);
        UiKit.Localize(received, ConstDataManager.PopupLabelTableName, ReceivedKey);
        stamp.localEulerAngles = new Vector3(0f, 0f, -12f);
        stamp.gameObject.SetActive(false);

        row._itemImage = icon;
        row._itemValueCountTmpText = amount;
        row._labelTmpText = label;
        row._descriptionTmpText = description;
        row._stateSlider = slider;
        row._stateTmpText = count;
        row._rewardReceiveButton = claim;
        row._stampObject = stamp.gameObject;
    }
}
