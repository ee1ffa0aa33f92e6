/*
 * Builds the story's text boxes in code. Register hands the template catalog one builder per name,
 * and each builder receives a GameObject to fill with a rect, a controller component, pictures and
 * labels. The builders then store those pictures and labels in the controller's fields, which is
 * how the controller reaches them. Narration, name-plate and face boxes share Root, Box and
 * Script, and the face box extends the finished name-plate box; the SdDialogue bubble is laid out
 * separately at its own size.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The story's text box templates, registered by name for the prefab package: the narration box (a dusk-ink
/// card of its own), the name-plate box and the name-plate box with a face portrait. Each root covers the stage
/// with its pivot at the stage centre, so a line's position code moves the whole box and an empty code leaves it
/// where it is laid out: above the bottom edge.
/// </summary>
public static class DialogueTemplates
{
    public const string SdDialogue = "SdDialogue";

    private static readonly Vector2 BoxSize = new(1000f, 420f);
    /// <summary>
    /// Gap between the stage's bottom edge and the box. Box adds half the height to get the centre:
    /// 250 + 420 / 2 = 460, so the box spans 250 to 670.
    /// </summary>
    private const float BoxBottom = 250f;
    private static readonly Color NarrationTint = UiPalette.Ink with { a = 0.88f };

    public static void Register()
    {
        TemplateCatalog.Register(DialogueOperator.NarrationTemplate, BuildNarration);
        // The lambda fills in the default textLeft and drops the returned controller; a bare
        // method group could do neither.
        TemplateCatalog.Register(DialogueOperator.NormalTemplate, root => BuildNamePlateBox<NormalDialogueController>(root));
        TemplateCatalog.Register(DialogueOperator.FaceTemplate, BuildFace);
        TemplateCatalog.Register(SdDialogue, BuildSdDialogue);
    }

    private static RectTransform Root(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = CanvasScaler.defaultReferenceResolution;
        return rt;
    }

    private static Image Box(Transform root, Sprite? sprite, Color color)
    {
        var box = UiKit.Picture("DialogueBox", root, sprite, color, sliced: true);
        box.raycastTarget = false;
        UiKit.Place(box, new Vector2(0.5f, 0f), new Vector2(0f, BoxBottom + BoxSize.Y / 2f), BoxSize);
        return box;
    }

    /// <summary>
    /// Labels start empty and upper-left aligned. Callers choose left and top so the text clears
    /// whatever else sits on the box.
    /// </summary>
    private static TextLabel Script(Transform box, float left, float top)
    {
        var label = UiKit.Inset(UiKit.Label("ScriptText", box, "", UiPalette.BodySize, UiPalette.Ink, TextAnchor.UpperLeft), left, 50f, 60f, top);
        label.enableWordWrapping = true;
        label.lineSpacing = 1.15f;
        label.ShrinkToFit(30f);
        return label;
    }

    private static void BuildNarration(GameObject root)
    {
        Root(root);
        var controller = root.AddComponent<DialogueController>();
        var box = Box(root.transform, UiKit.card, NarrationTint);
        controller._dialogueBoxImage = box;
        controller._scriptTmpText = Script(box.transform, 64f, 60f);
        // Overrides the upper-left alignment that Script sets, since narration has no plate or
        // portrait to read from.
        controller._scriptTmpText.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Generic so the face box can reuse the layout with its own controller type; the controller is
    /// returned so the caller can add to it.
    /// </summary>
    private static T BuildNamePlateBox<T>(GameObject root, float textLeft = 64f) where T : NormalDialogueController, new()
    {
        Root(root);
        var controller = root.AddComponent<T>();
        var box = Box(root.transform, null, Color.white);
        controller._dialogueBoxImage = box;
        // The top inset of 84 clears the name plate, whose lower half reaches 50 into the box.
        controller._scriptTmpText = Script(box.transform, textLeft, 84f);
        var plate = UiKit.Picture("NamePlate", box.transform, UiKit.whitePill, Color.white, sliced: true);
        plate.raycastTarget = false;
        // Centred on the box's top edge, so half of its 100 height stands above; it runs from 50
        // to 410 across.
        UiKit.Place(plate, new Vector2(0f, 1f), new Vector2(230f, 0f), new Vector2(360f, 100f));
        var name = UiKit.Stretch(UiKit.Label("Name", plate.transform, "", UiPalette.CaptionSize, UiPalette.White), 10f);
        name.bold = true;
        name.ShrinkToFit(30f);
        controller._characterNameBoxImage = plate;
        controller._nameTmpText = name;
        return controller;
    }

    private static void BuildFace(GameObject root)
    {
        // The frame below spans 170 ± 120, so 50 to 290 from the box's left; text starting at 330
        // leaves a gap of 40.
        var controller = BuildNamePlateBox<FaceDialogueController>(root, textLeft: 330f);
        var box = controller._dialogueBoxImage!.transform;
        // a round frame on the box's left; the standing picture inside is shown from the chest up
        var frame = UiKit.Picture("FaceFrame", box, UiKit.whiteCircle, UiPalette.Blossom);
        frame.raycastTarget = false;
        UiKit.Place(frame, new Vector2(0f, 0.5f), new Vector2(170f, -10f), new Vector2(240f, 240f));
        // Clips the face picture, which is larger than the frame, to the circle; the picture must
        // therefore stay the frame's child.
        frame.gameObject.AddComponent<Mask>();
        var face = UiKit.Picture("Face", frame.transform, null);
        face.raycastTarget = false;
        face.preserveAspect = true;
        // The centre lies 330 below the frame's top and half the height is 450, so the picture
        // area starts 120 above the frame, which shows its band from 120 to 360.
        UiKit.Place(face, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(520f, 900f));
        controller._characterFaceImage = face;
    }

    private static void BuildSdDialogue(GameObject root)
    {
        // Does not use Root: this template is a 760 by 300 piece, not stage-sized. The character
        // takes 10 to 210 across and the bubble 230 to 750.
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(760f, 300f);
        var controller = root.AddComponent<SdDialogueController>();
        var character = UiKit.Picture("SdCharacter", root.transform, null);
        character.raycastTarget = false;
        UiKit.Place(character, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(200f, 200f));
        var bubble = UiKit.Picture("Bubble", root.transform, UiKit.raisedCard, sliced: true);
        bubble.raycastTarget = false;
        UiKit.Place(bubble, new Vector2(1f, 0.5f), new Vector2(-270f, 0f), new Vector2(520f, 240f));
        var text = UiKit.Stretch(UiKit.Label("DialogText", bubble.transform, "", UiPalette.SmallSize, UiPalette.Ink), 36f);
        text.enableWordWrapping = true;
        text.ShrinkToFit(28f);
        controller._sdCharacterImage = character;
        controller._dialogueBoxImage = bubble;
        controller._dialogTmpText = text;
    }
}
