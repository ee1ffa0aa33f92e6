using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// One row of the backlog list: the speaker's round portrait, the name line (in the speaker's colour, or the
/// green number of a chosen option) and the line itself. Narration and chosen options show no portrait.
/// </summary>
public class ScriptLogElementController : InfiniteScrollItem
{
    /// <summary>The round frame of the portrait; shown with the portrait.</summary>
    public Image? _profileFrameImage;
    public Image? _profileImage;
    public TextLabel? _characterNameTmpText;
    public TextLabel? _scriptTmpText;

    public ScriptLogElementData? logData { get; private set; }

    public string id { get; private set; } = "";

    public override void UpdateData(InfiniteScrollData record)
    {
        var data = (ScriptLogElementData)record;
        logData = data;
        Clear();
        id = data.id;

        var name = data.characterName ?? "";
        var showPortrait = name.Length > 0 && !data.isChoice;
        if (_profileFrameImage != null)
        {
            _profileFrameImage.gameObject.SetActive(showPortrait);
        }
        if (_profileImage != null)
        {
            _profileImage.sprite = showPortrait ? data.profileSprite : null;
            // a speaker without a portrait keeps the empty round frame rather than a blank square in it
            _profileImage.enabled = _profileImage.sprite != null;
        }
        if (_characterNameTmpText != null)
        {
            _characterNameTmpText.text = name;
            _characterNameTmpText.color = data.nameColor;
            // narration has no name line: the text moves up into its place
            _characterNameTmpText.gameObject.SetActive(name.Length > 0);
        }
        if (_scriptTmpText != null)
        {
            _scriptTmpText.text = data.script ?? "";
        }
        if (!isMeasuring)
        {
            gameObject.SetActive(true);
            transform.SetAsLastSibling();
        }
    }

    private void Clear()
    {
        if (_profileImage != null)
        {
            _profileImage.sprite = null;
        }
        if (_characterNameTmpText != null)
        {
            _characterNameTmpText.text = "";
        }
        if (_scriptTmpText != null)
        {
            _scriptTmpText.text = "";
        }
        id = "";
    }
}
