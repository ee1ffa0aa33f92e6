using Quenmir.Engine;
using Quenmir.Services.Store;

namespace Quenmir.Game.Tests.economy;

/// <summary>The store's purchase window as a test answers it: the next scripted choice, on the next frame.</summary>
internal sealed class ScriptedPurchaseDialog : IStorePurchaseDialog
{
    public Queue<StorePurchaseChoice> choices { get; } = new();

    public List<string> askedFor { get; } = new();

    public void Show(StoreProduct product, Action<StorePurchaseChoice> onChoice)
    {
        askedFor.Add(product.id);
        var choice = choices.Count > 0 ? choices.Dequeue() : StorePurchaseChoice.Cancel;
        MainThreadDispatcher.current.Post(() => onChoice(choice));
    }
}
