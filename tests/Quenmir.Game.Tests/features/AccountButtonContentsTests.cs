/*
 * Tests the list of sign-in buttons inside the account window: buttons start hidden, and giving
 * one an action, by key or by index, shows it. The constructor builds the contents from the
 * registered template on a fresh host for each test. The tests then register actions, click
 * buttons directly and compare the registered count, the actions run and the fitted window height.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.features;

public sealed class AccountButtonContentsTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host already exists when the
    /// template is instantiated.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AccountButtonContents contents;

    public AccountButtonContentsTests()
    {
        AccountTemplates.Register();
        var root = TemplateCatalog.Find(AccountTemplates.AccountButtonContents)!.Instantiate();
        contents = root.GetComponent<AccountButtonContents>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Throws when a key is missing or appears twice, so a lookup also checks that keys are unique.
    /// </summary>
    private DictionaryButton Button(string key) => contents._accountButtons.Single(b => b.getKey == key);

    [Fact]
    public void Every_button_starts_hidden_and_only_an_exact_key_activates_one()
    {
        Assert.Equal(0, contents.getRegisterButtonCount);
        var runs = 0;
        // Wrong case and a trailing space both fail to match. Unknown keys are ignored and the
        // call can still be chained.
        contents.SetEventAsActiveButton("google", () => runs++).SetEventAsActiveButton("Google ", () => runs++);
        Assert.Equal(0, contents.getRegisterButtonCount);

        contents.SetEventAsActiveButton(AccountWindowOperator.GoogleButtonKey, () => runs++);
        Assert.Equal(1, contents.getRegisterButtonCount);
        Assert.True(Button(AccountWindowOperator.GoogleButtonKey).getIsActive);
        Assert.False(Button(AccountWindowOperator.GuestButtonKey).getIsActive);
        Button(AccountWindowOperator.GoogleButtonKey)._button.onClick.Invoke();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_new_action_replaces_the_old_one_and_an_index_past_the_last_button_changes_nothing()
    {
        var seen = new List<string>();
        contents.SetEventAsActiveButton(AccountWindowOperator.GoogleButtonKey, () => seen.Add("first"));
        contents.SetEventAsActiveButton(AccountWindowOperator.GoogleButtonKey, () => seen.Add("second"));
        // The count is the first index out of range; it must neither throw nor register anything.
        contents.SetEventListener(contents._accountButtons.Count, () => seen.Add("past the end"));
        Assert.Equal(1, contents.getRegisterButtonCount);

        // The count rises to 2, so index 1 is a different button from the Google one. Clicking all
        // buttons in list order then gives "second" before "by index", and "first" is gone.
        contents.SetEventListener(1, () => seen.Add("by index"));
        Assert.Equal(2, contents.getRegisterButtonCount);
        foreach (var button in contents._accountButtons)
        {
            button._button.onClick.Invoke();
        }
        Assert.Equal(["second", "by index"], seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_window_is_fitted_to_the_buttons_shown(int shown)
    {
        for (var i = 0; i < shown; i++)
        {
            contents.SetEventListener(i, () => { });
        }
        var card = new GameObject("Card").AddComponent<RectTransform>();
        card.sizeDelta = new Vector2(900f, 100f);
        contents.ResizeParent(card);
        // Width stays at 900 and the old height of 100 is discarded: the new height is the fixed
        // part plus one row per shown button.
        Assert.Equal(new Vector2(900f, AccountTemplates.SignInFixedHeight + shown * AccountTemplates.SignInRowHeight), card.sizeDelta);
    }
}
