using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>Steps shared by the tests of the lobby's inventory, user-information and account windows.</summary>
internal static class PlayerWindowSteps
{
    public static InventoryOperator Inventory(this LobbyBed bed) => bed.lobby._inventoryOperator!;

    public static UserInfoOperator UserInfo(this LobbyBed bed) => bed.lobby._userInfoOperator!;

    public static ProfileInputOperator ProfileInput(this LobbyBed bed) => bed.UserInfo()._profileInputOperator!;

    /// <summary>Runs until <paramref name="window"/> is open and has stopped moving.</summary>
    public static void AwaitOpen(this LobbyBed bed, WindowController window, string what) =>
        bed.signIn.StepUntil(() => window.isOpen == true && !window.isRunningAnimation, what);

    public static void AwaitClosed(this LobbyBed bed, WindowController window, string what) =>
        bed.signIn.StepUntil(() => window.isOpen == false && !window.isRunningAnimation, what);

    /// <summary>Opens the inventory from its menu slot and gives its contents once the list is filled.</summary>
    public static InventoryContents OpenInventory(this LobbyBed bed)
    {
        bed.menu.menuButtonGroup!._buttonGroup[2].onClick.Invoke();
        bed.AwaitOpen(bed.Inventory()._windowController!, "the inventory");
        bed.host.RunFrames(2);
        return bed.Inventory().contents!;
    }

    /// <summary>The inventory's rows on screen, in list order.</summary>
    public static List<InventoryElementController> Rows(this InventoryContents contents) =>
        contents._infiniteScroll.visibleRows.OfType<InventoryElementController>().OrderBy(r => r.dataIndex).ToList();

    public static List<string> ListedProducts(this InventoryContents contents) =>
        Enumerable.Range(0, contents._infiniteScroll.count)
            .Select(i => ((InventoryElementData)contents._infiniteScroll.GetData(i)).productId).ToList();

    public static List<string> InventoryIds(this LobbyBed bed) => bed.data.getInventoryDatas.Select(e => e.productId ?? "").ToList();

    /// <summary>How many record saves the backend has answered so far (its reason is in the stored record's message).</summary>
    public static int Saves(this LobbyBed bed) =>
        bed.signIn.watch.log.Count(e => e.StartsWith("answer SavePrivate ", StringComparison.Ordinal));

    /// <summary>Types <paramref name="name"/> into the open nickname entry and confirms it.</summary>
    public static void ConfirmNickname(this LobbyBed bed, string name)
    {
        var entry = bed.ProfileInput();
        bed.signIn.StepUntil(() => entry._windowController!.isOpen == true && !entry._windowController.isRunningAnimation && entry.contents != null,
            "the nickname entry");
        entry.contents!._inputNicknameField!.text = name;
        entry.contents._okButton!.onClick.Invoke();
        var confirmation = bed.signIn.AwaitPopup();
        bed.signIn.ClickOk(confirmation);
        bed.signIn.StepUntil(() => confirmation.isOpenPopup != true, "the confirmation to close");
    }
}
