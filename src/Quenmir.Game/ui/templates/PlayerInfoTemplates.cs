/*
 * Builds the contents of the lobby's player windows as object trees and hands the parts a
 * controller needs to its fields. Register stores the builders in TemplateCatalog by name, and
 * BuildWindow makes a window shell that refers to one of those names, so registration has to come
 * before a window's contents are made. A builder then receives an empty root, attaches its
 * contents component through PopupTemplates.ContentsRoot, and adds labels, buttons and lists
 * beneath it. Labels are created empty, to be localized here by key or filled later through the
 * stored references. The private helpers at the end fix the anchoring, so positions in the
 * builders read as distances from a card's or panel's top edge.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's player windows, built in code in the popups' look: the inventory (a scrolling list of item rows with
/// a speech bubble when it is empty), the user information (nickname, love points, name change, account and terms
/// buttons, social pages), the account information (user id, e-mail, provider, copy, link, logout) and the terms
/// of service (a scrolling column of lines).
/// </summary>
public static class PlayerInfoTemplates
{
    /// <summary>
    /// These names serve twice, as the key in Register and as the contentsTemplate given to
    /// BuildWindow, so both sides should use the constant and not a literal.
    /// </summary>
    public const string InventoryContentsName = "InventoryContents";
    public const string UserInfoContentsName = "UserInfoContents";
    public const string AccountInfoContentsName = "AccountInfoContents";
    public const string TermsOfServiceContentsName = "TermsOfServiceContents";

    /// <summary>The texts these windows name besides the ones their operators write.</summary>
    public const string CopyButtonKey = "copy_button";
    /// <summary>
    /// The copy, link and logout keys are looked up in the button text table.
    /// </summary>
    public const string LinkAccountButtonKey = "link_account_button";
    public const string LogoutButtonKey = "logout_button";
    /// <summary>
    /// The three field captions come from the popup label table, unlike the button keys above; a
    /// key moved between the tables needs its Localized call changed too.
    /// </summary>
    public const string UserIdLabelKey = "user_id";
    public const string EmailLabelKey = "email";
    public const string ProviderLabelKey = "sign_in_provider";

    /// <summary>The love points a slider shows full: a route opens at 10, and the shop's gifts add more.</summary>
    public const float LovePointSliderMax = 20f;

    /// <summary>
    /// The number of love-point rows BuildUserInfoContents makes. The panel is sized by hand for
    /// three: a fourth row would start 468 units down a panel 470 high, so raising this means
    /// enlarging the panel and moving what stands below it.
    /// </summary>
    public const int RomanceableCharacters = 3;

    /// <summary>
    /// The builders place their parts by fixed offsets and don't read these sizes, so a smaller
    /// card does not pull its contents in. In the user information the social row starts 1320 down
    /// and is 120 high, which ends at 1440 of the card's 1500.
    /// </summary>
    public static readonly Vector2 InventoryCardSize = new(960f, 1480f);
    public static readonly Vector2 UserInfoCardSize = new(960f, 1500f);
    public static readonly Vector2 AccountInfoCardSize = new(960f, 1240f);
    public static readonly Vector2 TermsCardSize = new(960f, 1480f);

    /// <summary>
    /// Passes the builders as delegates and leaves the making of the objects to the catalog.
    /// </summary>
    public static void Register()
    {
        TemplateCatalog.Register(InventoryContentsName, BuildInventoryContents);
        TemplateCatalog.Register(UserInfoContentsName, BuildUserInfoContents);
        TemplateCatalog.Register(AccountInfoContentsName, BuildAccountInfoContents);
        TemplateCatalog.Register(TermsOfServiceContentsName, BuildTermsContents);
    }

    /// <summary>A player window under <paramref name="parent"/> with its close button.</summary>
    public static WindowController BuildWindow(Transform parent, string name, Vector2 cardSize, string contentsTemplate)
    {
        // The shell comes back inactive and holds only the name of its contents template.
        var window = PopupTemplates.BuildWindow(parent, name, cardSize, contentsTemplate);
        // The button hangs on the window image and not on the full-screen window, so it moves and
        // scales with the card.
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        // The listener captures this window, so the button closes the window it was made for,
        // without going through an operator as the options window does.
        close.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        return window;
    }

    // ---- the inventory ---------------------------------------------------------------------------------------

    private static void BuildInventoryContents(GameObject root)
    {
        // This comes first because it gives the root its stretched rectangle; the children below
        // are anchored against that.
        var contents = PopupTemplates.ContentsRoot<InventoryContents>(root, ribbon: true);
        Title(root.transform, ConstDataManager.ButtonTextTableName, "lobby_menu_inventory");
        // The insets and the row width belong together: a 960 card less 50 on both sides and 30 of
        // padding on both sides leaves 800, the width set in BuildInventoryRow.
        var list = List(root.transform, "InventoryList", 60f, 230f);
        list.spacing = 22f;
        // The list receives the recipe for a row and not a finished row, so BuildInventoryRow has
        // to work from a bare object.
        list.rowTemplate = new GameObjectTemplate("InventoryRow", BuildInventoryRow);
        contents._infiniteScroll = list;
        // The bubble is a child of the root and not of the list, so it does not scroll with the
        // rows.
        contents._nullElementAlarmSdDialogController = Bubble(root.transform);
    }

    /// <summary>
    /// Lays out one row with the icon held to the left edge, the button to the right edge and the
    /// texts stretched between them. If the row gets wider, only the texts grow.
    /// </summary>
    private static void BuildInventoryRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // At 220 high the two texts meet exactly: the name reaches from 112 to 198 above the
        // bottom, the description from 20 to 112. A new height needs their offsets worked out
        // again.
        rt.sizeDelta = new Vector2(800f, 220f);
        UiKit.Image(rt, UiKit.raisedCard);
        var row = root.AddComponent<InventoryElementController>();

        var iconBack = UiKit.Rect("IconBack", rt, new Vector2(110f, 0f), new Vector2(160f, 160f));
        // Moving both anchors to the left middle makes the 110 count from the row's left edge; the
        // position was given before the anchors, so it is read against the new ones.
        iconBack.anchorMin = iconBack.anchorMax = new Vector2(0f, 0.5f);
        UiKit.Image(iconBack, UiKit.whiteCircle);
        var icon = UiKit.Stretch("Icon", iconBack);
        icon.offsetMin = new Vector2(22f, 22f);
        icon.offsetMax = new Vector2(-22f, -22f);
        // Created without a sprite. The picture area is 116 square (160 less 22 on both sides),
        // and keeping the aspect stops an oblong icon from being stretched to fill it.
        row._itemImage = UiKit.Image(icon, null);
        row._itemImage.preserveAspect = true;

        var name = UiKit.Stretch("Name", rt);
        name.offsetMin = new Vector2(210f, 112f);
        // The right inset of 250 keeps both texts clear of the use button; widening that button
        // means raising it here and in the description.
        name.offsetMax = new Vector2(-250f, -22f);
        row._labelTmpText = UiKit.Label(name, "", UiPalette.BodySize, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        row._labelTmpText.enableWordWrapping = false;
        row._labelTmpText.ShrinkToFit(30f);

        var description = UiKit.Stretch("Description", rt);
        description.offsetMin = new Vector2(210f, 20f);
        description.offsetMax = new Vector2(-250f, -108f);
        row._descriptionTmpText = UiKit.Label(description, "", 32f, UiPalette.Lilac, TextAnchor.UpperLeft);
        // The description may wrap, so it shrinks only when the wrapped lines no longer fit its 92
        // units of height, and not below 22.
        row._descriptionTmpText.enableWordWrapping = true;
        row._descriptionTmpText.ShrinkToFit(22f);

        var use = UiKit.PillButton("UseButton", rt, new Vector2(-130f, 0f), new Vector2(210f, 104f), UiKit.pinkPill, "");
        var useRect = use.GetComponent<RectTransform>()!;
        useRect.anchorMin = useRect.anchorMax = new Vector2(1f, 0.5f);
        row._useItemButton = use;
        // Inactive objects are included so that the label is found even if the row is built while
        // switched off.
        row._buttonTmpText = use.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    // ---- the user information ---------------------------------------------------------------------------------

    private static void BuildUserInfoContents(GameObject root)
    {
        // The panels below are stacked by hand from the card's top: name plate 330 to 580, love
        // points 640 to 1110, menu 1150 to 1274, social row 1320 to 1440. Changing one height
        // means shifting those after it.
        var contents = PopupTemplates.ContentsRoot<UserInfoContents>(root, ribbon: true);
        Title(root.transform, ConstDataManager.ButtonTextTableName, "lobby_menu_profile");

        // The nickname plate: its label, the name and the name-change button.
        var plate = Top(root.transform, "NamePlate", -330f, new Vector2(840f, 250f));
        UiKit.Image(plate, UiKit.raisedCard);
        contents._nameLabelTmpText = Caption(plate, "NameLabel", new Vector2(40f, -24f), new Vector2(500f, 60f));
        var nickname = UiKit.Rect("Nickname", plate, new Vector2(40f, -92f), new Vector2(460f, 110f));
        // Corner turns the position above into a top-left offset, so the name covers 40 to 500
        // across and 92 to 202 down the plate.
        Corner(nickname);
        contents._nicknameTmpText = UiKit.Label(nickname, "", UiPalette.TitleSize + 4f, UiPalette.Berry, TextAnchor.MiddleLeft, bold: true);
        // A nickname is free text, so markup is switched off and tag characters in it show as they
        // are instead of restyling the label.
        contents._nicknameTmpText.richText = false;
        contents._nicknameTmpText.enableWordWrapping = false;
        contents._nicknameTmpText.ShrinkToFit(36f);
        var change = UiKit.PillButton("NameChangeButton", plate, new Vector2(-175f, 0f), new Vector2(310f, 110f), UiKit.pinkPill, "");
        var changeRect = change.GetComponent<RectTransform>()!;
        changeRect.anchorMin = changeRect.anchorMax = new Vector2(1f, 0.5f);
        contents._nicknameChangeButton = change;
        contents._nameChangeButtonlTmpText = change.GetComponentInChildren<TextLabel>(includeInactive: true);

        // The love points, one line per romanceable character.
        var hearts = Top(root.transform, "LovePoints", -640f, new Vector2(840f, 470f));
        UiKit.Image(hearts, UiKit.well);
        contents._lovePointLabelTmpText = Caption(hearts, "LovePointLabel", new Vector2(40f, -20f), new Vector2(760f, 64f));
        for (var i = 0; i < RomanceableCharacters; i++)
        {
            // Rows are 116 apart: -120, -236 and -352 for the three characters. The last one, 90
            // high, ends 442 down the panel.
            var y = -120f - i * 116f;
            var name = UiKit.Rect("Character" + i, hearts, new Vector2(40f, y), new Vector2(220f, 90f));
            Corner(name);
            var nameLabel = UiKit.Label(name, "", UiPalette.SmallSize, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
            nameLabel.enableWordWrapping = false;
            nameLabel.ShrinkToFit(28f);
            // The name, slider and value lists each get one entry per pass, so index i means the
            // same character in all three. Skipping an entry in one list would shift the others
            // against it.
            contents._characterLabelTmpTexts.Add(nameLabel);
            // The gauge is 40 high beside texts of 90, so it is lowered by 26 to sit about level
            // with their middle.
            contents._lovePointSliders.Add(Gauge(hearts, new Vector2(280f, y - 26f)));
            var value = UiKit.Rect("Value" + i, hearts, new Vector2(700f, y), new Vector2(110f, 90f));
            Corner(value);
            var valueLabel = UiKit.Label(value, "", UiPalette.SmallSize, UiPalette.Berry, TextAnchor.MiddleRight, bold: true);
            valueLabel.richText = false;
            valueLabel.enableWordWrapping = false;
            valueLabel.ShrinkToFit(24f);
            contents._lovePointTmpTexts.Add(valueLabel);
        }

        // The account and terms buttons, side by side.
        var menu = Top(root.transform, "Menu", -1150f, new Vector2(840f, 124f));
        var group = menu.gameObject.AddComponent<MenuButtonGroupController>();
        // The order of this array matters: the entries are read back by index after the loop. The
        // 400 wide pills stand 430 apart, which leaves a gap of 30.
        foreach (var (name, x, pill) in new[] { ("AccountButton", -215f, UiKit.skyPill), ("TermsOfServiceButton", 215f, UiKit.skyPill) })
        {
            var button = UiKit.PillButton(name, menu, new Vector2(x, 0f), new Vector2(400f, 120f), pill, "");
            var label = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            label.color = UiPalette.Ink;
            group._buttonGroup.Add(button);
            group._tmpTexts.Add(label);
        }
        contents._menuButtonGroupController = group;
        // Index 0 is the account button and index 1 the terms button, as listed in the array
        // above; reordering the array would swap the two texts without any error.
        contents._accountButtonTmpText = group._tmpTexts[0];
        contents._termsOfServiceButtonTmpText = group._tmpTexts[1];

        // The social pages: three round buttons along the bottom, each bound with its key.
        var social = Top(root.transform, "Social", -1320f, new Vector2(600f, 120f));
        // Paired by index with SocialPages.Keys, so the glyphs must keep the order of the keys.
        var glyphs = new[] { "f", "X", "\u25CE" };
        // Sized for three keys. Their offsets come out as -170, 0 and 170, and a fourth key would
        // run past the end of the glyph array and throw.
        for (var i = 0; i < SocialPages.Keys.Count; i++)
        {
            // Copied into a local of the loop body because the listener below keeps it. Using i in
            // the listener would have the buttons share one variable, which is past the last index
            // by the time anyone clicks.
            var key = SocialPages.Keys[i];
            var rt = UiKit.Rect(key + "Button", social, new Vector2((i - 1) * 170f, 0f), new Vector2(112f, 112f));
            var image = UiKit.Image(rt, UiKit.pinkCircle, raycast: true);
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.colors = UiPalette.PressTint;
            UiKit.Label(UiKit.Stretch("Glyph", rt), glyphs[i], 54f, UiPalette.White, bold: true).enableWordWrapping = false;
            button.onClick.AddPersistentListener(() => contents.OnClickSocialLink(key));
        }
    }

    // ---- the account information --------------------------------------------------------------------------

    private static void BuildAccountInfoContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<AccountInfoContents>(root, ribbon: true);
        Title(root.transform, ConstDataManager.ButtonTextTableName, "account_button");

        (contents._uidTmpText, contents._uidCopyTmpText) = CopyField(root.transform, contents, "Uid", UserIdLabelKey, -300f, AccountInfoContents.UidKey);
        (contents._emailTmpText, contents._emailCopyTmpText) = CopyField(root.transform, contents, "Email", EmailLabelKey, -520f, AccountInfoContents.EmailKey);

        // Continues the 220 step of the two copy fields above (-300, -520, -740); those are 200
        // high, so 20 stays free between panels.
        var provider = Top(root.transform, "Provider", -740f, new Vector2(840f, 210f));
        UiKit.Image(provider, UiKit.raisedCard);
        Localized(Caption(provider, "ProviderLabel", FieldCaptionTopLeft, FieldCaptionSize), ConstDataManager.PopupLabelTableName, ProviderLabelKey);
        var iconRect = UiKit.Rect("ProviderIcon", provider, new Vector2(80f, -30f), new Vector2(84f, 84f));
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0f, 0.5f);
        contents._guestIconSprite = UiKit.skyPill;
        contents._googleIconSprite = UiKit.whiteCircle;
        contents._appleIconSprite = UiKit.softPill;
        contents._twitterIconSprite = UiKit.pinkCircle;
        // Reads back the guest sprite assigned above, so those assignments must come first. The
        // guest icon is thus what shows until another is set.
        contents._authProviderIconImage = UiKit.Image(iconRect, contents._guestIconSprite);
        var providerText = UiKit.Rect("ProviderText", provider, new Vector2(140f, -86f), new Vector2(320f, 90f));
        Corner(providerText);
        contents._authProviderTmpText = UiKit.Label(providerText, "", UiPalette.BodySize, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        // The provider text is shown literally too, with no markup read from it.
        contents._authProviderTmpText.richText = false;
        contents._authProviderTmpText.enableWordWrapping = false;
        contents._authProviderTmpText.ShrinkToFit(28f);
        var link = UiKit.PillButton("AccountLinkButton", provider, new Vector2(-196f, -30f), new Vector2(320f, 104f), UiKit.pinkPill, "");
        var linkRect = link.GetComponent<RectTransform>()!;
        linkRect.anchorMin = linkRect.anchorMax = new Vector2(1f, 0.5f);
        contents._accountLinkButton = link;
        contents._accountLinkButtonTmpText = Localized(link.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.ButtonTextTableName, LinkAccountButtonKey);

        // The row's layout group places its children in the order they are added, logout left and
        // OK right, which is why both are given a zero position.
        var row = PopupTemplates.ButtonRow(root.transform, 110f);
        var logout = UiKit.PillButton("LogoutButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.skyPill, "");
        var logoutLabel = logout.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        logoutLabel.color = UiPalette.Ink;
        contents._logoutButton = logout;
        contents._logoutButtonTmpText = Localized(logoutLabel, ConstDataManager.ButtonTextTableName, LogoutButtonKey);
        var ok = UiKit.PillButton("OkButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.pinkPill, "");
        contents._okButton = ok;
        // OK uses the built-in button table, while the other buttons of this window use the
        // ordinary button text table.
        contents._okButtonTmpText = Localized(ok.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.BuiltInButtonTextTableName, "ok_button");
    }

    // A field's caption keeps inside the raised card's face (its shadow takes 26 pixels of the rectangle on every
    // side): at the rectangle's corner it sat on the rim.
    private static readonly Vector2 FieldCaptionTopLeft = new(56f, -34f);
    /// <summary>
    /// Used for the captions of both copy fields and the provider panel, so the three stay aligned.
    /// </summary>
    private static readonly Vector2 FieldCaptionSize = new(500f, 50f);

    /// <summary>
    /// Makes one caption, value and copy button panel and returns the two labels, which the caller
    /// stores in the contents' fields. The name also becomes the prefix of the caption's object,
    /// and copyKey says which value the button stands for.
    /// </summary>
    private static (TextLabel value, TextLabel copy) CopyField(Transform parent, AccountInfoContents contents, string name, string labelKey, float top, string copyKey)
    {
        var field = Top(parent, name, top, new Vector2(840f, 200f));
        UiKit.Image(field, UiKit.raisedCard);
        Localized(Caption(field, name + "Label", FieldCaptionTopLeft, FieldCaptionSize), ConstDataManager.PopupLabelTableName, labelKey);
        // Starts at the caption's left edge so the two line up, and ends at 561 of the 840 wide
        // field, leaving the right side to the copy button.
        var valueRect = UiKit.Rect("Value", field, new Vector2(FieldCaptionTopLeft.X, -86f), new Vector2(505f, 80f));
        Corner(valueRect);
        var value = UiKit.Label(valueRect, "", 36f, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        value.richText = false;
        value.enableWordWrapping = false;
        // A long address first shrinks to 24; if it still does not fit, it is cut with an ellipsis
        // and does not run under the copy button.
        value.overflowMode = TextOverflow.Ellipsis;
        value.ShrinkToFit(24f);
        var copy = UiKit.PillButton("CopyButton", field, new Vector2(-152f, -14f), new Vector2(230f, 100f), UiKit.pinkPill, "");
        var copyRect = copy.GetComponent<RectTransform>()!;
        copyRect.anchorMin = copyRect.anchorMax = new Vector2(1f, 0.5f);
        // Passes the key and not the label's text, so what gets copied is settled in the contents
        // component and not by what is visible here.
        copy.onClick.AddPersistentListener(() => contents.OnClickCopyButton(copyKey));
        var copyLabel = Localized(copy.GetComponentInChildren<TextLabel>(includeInactive: true)!, ConstDataManager.ButtonTextTableName, CopyButtonKey);
        return (value, copyLabel);
    }

    // ---- the terms of service -------------------------------------------------------------------------------

    private static void BuildTermsContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<TextContents>(root, ribbon: true);
        Title(root.transform, ConstDataManager.ButtonTextTableName, "terms_of_service_button");
        var list = List(root.transform, "TermsList", 60f, 230f);
        // Terms lines wrap to different heights, so the list must take each row's own height and
        // not assume one size for them.
        list.variableSize = true;
        list.spacing = 6f;
        list.rowTemplate = new GameObjectTemplate("TermsRow", BuildTermsRow);
        contents._infiniteScroll = list;
    }

    private static void BuildTermsRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // The width matches the list's inner width, as in the inventory. The height of 56 is one
        // minimum line of 48 plus 4 of padding above and below.
        rt.sizeDelta = new Vector2(800f, 56f);
        var row = root.AddComponent<TextElementController>();
        // A line is as tall as its wrapped text; an empty line keeps one line's height.
        var group = root.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(16f, 16f, 4f, 4f);
        group.childControlWidth = true;
        // The group sets the label's size from its wrapped text, and the row's height follows from
        // that.
        group.childControlHeight = true;
        group.childForceExpandWidth = true;
        var least = root.AddComponent<LayoutElement>();
        // Set no higher than the layout group, so the 48 below acts as a floor. A higher priority
        // would let it replace the height that comes from the text.
        least.layoutPriority = 0;
        least.minHeight = 48f;
        row._tmpText = UiKit.Label("Text", rt, "", 34f, UiPalette.Ink, TextAnchor.UpperLeft);
        row._tmpText.richText = false;
        row._tmpText.enableWordWrapping = true;
        // The row grows with its text, so nothing needs to be cut off here.
        row._tmpText.overflowMode = TextOverflow.Overflow;
        row._tmpText.lineSpacing = 1.15f;
    }

    // ---- shared pieces ----------------------------------------------------------------------------------------

    private static void Title(Transform parent, string table, string key)
    {
        // Top pins the upper edge, so the title takes 150 to 250 below the card's top.
        // PopupTemplates.WindowTitle leaves the pivot alone, so the same number there does not
        // mean the same place.
        var rect = Top(parent, "Title", -150f, new Vector2(760f, 100f));
        var title = UiKit.Label(rect, "", UiPalette.TitleSize + 8f, UiPalette.Ink, bold: true);
        title.enableWordWrapping = false;
        title.ShrinkToFit(40f);
        UiKit.Localize(title, table, key);
    }

    /// <summary>A scrolling list filling the card between <paramref name="bottom"/> and <paramref name="top"/> (from the edges).</summary>
    private static InfiniteScroll List(Transform parent, string name, float bottom, float top) =>
        UiKit.ScrollingList(name, parent, new Vector2(50f, bottom), new Vector2(-50f, -top), new RectOffset(30f, 30f, 30f, 30f));

    /// <summary>The bubble of an empty list: the heart mascot beside a speech bubble, in the middle of the list.</summary>
    private static SdDialogueController Bubble(Transform parent)
    {
        var rt = UiKit.Rect("EmptyBubble", parent, new Vector2(0f, 80f), new Vector2(800f, 320f));
        var bubble = rt.gameObject.AddComponent<SdDialogueController>();
        var mascot = UiKit.Rect("Mascot", rt, new Vector2(110f, 0f), new Vector2(190f, 190f));
        // The mascot is measured from the bubble's left edge and the speech box from its right
        // edge, so a change of the bubble's width opens or closes the space between them.
        mascot.anchorMin = mascot.anchorMax = new Vector2(0f, 0.5f);
        bubble._sdCharacterImage = UiKit.Image(mascot, UiKit.pinkCircle);
        UiKit.Label(UiKit.Stretch("Heart", mascot), "\u2665", 110f, UiPalette.White).enableWordWrapping = false;
        var box = UiKit.Rect("Box", rt, new Vector2(-280f, 0f), new Vector2(540f, 280f));
        box.anchorMin = box.anchorMax = new Vector2(1f, 0.5f);
        bubble._dialogueBoxImage = UiKit.Image(box, UiKit.raisedCard);
        var text = UiKit.Stretch("DialogText", box);
        text.offsetMin = new Vector2(36f, 30f);
        text.offsetMax = new Vector2(-36f, -30f);
        bubble._dialogTmpText = UiKit.Label(text, "", UiPalette.SmallSize, UiPalette.Ink);
        bubble._dialogTmpText.enableWordWrapping = true;
        bubble._dialogTmpText.ShrinkToFit(26f);
        // Starts hidden, so a filled list is not covered; the returned controller is the contents'
        // handle for showing it.
        rt.gameObject.SetActive(false);
        return bubble;
    }

    /// <summary>A read-only gauge of love points (no knob: the player reads it, never drags it).</summary>
    private static Slider Gauge(Transform parent, Vector2 topLeft)
    {
        var rt = UiKit.Rect("Gauge", parent, topLeft, new Vector2(400f, 40f));
        Corner(rt);
        var slider = UiKit.Gauge(rt, UiKit.track, LovePointSliderMax);
        // With no transition the gauge gives no hover or press tint that would suggest it can be
        // dragged.
        slider.transition = SelectableTransition.None;
        slider.wholeNumbers = true;
        return slider;
    }

    /// <summary>
    /// Returns the label still empty: the account fields localize it by key, while the user
    /// information stores it for its contents component to fill.
    /// </summary>
    private static TextLabel Caption(RectTransform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var rect = UiKit.Rect(name, parent, topLeft, size);
        Corner(rect);
        var label = UiKit.Label(rect, "", UiPalette.SmallSize, UiPalette.Lilac, TextAnchor.MiddleLeft, bold: true);
        label.enableWordWrapping = false;
        label.ShrinkToFit(28f);
        return label;
    }

    private static TextLabel Localized(TextLabel label, string table, string key) => UiKit.Localize(label, table, key);

    /// <summary>Anchors and pivots a rect at its parent's top-left corner, so positions read as offsets from there.</summary>
    private static void Corner(RectTransform rt)
    {
        // Anchor and pivot have to move together. With both at the top left, (40, -24) puts the
        // rectangle's corner 40 right of and 24 below the parent's corner; a centred pivot would
        // put its middle there instead.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
    }

    /// <summary>
    /// Makes a panel centred across its parent and hung from the top edge. The top value is
    /// negative and gives the panel's upper edge, so -330 with a height of 250 covers 330 to 580
    /// from the top.
    /// </summary>
    private static RectTransform Top(Transform parent, string name, float top, Vector2 size)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0f, top), size);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        return rt;
    }
}
