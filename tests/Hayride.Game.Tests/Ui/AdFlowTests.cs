/*
 * Plays the rewarded-video flow through a stepped UiWorld: the ad manager is asked for a video,
 * the popup it queues is answered by pressing named buttons, and a counter in the callback shows
 * whether the reward was paid. A request reaches the screen only on a later step, so the tests
 * step between asking and pressing. The cool-down, the held callbacks and the reward button's
 * icons are checked around that path.
 */
using Hayride.Engine.Core;
using Hayride.Game.Services;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

public class AdFlowTests
{
    static (UiWorld W, AdManager Ads) Editor()
    {
        var w = new UiWorld(editor: true);
        w.Step();
        return (w, SceneSingleton<AdManager>.Instance.Value);
    }

    [Fact]
    public void In_the_editor_a_video_is_available_after_three_seconds_and_again_three_seconds_after_each_reward()
    {
        var (w, ads) = Editor();
        // At sixty steps a second this makes about 2.85 s with the set-up step, just short of
        // three; the next 20 bring it to about 3.2 s.
        w.Step(170);
        Assert.False(ads.HasRewardedVideo);
        w.Step(20);
        Assert.True(ads.HasRewardedVideo);
        ads.GetReward();                        // no callback pending: the cool-down still restarts
        Assert.False(ads.HasRewardedVideo);
        w.Scene.Clock.TimeScale = 0;
        w.Step(400);
        Assert.False(ads.HasRewardedVideo);     // the cool-down follows game time
    }

    [Fact]
    public void Success_pays_the_reward_once_closes_the_popup_and_restarts_the_cool_down()
    {
        var (w, ads) = Editor();
        w.Step(200);
        int paid = 0;
        // Kept in a variable so that both requests pass the very same delegate, which the
        // held-once check depends on.
        Action reward = () => paid++;
        using var log = Log.Capture();
        ads.ShowRewardedVideo(reward);
        ads.ShowRewardedVideo(reward);          // the same callback is held once
        Assert.Equal(new[] { "ShowRewardedVideo", "TestingPopup with function", "System.Action" }, log.Lines.Take(3));
        w.Step();
        Assert.Same(RewardedVideoPopup.instance, PopupManager.instance!.currentPopup);

        w.Press("Success");
        Assert.Equal(1, paid);
        Assert.False(ads.HasRewardedVideo);
        Assert.Equal(0, ads.RewardAction.Count);
        w.Step();                                // the second queued request shows the popup again
        w.Press("Close");
        Assert.Equal(1, paid);
        // The close fades the popup out, so its object turns inactive only after some frames.
        w.Step(20);
        Assert.False(RewardedVideoPopup.instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_without_success_drops_the_reward_and_keeps_the_video_available()
    {
        var (w, ads) = Editor();
        w.Step(200);
        int paid = 0;
        ads.ShowRewardedVideo(() => paid++);
        w.Step();
        w.Press("Close");
        Assert.Equal(0, paid);
        Assert.Equal(0, ads.RewardAction.Count);
        // Unlike a success, a plain close does not restart the cool-down.
        Assert.True(ads.HasRewardedVideo);
    }

    [Fact]
    public void Outside_the_editor_no_video_is_offered_and_a_request_only_logs()
    {
        var w = new UiWorld(editor: false);
        // Five seconds, well past the editor's three, so the missing video cannot be a cool-down
        // still running.
        w.Step(300);
        var ads = SceneSingleton<AdManager>.Instance.Value;
        Assert.False(ads.HasRewardedVideo);
        int paid = 0;
        using var log = Log.Capture();
        ads.ShowRewardedVideo(() => paid++);
        w.Step(2);
        Assert.Equal(new[] { "ShowRewardedVideo" }, log.Lines);
        Assert.Equal(0, ads.RewardAction.Count);
        Assert.Null(PopupManager.instance!.currentPopup);
    }

    [Fact]
    public void The_reward_button_shows_exactly_one_of_its_icons_and_its_coins_fly_in_after_success()
    {
        var (w, ads) = Editor();
        var button = w.Scene.FindFirst<RewardVideoButton>()!;
        // 200 frames run past the three-second mark near frame 180, so both the loading and the
        // ready state of the button are covered.
        for (int i = 0; i < 200; i++)
        {
            w.Step();
            Assert.NotEqual(button.watchAdIcon!.ActiveSelf, button.loadingAdIcon!.ActiveSelf);
            Assert.Equal(ads.HasRewardedVideo, button.watchAdIcon.ActiveSelf);
        }
        w.Press("Reward");
        w.Step();
        w.Press("Success");
        // Coins are credited as they land, so the balance is waited for and not read straight
        // after the press.
        Assert.True(w.Until(() => Game.Core.Manager<Game.Feedback.CoinManager>.Instance.coinCurrency.Value == 20));
    }
}
