/*
 * Adds a portrait to the name-plate dialogue: its Run overload sets the face picture, then leaves
 * the rest of the line to the inherited Run and returns that handle.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>The name-plate box with the speaker's face portrait beside the text.</summary>
public class FaceDialogueController : NormalDialogueController
{
    public Image? _characterFaceImage;

    public CompletionHandle Run(string? name, Color nameColor, Sprite? boxSprite, string text, Color textColor, int typingSpeed,
        StagePosition position, bool shake, Sprite? faceSprite)
    {
        if (_characterFaceImage != null)
        {
            // Assigned on every call, so a null faceSprite replaces the previous speaker's
            // portrait.
            _characterFaceImage.sprite = faceSprite;
        }
        return Run(name, nameColor, boxSprite, text, textColor, typingSpeed, position, shake);
    }
}
