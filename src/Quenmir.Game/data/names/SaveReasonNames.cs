namespace Vyr.GeneralCode;

/// <summary>
/// The reasons a caller gives <c>BackendManager.SendUserDataPlus</c>; each becomes the stored record's
/// <see cref="ServerUserData.message"/>, marking the cause of its last save.
/// </summary>
public static class SaveReasonNames
{
    /// <summary>An option is picked in the story.</summary>
    public const string Choice = "Choice";

    /// <summary>A chapter is entered from the lobby or from the ending-route popup.</summary>
    public const string PlayVisualNobel = "PlayVisualNobel";

    /// <summary>A chapter ends.</summary>
    public const string EndVisualNobel = "EndVisualNobel";

    /// <summary>The cleared story is started again from the lobby.</summary>
    public const string ResetStory = "ResetStory";

    /// <summary>The day's login bonus is claimed.</summary>
    public const string LoginBonus = "LoginBonus";

    /// <summary>The lobby character is changed.</summary>
    public const string CharaChange = "CharaChange";

    /// <summary>A package is opened from the inventory.</summary>
    public const string Inventory = "Inventory";

    /// <summary>The nickname is changed with the ticket.</summary>
    public const string NameChange = "NameChange";

    /// <summary>Mail items are received.</summary>
    public const string ReceiveMail = "ReceiveMail";

    /// <summary>A mission reward is taken.</summary>
    public const string QuestClear = "QuestClear";

    /// <summary>The free advertisement bonus is taken.</summary>
    public const string FreeBonusWatchAd = "FreeBonusWatchAd";

    /// <summary>A store purchase is delivered.</summary>
    public const string InAppPurchase = "InAppPurchase";

    /// <summary>An item is bought for currency.</summary>
    public const string InGamePurchase = "InGamePurchase";

    /// <summary>Tickets were added by the recharge clock when the lobby opened.</summary>
    public const string Recharge = "Recharge";

    /// <summary>The lobby's ticket countdown ran out.</summary>
    public const string RechargeTimer = "RechargeTimer";

    /// <summary>A push reward was mailed.</summary>
    public const string SendPushReward = "SendPushReward";

    /// <summary>Every reason, in the order above.</summary>
    public static IReadOnlyList<string> all { get; } =
    [
        Choice, PlayVisualNobel, EndVisualNobel, ResetStory, LoginBonus, CharaChange, Inventory, NameChange,
        ReceiveMail, QuestClear, FreeBonusWatchAd, InAppPurchase, InGamePurchase, Recharge, RechargeTimer, SendPushReward,
    ];
}
