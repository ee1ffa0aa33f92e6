/*
 * Checks that a purchase window gives its caller a single answer, however it ends. Show takes a
 * product and a callback; the tests collect the callback's choices in a list, where a second
 * answer would appear as an extra entry. The window ends either by a button or by the host
 * destroying its objects.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class StorePurchaseWindowTests
{
    private static readonly StoreProduct Product = new("dia_50", "₩2,500", 2500m, "KRW", "50 Diamonds", "A small pouch of diamonds.");

    /// <summary>
    /// The close button and the outside area have no choice of their own; both must answer Cancel.
    /// </summary>
    public static TheoryData<string, StorePurchaseChoice> Buttons() => new()
    {
        { "buy", StorePurchaseChoice.Buy },
        { "payLater", StorePurchaseChoice.PayLater },
        { "cancel", StorePurchaseChoice.Cancel },
        { "close", StorePurchaseChoice.Cancel },
        { "outside", StorePurchaseChoice.Cancel },
    };

    private static Button Pick(StorePurchaseWindow window, string name) => name switch
    {
        "buy" => window.buyButton,
        "payLater" => window.payLaterButton,
        "cancel" => window.cancelButton,
        "close" => window.closeButton,
        _ => window.outsideArea,
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_answers_once_with_its_choice_and_takes_the_window_down(string button, StorePurchaseChoice expected)
    {
        using var host = new HeadlessHost();
        var answers = new List<StorePurchaseChoice>();
        var window = StorePurchaseWindow.Show(Product, answers.Add);
        host.RunFrames(1);
        Assert.Same(window, StorePurchaseWindow.current);
        Assert.Equal(("50 Diamonds", "₩2,500"), (window.titleLabel.text, window.priceLabel.text));

        Pick(window, button).onClick.Invoke();
        // A further press after the answer must add nothing to the list; in the "buy" row it is
        // the same button pressed twice.
        window.buyButton.onClick.Invoke();
        host.RunFrames(1);

        Assert.Equal([expected], answers);
        Assert.Null(StorePurchaseWindow.current);
        Assert.True(window == null, "the window is destroyed");
    }

    [Fact]
    public void A_window_torn_down_unanswered_answers_cancel()
    {
        using var host = new HeadlessHost();
        var answers = new List<StorePurchaseChoice>();
        StorePurchaseWindow.Show(Product, answers.Add);
        host.RunFrames(1);

        // No button was pressed, so the teardown itself has to deliver Cancel; otherwise the
        // caller would wait for good.
        EngineHost.DestroyAllObjects();
        host.RunFrames(1);

        Assert.Equal([StorePurchaseChoice.Cancel], answers);
    }
}
