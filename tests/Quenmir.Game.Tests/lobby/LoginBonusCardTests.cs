/*
 * Tests the login bonus card by itself, on a headless host with no lobby or sign-in. Card builds
 * the operator and its window, and the tests open the card in one of two ways: OpenPopup shows the
 * days before a target day without animation, and OpenPopupAsRunBonusDayActionAnsyc also animates
 * the stamp of the given day. The second way has two separate signals, a callback for the end of
 * the animation and a handle that completes when the card closes. Time passes only as a test steps
 * the host.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LoginBonusCardTests
{
    private sealed class Card : IDisposable
    {
        public Card()
        {
            host = new HeadlessHost();
            LoginBonusTemplates.Register();
            var canvas = UiKit.CanvasRoot("Windows", null, CanvasOrder.Windows);
            // The holder stays inactive until the window has been assigned, so the operator is
            // never active without its _windowController.
            var holder = new GameObject("LoginBonusOperator", active: false);
            bonus = holder.AddComponent<LoginBonusOperator>();
            bonus._windowController = LoginBonusTemplates.BuildWindow(canvas.transform, bonus);
            holder.SetActive(true);
        }

        public HeadlessHost host { get; }

        public LoginBonusOperator bonus { get; }

        public WindowController window => bonus._windowController!;

        /// <summary>
        /// All three conditions matter: the window can be open while still animating, and Stamps
        /// and Cell read the contents, which must exist by then.
        /// </summary>
        public void AwaitOpen() => host.StepUntil(() => window.isOpen == true && !window.isRunningAnimation && bonus.loginBonusContents != null, "the card to open");

        public bool[] Stamps() => bonus.loginBonusContents!._loginBonusElementControllers.Select(c => c.isStamped).ToArray();

        /// <summary>
        /// Days count from 1 and the controllers from 0, so day 7 reads index 6. Only days 1 to 7
        /// are valid.
        /// </summary>
        public LoginBonusElementController Cell(int day) => bonus.loginBonusContents!._loginBonusElementControllers[day - 1];

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Gives the seven expected flags: 3 yields three true and four false, and 0 yields all false.
    /// </summary>
    private static bool[] StampedThrough(int days) => Enumerable.Range(1, 7).Select(d => d <= days).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_day_action_stamps_the_earlier_days_at_once_and_animates_the_day_itself(int day)
    {
        using var card = new Card();
        var animated = 0;
        card.bonus.OpenPopupAsRunBonusDayActionAnsyc(day, () => animated++);
        card.AwaitOpen();
        // One more frame lets the day's action begin on the opened card. The flag is set at the
        // start of the animation, so the day counts as stamped while its image is still faint and
        // large.
        card.host.RunFrames(1);
        Assert.Equal(StampedThrough(day), card.Stamps());
        var stamp = card.Cell(day)._stampImage!;
        Assert.True(stamp.color.a < 0.5f, "the day's stamp starts clear");
        Assert.True(stamp.transform.localScale.X > 2f, "the day's stamp starts large");
        for (var earlier = 1; earlier < day; earlier++)
        {
            Assert.Equal(1f, card.Cell(earlier)._stampImage!.color.a);
            Assert.Equal(Vector3.One, card.Cell(earlier)._stampImage!.transform.localScale);
        }
        // After 0.35 seconds the stamp has its final look, yet the callback has not fired. It
        // marks the end of the whole sequence, not the moment the stamp lands.
        card.host.RunFor(0.35);
        Assert.Equal(1f, stamp.color.a, 3);
        Assert.Equal(1f, stamp.transform.localScale.X, 3);
        Assert.Equal(0, animated);
        card.host.StepUntil(() => animated == 1, "the animation to end", 60);
        // A further second would reveal a callback that fires twice.
        card.host.RunFor(1.0);
        Assert.Equal(1, animated);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(7, 6)]
    [InlineData(8, 7)] // after the seventh reward: the whole card, before the cycle starts again
    public void The_menu_card_shows_the_days_before_the_target_stamped_without_animation(int targetDay, int stamped)
    {
        using var card = new Card();
        // The target is the next day to be claimed, so one day fewer is stamped: target 3 shows
        // two, and target 8 shows all seven.
        card.bonus.OpenPopup(targetDay);
        card.AwaitOpen();
        Assert.Equal(StampedThrough(stamped), card.Stamps());
        Assert.All(card.bonus.loginBonusContents!._loginBonusElementControllers.Where(c => c.isStamped),
            c => Assert.Equal(1f, c._stampImage!.color.a));
    }

    [Fact]
    public void A_new_cycle_after_a_full_card_shows_only_day_one_animating()
    {
        using var card = new Card();
        // A full card is shown first so that stamps left over on days two to seven would appear in
        // the final check.
        card.bonus.OpenPopup(8);
        card.AwaitOpen();
        card.bonus.Close();
        card.host.StepUntil(() => card.window.isOpen == false, "the card to close");
        card.bonus.OpenPopupAsRunBonusDayActionAnsyc(1, null);
        card.AwaitOpen();
        card.host.RunFrames(1);
        Assert.Equal(StampedThrough(1), card.Stamps());
    }

    [Fact]
    public void The_handle_completes_only_when_the_card_is_closed_even_during_the_animation()
    {
        using var card = new Card();
        var animated = 0;
        var closed = 0;
        card.bonus.OpenPopupAsRunBonusDayActionAnsyc(3, () => animated++).OnComplete(() => closed++);
        card.AwaitOpen();
        // At 0.2 seconds the stamp is still moving, so the close below interrupts the animation.
        card.host.RunFor(0.2);
        Assert.Equal(0, closed);
        card.bonus.Close();
        // No frame is stepped after Close, so the handle has to complete within the call itself.
        Assert.Equal(1, closed);
        card.host.RunFor(1.2);
        Assert.Equal(1, animated); // the stamp's sequence still runs to its end
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_day_action_while_the_card_is_already_open_stamps_the_day_on_the_open_card()
    {
        using var card = new Card();
        card.bonus.OpenPopup(2);
        card.AwaitOpen();
        Assert.Equal(StampedThrough(1), card.Stamps());
        var animated = 0;
        var closed = 0;
        // The card is not opened again: the action adds day two's stamp to the one already there.
        // The handle still waits for the close, although the menu opened this card.
        card.bonus.OpenPopupAsRunBonusDayActionAnsyc(2, () => animated++).OnComplete(() => closed++);
        card.host.StepUntil(() => animated == 1, "the day's stamp on the open card", 120);
        Assert.Equal(StampedThrough(2), card.Stamps());
        Assert.Equal(0, closed);
        card.bonus.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_day_action_while_the_card_is_still_opening_waits_for_it_and_still_runs()
    {
        using var card = new Card();
        card.bonus.OpenPopup(1);
        // Two frames leave the window in the middle of opening, which the next assertion confirms.
        // The day action must then be held until the opening ends, not dropped.
        card.host.RunFrames(2); // opening
        Assert.True(card.window.isRunningAnimation);
        var animated = 0;
        card.bonus.OpenPopupAsRunBonusDayActionAnsyc(1, () => animated++);
        card.host.StepUntil(() => animated == 1, "the day's stamp after the opening", 180);
        Assert.Equal(StampedThrough(1), card.Stamps());
    }
}
