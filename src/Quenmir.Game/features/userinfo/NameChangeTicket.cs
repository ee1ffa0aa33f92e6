namespace Vyr.GeneralCode;

/// <summary>
/// The name-change ticket's spending, the same from the user information and from the inventory: once the backend
/// has the new nickname, one ticket leaves the inventory and the record is saved; the player is told when that
/// save is done.
/// </summary>
public static class NameChangeTicket
{
    public const string SaveReason = "NameChange";

    /// <summary>Spends one ticket and saves the record; <paramref name="onUploaded"/> runs once the save is stored. Nothing without player data or a backend.</summary>
    public static void SpendAndSave(Callback onUploaded)
    {
        if (DataManager.getInstance is not { } data || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        data.RemoveInventoryItem(DataManager.NameChangeProductId);
        backend.SendUserDataPlus(SaveReason).OnComplete(onUploaded);
    }

    /// <summary>The popup that says the new name is in place.</summary>
    public static void ShowChanged() =>
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("success_name_change")),
            PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
}
