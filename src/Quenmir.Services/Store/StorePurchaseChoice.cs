namespace Quenmir.Services.Store;

/// <summary>The player's answer in the store's purchase window.</summary>
public enum StorePurchaseChoice
{
    Buy,
    Cancel,

    /// <summary>Order now, pay outside the game: the purchase stays pending and is delivered paid at the next start.</summary>
    PayLater,
}
