/*
 * Exercises the free-bonus recharge button against simulated time: which text it shows, when it
 * can be clicked, and how its countdown lives on the ticker. Each test creates a HeadlessHost
 * first, then builds a button and ticker with NewButton, drives the button through
 * SetRechargeTimer, CalculateTimeInterval, DisableButton or EnableButton, and steps the host to
 * let ticks happen. Results are read from the button's text and interactable flag and from the
 * ticker's cooldownEntries, so both sides of a countdown are checked together.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public class RechargeButtonControllerTests
{
    /// <summary>
    /// A fixed UTC instant. Tests pass SavedAt plus some elapsed time as the current time, so the
    /// seconds left never depend on the machine's clock.
    /// </summary>
    private static readonly DateTime SavedAt = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Goes through DataManager's own conversion, so the tests hand the button text in the format
    /// that DataManager writes, without repeating that format here.
    /// </summary>
    private static string SavedText => DataManager.ToDateTimeText(SavedAt);

    /// <summary>The free-bonus button as the lobby's menu template builds it, on a ticker of its own.</summary>
    private static (RechargeButtonController button, CooldownController ticker) NewButton()
    {
        // The ticker sits on the canvas object and is handed to the template, so a test can
        // inspect the same entries that the button registers. A host must exist before this runs.
        var canvas = GameObject.CreateUI("Menu").AddComponent<Canvas>();
        var ticker = canvas.gameObject.AddComponent<CooldownController>();
        return (RechargeButtonTemplate.Create(canvas.transform, ticker), ticker);
    }

    /// <summary>
    /// Reads the text object's own active flag, so the result does not depend on whether a parent
    /// is active.
    /// </summary>
    private static bool TextShown(RechargeButtonController button) => button._cooldownTmpText!.gameObject.activeSelf;

    /// <summary>
    /// Negative seconds read as loading, seconds at or above the cooldown read MAX, and the rest is
    /// formatted as hours, minutes and seconds: 5399 is 1 x 3600 + 29 x 60 + 59, hence 01:29:59.
    /// The pairs 7200/7199 and 600/599 pin the boundary for two cooldown lengths.
    /// </summary>
    [Theory]
    [InlineData(7200, 7200, "MAX")]
    [InlineData(10000, 7200, "MAX")]
    [InlineData(7199, 7200, "01:59:59")]
    [InlineData(5399, 7200, "01:29:59")]
    [InlineData(61, 7200, "00:01:01")]
    [InlineData(0, 7200, "00:00:00")]
    [InlineData(-1, 7200, "Loading...")]
    [InlineData(-30, 7200, "Loading...")]
    [InlineData(600, 600, "MAX")]
    [InlineData(599, 600, "00:09:59")]
    public void The_cooldown_text_reads_max_loading_or_the_time_left(int seconds, int cooldownSeconds, string text)
    {
        using var host = new HeadlessHost();
        var (button, _) = NewButton();
        // Has to be set before the timer call, because the text depends on comparing the seconds
        // with this value: 600 reads MAX only when the cooldown is 600 or less.
        button._rechargeCurrencyTimeSec = cooldownSeconds;
        button.SetRechargeTimer(seconds);
        Assert.Equal(text, button._cooldownTmpText!.text);
    }

    [Fact]
    public void The_template_wires_a_usable_button_with_its_text_hidden_and_a_click_replaced_by_the_lobby()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        Assert.Same(ticker, button._cooldownController);
        Assert.Equal(RechargeButtonController.DefaultCooldownSeconds, button._rechargeCurrencyTimeSec);
        Assert.True(button._button!.interactable);
        Assert.False(TextShown(button));

        // Two counters tell replacing from adding: after one click only the second handler has
        // run, so a later registration drops the earlier one.
        var first = 0;
        var second = 0;
        button.RegisterOnClickButton(() => first++);
        button.RegisterOnClickButton(() => second++);
        button._button.onClick.Invoke();
        Assert.Equal((0, 1), (first, second));

        // Made from the registered template, the button carries a ticker of its own.
        RechargeButtonTemplate.Register();
        var made = TemplateCatalog.Find(RechargeButtonTemplate.Name)!.Instantiate().GetComponent<RechargeButtonController>()!;
        Assert.NotNull(made._cooldownController);
        Assert.Same(made.gameObject, made._cooldownController!.gameObject);
    }

    /// <summary>
    /// Seconds left are the saved seconds minus the seconds since the grant, for example 7200 -
    /// 1800 = 5400. At zero or below, or when the saved text is empty or unreadable, the button is
    /// enabled; the last column is not checked for those rows.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> Recomputations => new()
    {
        // saved text, saved seconds, seconds since the grant, enabled, seconds left
        { "", 0, 0, true, 0 },
        { SavedText, 7200, 1800, false, 5400 },
        { SavedText, 7200, 7200, true, 0 },
        { SavedText, 7200, 9000, true, 0 },
        { SavedText, 10000, 3, false, 9997 },
        { SavedText, 600, 100, false, 500 },
        { "not a date", 7200, 0, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Recomputations))]
    public void A_recomputation_enables_the_button_or_disables_it_with_the_seconds_left(string saved, int savedSec, int elapsed, bool enabled, int left)
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        button.CalculateTimeInterval(SavedAt.AddSeconds(elapsed), saved, savedSec);
        Assert.Equal(enabled, button._button!.interactable);
        Assert.Equal(!enabled, TextShown(button));
        if (!enabled)
        {
            Assert.Equal(left, button.remainingSec);
            // A single entry under the button's own id must carry the same seconds as the button,
            // since the ticker does the counting and the button shows it.
            var entry = Assert.Single(ticker.cooldownEntries);
            Assert.Equal(RechargeButtonController.CooldownId, entry.id);
            Assert.Equal(left, entry.remainingSec);
        }
        else
        {
            Assert.Empty(ticker.cooldownEntries);
        }
    }

    [Fact]
    public void Half_an_hour_into_a_two_hour_cooldown_the_first_tick_shows_one_hour_twenty_nine_fifty_nine()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        // Puts a known text in place first, so the next assertion can prove that recomputing alone
        // does not rewrite it.
        button.SetRechargeTimer(-1);
        button.CalculateTimeInterval(SavedAt.AddMinutes(30), SavedText, 7200);
        Assert.Equal("Loading...", button._cooldownTmpText!.text); // the last text stays until the first tick
        // 7200 - 1800 leaves 5400 seconds, and the first tick takes one off before the text is
        // written, so 01:30:00 is not what appears first.
        host.StepUntil(() => button.remainingSec == 5399, "the first tick");
        Assert.Equal("01:29:59", button._cooldownTmpText.text);
        Assert.False(button._button!.interactable);
    }

    [Fact]
    public void Saved_seconds_above_the_cooldown_read_max_until_the_countdown_falls_below_it()
    {
        using var host = new HeadlessHost();
        var (button, _) = NewButton();
        // With a cooldown of 5 and 7 seconds saved, the ticks give 6, 5 and 4. The first two are
        // not below 5 and read MAX; 4 is the first value shown as a time.
        button._rechargeCurrencyTimeSec = 5;
        button.CalculateTimeInterval(SavedAt, SavedText, 7);
        host.StepUntil(() => button.remainingSec == 6, "the first tick");
        Assert.Equal("MAX", button._cooldownTmpText!.text);
        host.StepUntil(() => button.remainingSec == 5, "the second tick");
        Assert.Equal("MAX", button._cooldownTmpText.text);
        host.StepUntil(() => button.remainingSec == 4, "the third tick");
        Assert.Equal("00:00:04", button._cooldownTmpText.text);
    }

    [Fact]
    public void A_fresh_countdown_enables_the_button_at_its_end()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        button.DisableButton(3);
        host.StepUntil(() => button.remainingSec == 1, "two ticks");
        Assert.False(button._button!.interactable);
        Assert.Equal("00:00:01", button._cooldownTmpText!.text);
        // One second is left here, so two seconds cover the last tick and leave room for the pass
        // that enables the button and removes the entry.
        host.RunFor(2.0);
        Assert.Empty(ticker.cooldownEntries);
        Assert.Equal(0, button.remainingSec);
        Assert.True(button._button.interactable);
        Assert.False(TextShown(button));
    }

    [Fact]
    public void A_countdown_that_replaced_a_running_one_enables_the_button_at_its_end()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        button.DisableButton(100);
        host.StepUntil(() => button.remainingSec == 99, "the first tick");
        // Replaces a countdown that has already ticked once. Four seconds are enough for the new
        // one but far short of the old 99, so an enabled button and an empty ticker prove that the
        // old entry did not linger.
        button.DisableButton(3);
        host.RunFor(4.0);
        Assert.True(button._button!.interactable);
        Assert.False(TextShown(button));
        Assert.Empty(ticker.cooldownEntries);
    }

    [Fact]
    public void Used_up_for_the_day_hides_the_text_while_a_replaced_countdown_runs_on_unseen_and_still_enables_the_button()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        button.DisableButton(50);
        host.StepUntil(() => button.remainingSec == 49, "the first tick");
        button.DisableButton(4);
        // A negative value hides the text and keeps the button disabled, yet it does not stop the
        // countdown of 4, which goes on to reach 2 and finally enables the button.
        button.DisableButton(-1);
        Assert.False(TextShown(button));
        Assert.False(button._button!.interactable);
        Assert.Equal(2, ticker.cooldownEntries.Count);
        host.StepUntil(() => button.remainingSec == 2, "the countdown to go on");
        Assert.False(TextShown(button));
        host.RunFor(3.0);
        Assert.True(button._button.interactable);
    }

    [Fact]
    public void A_cooldown_of_zero_seconds_enables_the_button_at_the_next_pass()
    {
        using var host = new HeadlessHost();
        var (button, _) = NewButton();
        // Zero still disables the button and shows its text at first; enabling waits for the
        // ticker, so the test steps frames up to a cap instead of asserting at once.
        button.DisableButton(0);
        Assert.True(TextShown(button));
        Assert.False(button._button!.interactable);
        host.StepUntil(() => button._button.interactable, "the button to be enabled", frameCap: 70);
        Assert.False(TextShown(button));
    }

    [Fact]
    public void Enabling_leaves_a_running_countdown_to_run_out()
    {
        using var host = new HeadlessHost();
        var (button, ticker) = NewButton();
        button.DisableButton(3);
        // Changes only the button and its text. The ticker entry stays, so code that enables early
        // must expect the countdown to go on.
        button.EnableButton();
        Assert.True(button._button!.interactable);
        Assert.False(TextShown(button));
        Assert.Single(ticker.cooldownEntries);
    }
}
