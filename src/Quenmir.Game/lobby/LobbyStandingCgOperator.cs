using System.Collections;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby character: its standing picture, its line box and its voice. They come with the lobby-character step;
/// the lobby already waits on the line box's build and greets through <see cref="Enter"/>, so the build ends on the
/// next frame and the greeting keeps the character for the picture to show later.
/// </summary>
public class LobbyStandingCgOperator : MonoBase
{
    /// <summary>The lobby's voice player, handed over when the line box is built.</summary>
    public VoiceOperator? voiceOperator;

    /// <summary>The character that entered last.</summary>
    public string? characterName;

    /// <summary>Builds the line box; ends on the next frame.</summary>
    public IEnumerator CreateContentsRoutine(VoiceOperator? voice)
    {
        voiceOperator = voice;
        yield return null;
    }

    /// <summary>The character enters with its greeting.</summary>
    public void Enter(string? name) => characterName = name;

    /// <summary>Another motion with its line and voice (a touch on the character, a language change).</summary>
    public void ChangeMotion()
    {
    }
}
