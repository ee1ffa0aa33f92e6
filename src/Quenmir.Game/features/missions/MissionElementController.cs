using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One mission row: the reward's icon and amount, the label and description, the progress bar with its count, and
/// the claim button that gives way to the "received" stamp once the reward is taken.
/// </summary>
public class MissionElementController : InfiniteScrollItem
{
    public TextLabel? _labelTmpText;
    public TextLabel? _descriptionTmpText;
    public TextLabel? _itemValueCountTmpText;
    public Button? _rewardReceiveButton;
    public Image? _itemImage;
    public GameObject? _stampObject;
    public Slider? _stateSlider;
    public TextLabel? _stateTmpText;

    public int missionKey = -1;
    public Action<int>? onClickReceive;

    public override void UpdateData(InfiniteScrollData record)
    {
        if (record is not MissionElementData data)
        {
            return;
        }
        missionKey = data.missionKey;
        if (_itemImage != null)
        {
            _itemImage.sprite = data.rewardSprite;
            // a reward without an icon leaves the frame empty rather than a white square in it
            _itemImage.enabled = data.rewardSprite != null;
        }
        SetText(_labelTmpText, data.label);
        SetText(_descriptionTmpText, data.description);
        SetText(_itemValueCountTmpText, data.rewardValueText);
        onClickReceive = data.onClickReceive;
        SetMissionClearState(data.progressCount, data.targetCount);
        SetMissionInteractionState(data.stateChar);
    }

    /// <summary>Draws the progress, capped at the target; a target of 0 (claimable at once) reads as full.</summary>
    public MissionElementController SetMissionClearState(int progress, int target)
    {
        var shown = Math.Min(progress, target);
        var fraction = target > 0 ? Math.Clamp((float)shown / target, 0f, 1f) : 1f;
        if (_stateSlider != null)
        {
            _stateSlider.SetValueWithoutNotify(fraction);
        }
        SetText(_stateTmpText, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Max(0, shown), target));
        return this;
    }

    /// <summary>'0' enables the claim button, '9' shows the stamp, '_' shows neither; anything else leaves both as they are.</summary>
    public MissionElementController SetMissionInteractionState(char state)
    {
        bool interactable, stamp;
        switch (state)
        {
            case MissionOperator.ClaimableMark:
                (interactable, stamp) = (true, false);
                break;
            case RecordData.DoneMark:
                (interactable, stamp) = (false, true);
                break;
            case RecordData.NotDoneMark:
                (interactable, stamp) = (false, false);
                break;
            default:
                return this;
        }
        if (_rewardReceiveButton != null)
        {
            _rewardReceiveButton.interactable = interactable;
            // the received stamp takes the button's place
            _rewardReceiveButton.gameObject.SetActive(!stamp);
        }
        if (_stampObject != null)
        {
            _stampObject.SetActive(stamp);
        }
        return this;
    }

    public void OnClickReceiveRewardButton() => onClickReceive?.Invoke(missionKey);

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
