using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The album and the character window of the lobby: the album's card with four pill tabs over a scrolling grid of
/// thumbnail cells (a padlock on each locked one), the full-screen view of one illustration, and the character
/// card with one switch per character (face and name, pink when chosen) and OK.
/// </summary>
public static class LobbyAlbumTemplates
{
    public const string AlbumContentsName = "AlbumContents";
    public const string CharacterChangeContentsName = "CharacterChangeContents";

    public static readonly Vector2 AlbumCardSize = new(980f, 1480f);
    public static readonly Vector2 CharacterCardSize = new(960f, 1240f);

    /// <summary>Two rows of three: room for every tab's illustrations, with a place for the ones still to come.</summary>
    public const int AlbumCellCount = 6;

    /// <summary>One switch per character profile, numbered by index key.</summary>
    public const int CharacterSwitchCount = 5;

    private static readonly Vector2 CellSize = new(270f, 480f);
    private static readonly Vector2 SwitchSize = new(260f, 360f);

    public static void Register()
    {
        TemplateCatalog.Register(AlbumContentsName, BuildAlbumContents);
        TemplateCatalog.Register(CharacterChangeContentsName, BuildCharacterChangeContents);
    }

    // ---- the album -------------------------------------------------------------------------------------------

    /// <summary>The album's window under <paramref name="parent"/>, its close button closing it.</summary>
    public static WindowController BuildAlbumWindow(Transform parent)
    {
        var window = PopupTemplates.BuildWindow(parent, "AlbumWindow", AlbumCardSize, AlbumContentsName);
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        close.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        return window;
    }

    /// <summary>The full-screen view over the album: a dark backing, the picture (a tap toggles the close button) and the close button.</summary>
    public static (PanelController panel, Image picture) BuildFullScreenView(Transform parent, AlbumOperator album)
    {
        var node = UiKit.Stretch("EventCgFullScreen", parent);
        node.gameObject.SetActive(false);
        var group = node.gameObject.AddComponent<CanvasGroup>();
        UiKit.Image(node, null, UiPalette.Ink with { a = 0.92f }, raycast: true);
        var picture = UiKit.Picture("Picture", node, null);
        picture.raycastTarget = true;
        var tap = picture.gameObject.AddComponent<Button>();
        tap.transition = SelectableTransition.None;
        tap.onClick.AddPersistentListener(() => album.OnClickEvnetCgFullScreen());
        var close = UiKit.CloseButton(node);
        close.gameObject.rectTransform!.anchoredPosition = new Vector2(-80f, -100f);
        var panel = node.gameObject.AddComponent<PanelController>();
        panel._panelCanvasGroup = group;
        panel._closeButton = close;
        return (panel, picture);
    }

    private static void BuildAlbumContents(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.rectTransform!.Stretch();
        var contents = root.AddComponent<AlbumContents>();
        PopupTemplates.Ribbon(root.transform);

        var tabs = UiKit.Rect("Tabs", root.transform, new Vector2(0f, -150f), new Vector2(900f, 110f));
        tabs.anchorMin = tabs.anchorMax = new Vector2(0.5f, 1f);
        var tabGroup = tabs.gameObject.AddComponent<TabButtonGroupController>();
        var toggleGroup = tabs.gameObject.AddComponent<ToggleGroup>();
        toggleGroup.allowSwitchOff = false;
        tabGroup._toggles = new List<Toggle>();
        for (var t = 0; t < AlbumOperator.TabCount; t++)
        {
            var tab = t;
            var x = (t - (AlbumOperator.TabCount - 1) / 2f) * 222f;
            var rt = UiKit.Rect("Tab" + t, tabs, new Vector2(x, 0f), new Vector2(210f, 100f));
            var off = UiKit.Image(rt, UiKit.whitePill, raycast: true);
            var on = UiKit.Image(UiKit.Stretch("On", rt), UiKit.pinkPill);
            var label = UiKit.Label(UiKit.Inset(UiKit.Node("Label", rt), 16f, 6f, 16f, 4f), "", 36f, UiPalette.Ink, bold: true);
            label.enableWordWrapping = false;
            label.ShrinkToFit(24f);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = off;
            toggle.graphic = on;
            toggle.colors = UiPalette.PressTint;
            toggle.group = toggleGroup;
            toggle.onValueChanged.AddPersistentListener(isOn =>
            {
                if (isOn)
                {
                    contents.OnClickTabButton(tab);
                }
            });
            tabGroup._toggles.Add(toggle);
            tabGroup._texts.Add(label);
        }
        contents._tabButtonGroupController = tabGroup;

        var view = UiKit.Stretch("Grid", root.transform);
        view.offsetMin = new Vector2(40f, 50f);
        view.offsetMax = new Vector2(-40f, -230f);
        UiKit.Image(view, UiKit.well, raycast: true);
        view.gameObject.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", view).rectTransform!;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(24f, 28f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(20f, 20f, 30f, 30f);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        contents._scrollRect = scroll;
        for (var i = 0; i < AlbumCellCount; i++)
        {
            Cell(content, i);
        }
    }

    private static void Cell(Transform parent, int index)
    {
        var rt = UiKit.Rect("EventCg" + index, parent, Vector2.Zero, CellSize);
        var frame = UiKit.Image(rt, UiKit.raisedCard, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.colors = UiPalette.PressTint;

        var locked = UiKit.Stretch("Locked", rt);
        locked.offsetMin = new Vector2(12f, 12f);
        locked.offsetMax = new Vector2(-12f, -12f);
        UiKit.Image(locked, UiKit.well, UiPalette.SoftLilac);
        Padlock(locked);

        var preview = UiKit.Picture("Preview", rt, null);
        UiKit.Inset(preview, 12f, 12f, 12f, 12f);
        preview.raycastTarget = false;
        // A square thumbnail beside the rounded locked wells: its corners are cut to the wells' radius.
        UiKit.Image(UiKit.Stretch("Corners", preview.transform), ThumbnailCorners);
        preview.gameObject.SetActive(false);

        var cell = rt.gameObject.AddComponent<EventCgElementController>();
        cell._eventCgButton = button;
        cell._eventCgPreviewImage = preview;
        cell._lockedObject = locked.gameObject;
        rt.gameObject.SetActive(false);
    }

    /// <summary>A soft padlock: a rounded shackle over a rounded body with a keyhole.</summary>
    private static void Padlock(Transform parent)
    {
        var shackle = UiKit.Rect("Shackle", parent, new Vector2(0f, 52f), new Vector2(104f, 120f));
        UiKit.Image(shackle, LockShackle, UiPalette.SoftInk);
        var body = UiKit.Rect("Body", parent, new Vector2(0f, -20f), new Vector2(150f, 120f));
        UiKit.Image(body, UiKit.whitePill, UiPalette.SoftInk);
        var hole = UiKit.Rect("Keyhole", body, new Vector2(0f, 6f), new Vector2(32f, 32f));
        UiKit.Image(hole, UiKit.whiteCircle, UiPalette.SoftLilac);
    }

    private static Sprite? lockShackle;

    // A ring drawn as a thick rim with a clear middle; the lock's body covers its lower half.
    private static Sprite LockShackle => lockShackle is { isUsable: true } made ? made
        : lockShackle = RuntimeAtlas.shared.Add("album_lock_shackle", UiKit.RoundedRect(104, 120, 52f, Color.clear, Color.clear, Color.white, 18f));

    private static Sprite? thumbnailCorners;

    // The grid's well shows round the cells: corners of its colour outside the locked well's rounded shape, clear
    // within, sliced over the thumbnail.
    private static Sprite ThumbnailCorners => thumbnailCorners is { isUsable: true } made ? made
        : thumbnailCorners = RuntimeAtlas.shared.Add("album_thumbnail_corners",
            UiKit.RoundedWindow(80, 80, UiPalette.WellRadius, GridWellColour, GridWellColour, GridWellColour, 0f),
            border: new Vector4(UiPalette.WellRadius + 2f));

    /// <summary>The grid's well colour halfway down (its gradient is faint enough to read as one colour behind a row).</summary>
    private static readonly Color GridWellColour = Color.Lerp(UiPalette.LilacWhite, UiPalette.PinkWhite, 0.5f);

    // ---- the character window --------------------------------------------------------------------------------

    /// <summary>The character window under <paramref name="parent"/>, its close button closing it without a change.</summary>
    public static WindowController BuildCharacterWindow(Transform parent)
    {
        var window = PopupTemplates.BuildWindow(parent, "CharacterChangeWindow", CharacterCardSize, CharacterChangeContentsName);
        var close = UiKit.CloseButton(window.getWindowImageTransform);
        close.onClick.AddPersistentListener(() => window.Close(PanelController.DefaultDuration));
        return window;
    }

    private static void BuildCharacterChangeContents(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.rectTransform!.Stretch();
        var contents = root.AddComponent<CharacterChangeContents>();
        PopupTemplates.Ribbon(root.transform);

        var titleRect = UiKit.Rect("Title", root.transform, new Vector2(0f, -140f), new Vector2(700f, 100f));
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 1f);
        var title = UiKit.Label(titleRect, "", UiPalette.TitleSize, UiPalette.Ink, bold: true);
        title.enableWordWrapping = false;
        title.ShrinkToFit(36f);
        contents._titleText = title;

        var group = root.AddComponent<ToggleGroup>();
        group.allowSwitchOff = false;
        for (var i = 0; i < CharacterSwitchCount; i++)
        {
            var row = i < 3 ? 0 : 1;
            var inRow = row == 0 ? 3 : 2;
            var column = row == 0 ? i : i - 3;
            var x = (column - (inRow - 1) / 2f) * (SwitchSize.X + 30f);
            var y = 180f - row * (SwitchSize.Y + 40f);
            var rt = UiKit.Rect("Character" + i, root.transform, new Vector2(x, y), SwitchSize);
            var card = UiKit.Image(rt, UiKit.raisedCard, raycast: true);
            var chosen = UiKit.Image(UiKit.Stretch("Chosen", rt), UiKit.pinkButton);
            // The chosen look covers the card's face only, not the shadow around it.
            chosen.rectTransform.Stretch(new Vector2(8f, 12f), new Vector2(-8f, -6f));
            var faceBack = UiKit.Rect("FaceBack", rt, new Vector2(0f, 50f), new Vector2(190f, 190f));
            UiKit.Image(faceBack, UiKit.whiteCircle);
            var face = UiKit.Image(UiKit.Rect("Face", faceBack, Vector2.Zero, new Vector2(170f, 170f)), null);
            var nameRect = UiKit.Rect("Name", rt, new Vector2(0f, -120f), new Vector2(230f, 70f));
            var name = UiKit.Label(nameRect, "", 40f, UiPalette.Ink, bold: true);
            name.enableWordWrapping = false;
            name.ShrinkToFit(26f);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = card;
            toggle.graphic = chosen;
            toggle.colors = UiPalette.PressTint;
            toggle.group = group;
            contents._toggles.Add(toggle);
            contents._nameTexts.Add(name);
            contents._faceImages.Add(face);
        }

        var buttons = PopupTemplates.ButtonRow(root.transform, 110f);
        var ok = UiKit.PillButton("OkButton", buttons, Vector2.Zero, new Vector2(360f, 124f), UiKit.pinkPill, "");
        ok.onClick.AddPersistentListener(() => contents.OnClickOkButton());
        contents._okButton = ok;
        contents._okButtonText = ok.GetComponentInChildren<TextLabel>(includeInactive: true);
    }
}
