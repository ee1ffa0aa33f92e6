/*
 * Plays the free-bonus flow of the gallery scene with simulated taps: the advertisement loads, a
 * tap on the pill opens its screen, the reward is earned, the screen is closed, and the button
 * goes into its cooldown. Each step waits for the state the next one needs, so the order of waits
 * and taps matters.
 */
using System.Numerics;
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

public class RewardedAdGallerySceneTests
{
    private static Vector2 Centre(Quenmir.Engine.Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>The pill of the free-bonus button: the top part of its rectangle, above the cooldown chip.</summary>
    private static Vector2 FreeBonusPill =>
        new(Centre(RewardedAdGallery.Layout.FreeBonusButton).X, RewardedAdGallery.Layout.FreeBonusButton.y + RechargeButtonTemplate.PillSize.Y / 2f);

    [Fact]
    public void The_free_bonus_button_plays_the_advertisement_and_after_its_reward_counts_its_cooldown_down()
    {
        using var host = new HeadlessHost();
        RewardedAdGallery.Register();
        SceneLoader.LoadScene(RewardedAdGallery.Name);
        host.StepUntil(() => AdmobManager.getInstance!.rechargeRewardedAd?.IsLoaded() == true, "the free-bonus advertisement to load");
        var button = Quenmir.Engine.Object.FindObjectOfType<RechargeButtonController>()!;
        Assert.True(button._button!.interactable);

        host.input.Tap(FreeBonusPill);
        RewardedAdScreen? screen = null;
        host.StepUntil(() => (screen = Quenmir.Engine.Object.FindObjectOfType<RewardedAdScreen>()) != null, "the rewarded advertisement");
        host.StepUntil(() => screen!.isRewardEarned, "the reward");
        // Tapped only after the reward is earned, so the cooldown awaited next follows a rewarded
        // view.
        host.input.Tap(RewardedAdScreen.CloseButtonOnCanvas);
        host.StepUntil(() => !button._button.interactable, "the cooldown to start");
        // 01:29:59 is 5399 seconds, one second into a cooldown of an hour and a half.
        host.StepUntil(() => button._cooldownTmpText!.text == "01:29:59", "the first second of the cooldown");
        Assert.True(button._cooldownTmpText!.gameObject.activeInHierarchy);

        // Disabled while cooling down: another tap plays nothing.
        host.input.Tap(FreeBonusPill);
        // A few frames give a wrongly accepted tap time to open a screen before its absence is
        // checked.
        host.RunFrames(5);
        Assert.Null(Quenmir.Engine.Object.FindObjectOfType<RewardedAdScreen>());
    }
}
