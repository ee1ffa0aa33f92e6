using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// One line of the backlog: the id of the script row it came from (so its text can be exchanged after a
/// language change), the speaker's portrait, the name line and the text as shown. Only the text changes after
/// the record is made; the name keeps the language of the moment the line ran.
/// </summary>
public class ScriptLogElementData : InfiniteScrollData
{
    public readonly string id;
    public readonly Sprite? profileSprite;
    public readonly string? characterName;
    public string? script;

    /// <summary>The colour of the name line: the speaker's name colour, the ink colour when there is no profile.</summary>
    public readonly Color nameColor;

    public ScriptLogElementData(string id, Sprite? profileSprite, string? characterName, string? script, Color? nameColor = null)
    {
        this.id = id ?? "";
        this.profileSprite = profileSprite;
        this.characterName = characterName;
        this.script = script;
        this.nameColor = nameColor ?? UiPalette.Ink;
    }

    /// <summary>A record of a chosen option rather than of a spoken line.</summary>
    public bool isChoice => characterName?.Contains(ScriptLogOperator.ChoiceMarker, StringComparison.Ordinal) == true;

    public override string ToString() => $"{id}: [{characterName}] {script}";
}
