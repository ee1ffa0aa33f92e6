/*
 * Builds, in code, the object trees for three account screens: a picker of local accounts with an
 * add form, a sign-in window and a nickname entry. Register files one builder per template name,
 * and a builder later fills the root object it is handed. Each builder adds its contents component
 * to the root, creates the widgets through UiKit, PopupTemplates and the two helpers at the end,
 * and stores references to them in the component's fields. Labels are mostly created empty, so
 * their wording and nearly all button behaviour come from elsewhere. Layout is fixed arithmetic,
 * so moving one element usually means checking its neighbours.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The templates of the account screens, built in code in the popups' look: the account picker's contents (a
/// window of the popup layer), the sign-in window's keyed buttons and the nickname entry.
/// </summary>
public static class AccountTemplates
{
    /// <summary>
    /// Each constant has the same name as a component class. In a type argument, as in
    /// ContentsRoot&lt;AccountChooserContents&gt;, C# looks up types only and finds the class; as a
    /// plain expression in this class the name is the string.
    /// </summary>
    public const string AccountChooserContents = "AccountChooserContents";
    public const string AccountButtonContents = "AccountButtonContents";
    public const string ProfileInputContents = "ProfileInputContents";

    /// <summary>How many local accounts the picker lists.</summary>
    public const int ChooserRows = 4;

    /// <summary>
    /// No builder here reads the card sizes; they place things from the card's edges by hand. A
    /// fifth chooser row, for example, pushes the add form down by 176, so this height would have
    /// to grow with it.
    /// </summary>
    public static readonly Vector2 ChooserCardSize = new(940f, 1500f);
    public static readonly Vector2 SignInCardSize = new(900f, 720f);
    public static readonly Vector2 ProfileInputCardSize = new(900f, 760f);

    /// <summary>The sign-in window's height without buttons, and what each shown button adds.</summary>
    public const float SignInFixedHeight = 420f;
    /// <summary>
    /// With the fixed height, two shown buttons give 420 + 2 * 150 = 720, the height in
    /// SignInCardSize.
    /// </summary>
    public const float SignInRowHeight = 150f;

    /// <summary>
    /// Only hands over the builder methods and creates no objects, so it has to run before one of
    /// these names is looked up.
    /// </summary>
    public static void Register()
    {
        TemplateCatalog.Register(AccountChooserContents, BuildAccountChooserContents);
        TemplateCatalog.Register(AccountButtonContents, BuildAccountButtonContents);
        TemplateCatalog.Register(ProfileInputContents, BuildProfileInputContents);
    }

    // ---- the account picker ---------------------------------------------------------------------------------

    private static void BuildAccountChooserContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<AccountChooserContents>(root, ribbon: true);

        contents._titleTmpText = TopLabel(root.transform, "Title", -150f, 100f, UiPalette.TitleSize, UiPalette.Ink, bold: true);

        // Row centres lie 176 apart at -300, -476, -652 and -828; at 156 high, that leaves 20
        // between rows.
        for (var i = 0; i < ChooserRows; i++)
        {
            var row = UiKit.Rect("Account" + i, root.transform, new Vector2(0f, -300f - i * 176f), new Vector2(800f, 156f));
            // Anchoring to the top centre makes the negative offsets count downwards from the
            // card's top edge.
            row.anchorMin = row.anchorMax = new Vector2(0.5f, 1f);
            var image = UiKit.Image(row, UiKit.whitePill, raycast: true);
            var button = row.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.colors = UiPalette.PressTint;
            var badge = UiKit.Rect("Badge", row, new Vector2(86f, 0f), new Vector2(96f, 96f));
            badge.anchorMin = badge.anchorMax = new Vector2(0f, 0.5f);
            UiKit.Image(badge, UiKit.pinkCircle);
            UiKit.Label(UiKit.Stretch("Glyph", badge), "G", 50f, UiPalette.White, bold: true);
            var name = UiKit.Stretch("Name", row);
            // The row is split at height 74: the name takes 74 to 142 and the email 16 to 74. The
            // left inset of 160 clears the badge, which ends at 134.
            name.offsetMin = new Vector2(160f, 74f);
            name.offsetMax = new Vector2(-50f, -14f);
            var nameLabel = UiKit.Label(name, "", UiPalette.BodySize, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
            var email = UiKit.Stretch("Email", row);
            email.offsetMin = new Vector2(160f, 16f);
            email.offsetMax = new Vector2(-50f, -82f);
            var emailLabel = UiKit.Label(email, "", 36f, UiPalette.Lilac, TextAnchor.MiddleLeft);
            foreach (var label in new[] { nameLabel, emailLabel })
            {
                // Names and emails are data, so markup in them shows literally, and a long one is
                // cut with an ellipsis instead of wrapping into the other line.
                label.richText = false;
                label.enableWordWrapping = false;
                label.overflowMode = TextOverflow.Ellipsis;
            }
            // The three lists grow together, so index i means the same row in each of them.
            contents._accountRowButtons.Add(button);
            contents._accountNameTmpTexts.Add(nameLabel);
            contents._accountEmailTmpTexts.Add(emailLabel);
        }

        // Derived from the row count so that the form follows the list: -300 - 704 + 100 = -904,
        // just under the last row's lower edge at -906. The form's labels and fields are placed
        // relative to it.
        var formTop = -300f - ChooserRows * 176f + 100f;
        contents._addTitleTmpText = TopLabel(root.transform, "AddTitle", formTop - 40f, 70f, UiPalette.CaptionSize, UiPalette.Lilac, bold: true);
        (contents._emailInputField, contents._emailPlaceholderTmpText) = Field(root.transform, "EmailField", formTop - 140f, 64);
        contents._emailInputField.contentType = InputContentType.EmailAddress;
        (contents._displayNameInputField, contents._displayNamePlaceholderTmpText) = Field(root.transform, "DisplayNameField", formTop - 270f, 32);

        contents._problemTmpText = TopLabel(root.transform, "Problem", formTop - 358f, 64f, 36f, UiPalette.Berry);
        contents._problemTmpText.enableWordWrapping = true;

        var row2 = PopupTemplates.ButtonRow(root.transform, 100f);
        contents._addButton = UiKit.PillButton("AddButton", row2, Vector2.Zero, new Vector2(680f, 124f), UiKit.pinkPill, "");
        // The button is created with an empty text, so its label is kept for the wording to be set
        // later; inactive children are searched too.
        contents._addButtonTmpText = contents._addButton.GetComponentInChildren<TextLabel>(includeInactive: true);
        contents._closeButton = UiKit.CloseButton(root.transform);
    }

    // ---- the sign-in window -----------------------------------------------------------------------------------

    private static void BuildAccountButtonContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<AccountButtonContents>(root, ribbon: true);
        var title = TopLabel(root.transform, "Title", -150f, 100f, UiPalette.TitleSize, UiPalette.Ink, bold: true);
        var message = TopLabel(root.transform, "Message", -250f, 90f, UiPalette.BodySize, UiPalette.Lilac);
        message.enableWordWrapping = true;
        var texts = root.AddComponent<AccountWindowTexts>();
        texts.Bind(title, message);

        var column = UiKit.Rect("Buttons", root.transform, new Vector2(0f, -330f), new Vector2(760f, 0f));
        column.anchorMin = column.anchorMax = new Vector2(0.5f, 1f);
        // With a top pivot and no height of its own, the column's buttons hang downwards from
        // -330.
        column.pivot = new Vector2(0.5f, 1f);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        // Subtracting the button height of 124 leaves a gap of 26, so the buttons repeat exactly
        // every SignInRowHeight. A new button height must be changed here as well.
        layout.spacing = SignInRowHeight - 124f;
        // The layout only positions the buttons; they keep the 760 by 124 given at creation.
        layout.childControlWidth = false;
        layout.childControlHeight = false;

        // The order of these entries is the order from top to bottom.
        foreach (var (key, glyph, pill, textKey) in new[]
                 {
                     (AccountWindowOperator.GoogleButtonKey, "", UiKit.whitePill, "google_sign_in_button"),
                     (AccountWindowOperator.GuestButtonKey, "\u2665", UiKit.skyPill, "guest_sign_in_button"),
                 })
        {
            var button = UiKit.PillButton(key + "Button", column, Vector2.Zero, new Vector2(760f, 124f), pill, "");
            var label = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            label.color = UiPalette.Ink;
            // The badge spans 28 to 116 from the left edge, so the text starts at 130 to stay
            // clear of it.
            label.rectTransform!.offsetMin = new Vector2(130f, 10f);
            var badge = UiKit.Rect("Badge", button.transform, new Vector2(72f, 0f), new Vector2(88f, 88f));
            badge.anchorMin = badge.anchorMax = new Vector2(0f, 0.5f);
            UiKit.Image(badge, UiKit.pinkCircle);
            var mark = UiKit.Label(UiKit.Stretch("Glyph", badge), glyph, 46f, UiPalette.White, bold: true);
            if (glyph.Length == 0)
            {
                // The account's own mark, kept in the button texts like the store badge.
                mark.gameObject.AddComponent<LocalizedLabel>().SetKey(ConstDataManager.ButtonTextTableName, "google_badge");
            }
            texts.AddButton(label, textKey);
            // Each button starts hidden and is stored with its key, so it appears only once
            // something activates it.
            button.gameObject.SetActive(false);
            contents._accountButtons.Add(new DictionaryButton(key, button));
        }
        contents._contentSizeSetter._fixedHeight = SignInFixedHeight;
        contents._contentSizeSetter._rowHeight = SignInRowHeight;
    }

    // ---- the nickname entry -----------------------------------------------------------------------------------

    private static void BuildProfileInputContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<ProfileInputContents>(root, ribbon: true);

        var message = UiKit.Stretch("Message", root.transform);
        // Raising the lower anchor to the top edge turns the stretched rect into a band 240 high,
        // from 90 to 330 below the card's top, with side margins of 70. The field beneath starts
        // at 362.
        message.anchorMin = new Vector2(0f, 1f);
        message.offsetMin = new Vector2(70f, -330f);
        message.offsetMax = new Vector2(-70f, -90f);
        contents._messageTmpText = PopupTemplates.MessageLabel(message);

        (contents._inputNicknameField, contents._placeholderTmpText) = Field(root.transform, "NicknameField", -420f, 10);

        var row = PopupTemplates.ButtonRow(root.transform, 110f);
        contents._cancleButton = UiKit.PillButton("CancelButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.skyPill, "");
        contents._okButton = UiKit.PillButton("OkButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.pinkPill, "");
        // OK is the only button wired here; cancel and close are just stored on the contents.
        contents._okButton.onClick.AddPersistentListener(() => contents.OnClickOkButton());
        contents._closeButton = UiKit.CloseButton(root.transform);
    }

    // ---- parts ------------------------------------------------------------------------------------------------

    /// <summary>A centred label across the card, its centre <paramref name="top"/> below the card's top.</summary>
    private static TextLabel TopLabel(Transform parent, string name, float top, float height, float size, Color color, bool bold = false)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0f, top), new Vector2(800f, height));
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        var label = UiKit.Label(rt, "", size, color, bold: bold);
        // Single line by default; callers that need several lines turn wrapping back on.
        label.enableWordWrapping = false;
        return label;
    }

    /// <summary>A text field in a white pill, its centre <paramref name="top"/> below the card's top; plain text only.</summary>
    private static (InputField field, TextLabel placeholder) Field(Transform parent, string name, float top, int limit)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0f, top), new Vector2(760f, 116f));
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        // The background takes raycasts, so a tap anywhere on the field reaches the InputField on
        // the same object.
        UiKit.Image(rt, UiKit.well, raycast: true);
        var textRect = UiKit.Stretch("Text", rt);
        textRect.offsetMin = new Vector2(44f, 8f);
        textRect.offsetMax = new Vector2(-44f, -8f);
        var text = UiKit.Label(textRect, "", 48f, UiPalette.Ink, TextAnchor.MiddleLeft);
        // Typed tags stay visible as text instead of being applied as formatting.
        text.richText = false;
        text.enableWordWrapping = false;
        text.overflowMode = TextOverflow.Truncate;
        var placeholderRect = UiKit.Stretch("Placeholder", rt);
        // Same insets as the typed text, so the hint and the input start at the same place.
        placeholderRect.offsetMin = new Vector2(44f, 8f);
        placeholderRect.offsetMax = new Vector2(-44f, -8f);
        var placeholder = UiKit.Label(placeholderRect, "", 48f, UiPalette.SoftInk, TextAnchor.MiddleLeft);
        placeholder.richText = false;
        placeholder.enableWordWrapping = false;
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        // The limit comes from the caller: 64 for the email, 32 for the display name and 10 for
        // the nickname.
        field.characterLimit = limit;
        field.caretColor = UiPalette.Lilac;
        return (field, placeholder);
    }
}
